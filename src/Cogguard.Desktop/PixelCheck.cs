/*
 * Compares chosen pixels of a picture file with expected colours and reports through the console
 * and an exit code. Run has Parse turn the whole list into numbers first, then loads the picture
 * and prints one line for each check. The code is 0 when nothing failed, 1 for a missing file or a
 * failed check, and 2 for a malformed check.
 */
using System.Globalization;
using Raylib_cs;

namespace Cogguard.Desktop;

/// <summary>Checks known pixels of a screenshot, so smoke tests can tell a real frame of a screen from a wrong one.</summary>
public static class PixelCheck
{
    public static int Run(string file, string checks)
    {
        var list = new List<(int X, int Y, int R, int G, int B, int Tol, string Hex)>();
        foreach (var raw in checks.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            // One malformed check stops the run before the picture is touched, so no partial
            // results are printed.
            if (Parse(raw) is not { } c)
            {
                Console.WriteLine($"FAIL: '{raw}' is not a check: expected x,y=#rrggbb or x,y=#rrggbb~tol");
                return 2;
            }
            list.Add(c);
        }
        if (!File.Exists(file))
        {
            Console.WriteLine($"FAIL: {file} does not exist");
            return 1;
        }
        // Keeps raylib's information lines about loading out of the results.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var image = Raylib.LoadImage(file);
        var failed = 0;
        try
        {
            foreach (var (x, y, r, g, b, tol, hex) in list)
            {
                // No test for negatives is needed, since Whole accepts no sign. A picture raylib
                // cannot decode has zero size, so its checks end here.
                if (x >= image.Width || y >= image.Height)
                {
                    Console.WriteLine($"FAIL: pixel {x},{y} lies outside the {image.Width} x {image.Height} picture");
                    failed++;
                    continue;
                }
                var got = Raylib.GetImageColor(image, x, y);
                // Each channel must be within the tolerance by itself, and alpha is ignored:
                // wanting 128 with tolerance 40 accepts 88 to 168.
                var ok = Math.Abs(got.R - r) <= tol && Math.Abs(got.G - g) <= tol && Math.Abs(got.B - b) <= tol;
                var text = $"pixel {x},{y} is #{got.R:x2}{got.G:x2}{got.B:x2}, want #{hex}~{tol}";
                Console.WriteLine(ok ? "ok " + text : "FAIL: " + text);
                if (!ok) failed++;
            }
        }
        finally
        {
            // The pixels are native memory that the garbage collector does not free.
            Raylib.UnloadImage(image);
        }
        return failed == 0 ? 0 : 1;
    }

    /// <summary>One check "x,y=#rrggbb~tol" (the tolerance is 40 when left out), or null when malformed.</summary>
    private static (int X, int Y, int R, int G, int B, int Tol, string Hex)? Parse(string raw)
    {
        var eq = raw.IndexOf('=');
        if (eq < 0 || eq + 1 >= raw.Length || raw[eq + 1] != '#') return null;
        var xy = raw[..eq].Split(',');
        var tilde = raw.IndexOf('~', eq);
        var hex = raw[(eq + 2)..(tilde < 0 ? raw.Length : tilde)];
        var tol = 40;
        if (xy.Length != 2 || !Whole(xy[0], out var x) || !Whole(xy[1], out var y) || hex.Length != 6
            || !int.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var rgb)
            || (tilde >= 0 && !Whole(raw[(tilde + 1)..], out tol)))
            return null;
        // Six hex digits keep each channel within 0 to 255: ff8000 gives 255, 128 and 0.
        return (x, y, rgb >> 16, (rgb >> 8) & 0xFF, rgb & 0xFF, tol, hex);
    }

    /// <summary>
    /// NumberStyles.None allows digits alone; outer spaces are trimmed first, so "10, 20" works.
    /// </summary>
    private static bool Whole(string s, out int v) => int.TryParse(s.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out v);
}
