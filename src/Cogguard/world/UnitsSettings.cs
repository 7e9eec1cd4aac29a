using System.Numerics;
using Cogguard.Engine;

namespace Cogguard;

/// <summary>The "Units" table: markers and the shadow and health-bar offsets per creature type.</summary>
public sealed class UnitsSettings
{
    public const string resource = "Units";

    public static UnitsSettings? instance;
    public static Dictionary<string, List<string>> buffs = new(StringComparer.Ordinal);
    public static Dictionary<string, Vector2> shadowPosition = new(StringComparer.Ordinal);
    public static Dictionary<string, Vector2> healthBarPosition = new(StringComparer.Ordinal);

    internal static void ResetClassState()
    {
        instance = null;
        Clear();
    }

    private static void Clear()
    {
        buffs = new(StringComparer.Ordinal);
        shadowPosition = new(StringComparer.Ordinal);
        healthBarPosition = new(StringComparer.Ordinal);
    }

    /// <summary>Parses the packaged "Units" table; throws <see cref="DataFormatException"/> when it is missing or malformed.</summary>
    public UnitsSettings()
    {
        instance = this;
        Clear();
        Parse(DataReader.LoadText(resource));
    }

    /// <summary>A fresh table from "Units", logging a failure instead of throwing it.</summary>
    public static bool LoadLogged() => DataReader.Logged("Units table", () => _ = new UnitsSettings());

    /// <summary>Builds the table on first use; a broken file is logged once and every lookup then misses.</summary>
    public static void CheckInstance()
    {
        if (instance != null) return;
        try
        {
            _ = new UnitsSettings();
        }
        catch (DataFormatException e)
        {
            Log.Error(e.Message);
        }
    }

    public static void Parse(string text)
    {
        var lines = text.Split('\n');
        for (var l = 0; l < lines.Length; l++)
        {
            if (lines[l].Length == 0) continue;
            var cells = lines[l].Split('|');
            var place = "line " + DataReader.Dec(l + 1);
            if (cells.Length < 4) throw new DataFormatException(resource, place, "expected 4 cells (name|markers|shadow offset|health-bar offset), found " + DataReader.Dec(cells.Length));
            var name = cells[0];
            var pieces = TowersSettings.Pieces(cells[1]);
            if (buffs.TryGetValue(name, out var list)) list.AddRange(pieces);
            else buffs[name] = pieces;
            var shadow = TowersSettings.Pair(cells[2], place + ", cell 2", resource);
            var bar = TowersSettings.Pair(cells[3], place + ", cell 3", resource);
            shadowPosition.TryAdd(name, shadow);
            healthBarPosition.TryAdd(name, bar);
        }
    }

    public static Vector2 ShadowPosition(string target)
    {
        CheckInstance();
        if (shadowPosition.TryGetValue(target, out var v)) return v;
        Log.Error(target + "is not found");
        return Vector2.Zero;
    }

    public static Vector2 HealthBarPosition(string target)
    {
        CheckInstance();
        if (healthBarPosition.TryGetValue(target, out var v)) return v;
        Log.Error(target + "is not found");
        return Vector2.Zero;
    }

    public static List<string> Buffs(string target)
    {
        CheckInstance();
        if (buffs.TryGetValue(target, out var v)) return v;
        Log.Error(target + "is not found");
        return [];
    }
}
