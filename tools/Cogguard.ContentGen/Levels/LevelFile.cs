using System.Globalization;
using System.Text;

namespace Cogguard.ContentGen;

/// <summary>A road point: map position (metres) and the depth layer a creature takes there.</summary>
public readonly record struct RoadPoint(float X, float Y, float Depth);

/// <summary>A "Layer" record of a level file.</summary>
public sealed record LayerRecord(int Depth, string Image, float X, float Y, float Width, float Height)
{
    /// <summary>The texture name: the part of the image name before the first '.'.</summary>
    public string Name => Image.Split('.')[0];
}

/// <summary>A "Tower" record of a level file: one tower place.</summary>
public sealed record PlaceRecord(float Depth, string Side, float X, float Y);

/// <summary>
/// The level map text: '|'-separated fields, six red road entries, six blue road entries, then
/// 7-field records. Read and written here the same way the game reads it, so the pictures are drawn
/// from exactly the roads and places the battle uses.
/// </summary>
public sealed class LevelFile
{
    public const int RoadsPerSide = 6;
    public List<List<RoadPoint>> RedRoads { get; } = [];
    public List<List<RoadPoint>> BlueRoads { get; } = [];
    public List<LayerRecord> Layers { get; } = [];
    public List<PlaceRecord> Places { get; } = [];

    static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public static LevelFile Parse(string text, string fileName)
    {
        var f = text.Split('|');
        var level = new LevelFile();
        int i = 0;
        string Where() => $"{fileName}: field {i}";
        float Dec(string s) => float.TryParse(s.Trim(), NumberStyles.Float, Inv, out var v) ? v : throw new FormatException($"{Where()}: '{s.Trim()}' is not a number");
        int Int(string s) => int.TryParse(s.Trim(), NumberStyles.Integer, Inv, out var v) ? v : throw new FormatException($"{Where()}: '{s.Trim()}' is not an integer");
        string Next() => i < f.Length ? f[i++] : throw new FormatException($"{fileName}: ends in the middle of a road (field {i})");

        foreach (var side in new[] { level.RedRoads, level.BlueRoads })
            for (int r = 0; r < RoadsPerSide; r++)
            {
                var road = new List<RoadPoint>();
                side.Add(road);
                int n = Int(Next());
                for (int k = 0; k < n; k++)
                {
                    var parts = Next().Split('$');
                    if (parts.Length < 3) throw new FormatException($"{Where()}: a road point needs x$y$depth");
                    road.Add(new RoadPoint(Dec(parts[0]), Dec(parts[1]), Dec(parts[2])));
                }
            }

        for (; i < f.Length - 1; i += 7)
        {
            if (i + 6 >= f.Length) throw new FormatException($"{fileName}: record at field {i} is cut short");
            var tag = f[i];
            if (tag == "Layer")
                level.Layers.Add(new LayerRecord(Int(f[i + 1]), f[i + 2], Dec(f[i + 3]), Dec(f[i + 4]), Dec(f[i + 5]), Dec(f[i + 6])));
            else if (tag == "Tower")
                level.Places.Add(new PlaceRecord(Dec(f[i + 1]), f[i + 2], Dec(f[i + 3]), Dec(f[i + 4])));
        }
        return level;
    }

    static string N(float v) => MathF.Round(v, 2).ToString("0.##", Inv);

    public string Write()
    {
        var sb = new StringBuilder();
        bool first = true;
        void Road(List<RoadPoint> road)
        {
            sb.Append(first ? "" : "\n|");
            first = false;
            sb.Append(road.Count.ToString(Inv));
            for (int k = 0; k < road.Count; k++)
            {
                if (k % 8 == 0) sb.Append('\n');
                sb.Append('|').Append(N(road[k].X)).Append('$').Append(N(road[k].Y)).Append('$').Append(N(road[k].Depth));
            }
        }
        foreach (var r in RedRoads) Road(r);
        foreach (var r in BlueRoads) Road(r);
        foreach (var l in Layers)
            sb.Append("\n|Layer|").Append(l.Depth.ToString(Inv)).Append('|').Append(l.Image).Append('|')
              .Append(N(l.X)).Append('|').Append(N(l.Y)).Append('|').Append(N(l.Width)).Append('|').Append(N(l.Height));
        foreach (var p in Places)
            sb.Append("\n|Tower|").Append(N(p.Depth)).Append('|').Append(p.Side).Append('|')
              .Append(N(p.X)).Append('|').Append(N(p.Y)).Append("|0|0");
        sb.Append("\n|\n");
        return sb.ToString();
    }
}
