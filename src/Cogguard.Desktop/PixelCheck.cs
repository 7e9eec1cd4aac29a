using System.Globalization;
using Raylib_cs;

namespace Cogguard.Desktop;

/// <summary>Checks known pixels of a screenshot, so smoke tests can tell a real frame of a screen from a wrong one.</summary>
public static class PixelCheck
{
    public static int Run(string file, string checks)
    {
        if (!File.Exists(file))
        {
            Console.WriteLine($"FAIL: {file} does not exist");
            return 1;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var image = Raylib.LoadImage(file);
        var failed = 0;
        try
        {
            foreach (var raw in checks.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                // x,y=#rrggbb~tol
                var eq = raw.IndexOf('=');
                var tilde = raw.IndexOf('~');
                var xy = raw[..eq].Split(',');
                var x = int.Parse(xy[0], CultureInfo.InvariantCulture);
                var y = int.Parse(xy[1], CultureInfo.InvariantCulture);
                var hex = raw[(eq + 2)..(tilde < 0 ? raw.Length : tilde)];
                var tol = tilde < 0 ? 40 : int.Parse(raw[(tilde + 1)..], CultureInfo.InvariantCulture);
                var want = (int.Parse(hex[..2], NumberStyles.HexNumber, CultureInfo.InvariantCulture),
                    int.Parse(hex[2..4], NumberStyles.HexNumber, CultureInfo.InvariantCulture),
                    int.Parse(hex[4..6], NumberStyles.HexNumber, CultureInfo.InvariantCulture));
                var got = Raylib.GetImageColor(image, x, y);
                var ok = Math.Abs(got.R - want.Item1) <= tol && Math.Abs(got.G - want.Item2) <= tol && Math.Abs(got.B - want.Item3) <= tol;
                var text = $"pixel {x},{y} is #{got.R:x2}{got.G:x2}{got.B:x2}, want #{hex}~{tol}";
                Console.WriteLine(ok ? "ok " + text : "FAIL: " + text);
                if (!ok) failed++;
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        return failed == 0 ? 0 : 1;
    }
}
