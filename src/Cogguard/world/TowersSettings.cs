using System.Numerics;
using Cogguard.Engine;

namespace Cogguard;

/// <summary>The "Towers" table: upgrades, buffs, buildability and offsets per tower type; build prices after skills.</summary>
public sealed class TowersSettings
{
    public const string resource = "Towers";
    public const char separator = '\u263A';

    public static TowersSettings? instance;
    public static List<string> startTowers = [];
    public static Dictionary<string, List<string>> upgrades = new(StringComparer.Ordinal);
    public static Dictionary<string, List<string>> buffs = new(StringComparer.Ordinal);
    public static Dictionary<string, Vector2> attackPosition = new(StringComparer.Ordinal);
    public static Dictionary<string, Vector2> towerPlacePosition = new(StringComparer.Ordinal);

    internal static void ResetClassState()
    {
        instance = null;
        Clear();
    }

    private static void Clear()
    {
        startTowers = [];
        upgrades = new(StringComparer.Ordinal);
        buffs = new(StringComparer.Ordinal);
        attackPosition = new(StringComparer.Ordinal);
        towerPlacePosition = new(StringComparer.Ordinal);
    }

    /// <summary>Parses the packaged "Towers" table; throws <see cref="DataFormatException"/> when it is missing or malformed.</summary>
    public TowersSettings()
    {
        instance = this;
        Clear();
        Parse(DataReader.LoadText(resource));
    }

    /// <summary>A fresh table from "Towers", logging a failure instead of throwing it.</summary>
    public static bool LoadLogged() => DataReader.Logged("Towers table", () => _ = new TowersSettings());

    /// <summary>Builds the table on first use; a broken file is logged once and every lookup then misses.</summary>
    public static void CheckInstance()
    {
        if (instance != null) return;
        try
        {
            _ = new TowersSettings();
        }
        catch (DataFormatException e)
        {
            Log.Error(e.Message);
        }
    }

    /// <summary>Fills the containers from a table text (the constructor passes the packaged one).</summary>
    public static void Parse(string text)
    {
        var lines = text.Split('\n');
        for (var l = 0; l < lines.Length; l++)
        {
            if (lines[l].Length == 0) continue;
            var cells = lines[l].Split('|');
            if (cells[0].Length == 0) continue;
            var place = "line " + DataReader.Dec(l + 1);
            if (cells.Length < 6) throw new DataFormatException(resource, place, "expected 6 cells (name|upgrades|buffs|start|attack offset|place offset), found " + DataReader.Dec(cells.Length));
            var name = cells[0];
            if (upgrades.ContainsKey(name)) throw new DataFormatException(resource, place, "a tower type once, but '" + name + "' is listed again");
            upgrades[name] = Pieces(cells[1]);
            buffs[name] = Pieces(cells[2]);
            if (cells[3] == "True") startTowers.Add(name);
            attackPosition[name] = Pair(cells[4], place + ", cell 4");
            towerPlacePosition[name] = Pair(cells[5], place + ", cell 5");
        }
    }

    /// <summary>Every ☺-piece after the first; an empty piece (a lone "☺" for none) names nothing and is left out.</summary>
    internal static List<string> Pieces(string cell)
    {
        var parts = cell.TrimEnd('\r').Split(separator);
        var list = new List<string>(parts.Length);
        for (var i = 1; i < parts.Length; i++)
            if (parts[i].Length > 0) list.Add(parts[i]);
        return list;
    }

    internal static Vector2 Pair(string cell, string place, string table = resource)
    {
        var parts = cell.Split(separator);
        if (parts.Length != 2) throw new DataFormatException(table, place, "expected two numbers joined by \u263A, found '" + cell.TrimEnd() + "'");
        return new Vector2(DataReader.Float(table, place, parts[0], "x"), DataReader.Float(table, place, parts[1], "y"));
    }

    public static Vector2 AttackPosition(string target)
    {
        CheckInstance();
        if (attackPosition.TryGetValue(target, out var v)) return v;
        Log.Error(target + "is not found");
        return Vector2.Zero;
    }

    public static Vector2 TowerPlacePosition(string target)
    {
        CheckInstance();
        if (towerPlacePosition.TryGetValue(target, out var v)) return v;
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

    public static List<string> Upgrades(string target)
    {
        CheckInstance();
        if (upgrades.TryGetValue(target, out var v)) return v;
        Log.Error(target + "is not found");
        return [];
    }

    /// <summary>The build price after the learned discounts of the type's skill families; a later family wins.</summary>
    public static int GetPrice(string name)
    {
        if (!BalanceSettings.price.TryGetValue(name, out var p))
        {
            // A type the balance table does not price cannot be bought: its build or upgrade stays out of reach.
            Log.Error(BalanceSettings.resource + ": no price for the tower type '" + name + "'; it cannot be built");
            return int.MaxValue;
        }
        var p80 = p * 80 / 100;
        var p50 = p * 50 / 100;
        var typeBuffs = Buffs(name);
        var result = p;
        result = Discount(typeBuffs, "LazerSkills", "Lazer50", "Lazer20", p50, p80, result);
        result = Discount(typeBuffs, "LightningSkills", "Lightning50", "Lightning20", p50, p80, result);
        result = Discount(typeBuffs, "MagicSkills", "Magic50", "Magic20", p50, p80, result);
        Log.Debug(name + " " + string.Join(",", typeBuffs) + " " + DataReader.Dec(result)
            + " Magic20 " + Settings.IsLearned("Magic20") + " Lightning20 " + Settings.IsLearned("Lightning20")
            + " Lazer20 " + Settings.IsLearned("Lazer20"));
        return result;
    }

    private static int Discount(List<string> typeBuffs, string family, string half, string fifth, int p50, int p80, int current)
    {
        if (!typeBuffs.Contains(family)) return current;
        if (Settings.IsLearned(half)) return p50;
        if (Settings.IsLearned(fifth)) return p80;
        return current;
    }
}
