using System.Numerics;
using Cogguard.Engine;

namespace Cogguard;

/// <summary>The "Towers" table: upgrades, buffs, buildability and offsets per tower type; build prices after skills.</summary>
public sealed class TowersSettings : SettingsTable<TowersSettings>
{
    public const string resource = "Towers";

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
        Clear();
        Parse(DataReader.LoadText(resource));
    }

    /// <summary>A fresh table from "Towers", logging a failure instead of throwing it.</summary>
    public static bool LoadLogged() => LoadLogged("Towers table");

    /// <summary>Fills the containers from a table text (the constructor passes the packaged one).</summary>
    public static void Parse(string text) => ReadRows(text, (cells, place) =>
    {
        if (cells[0].Length == 0) return;
        if (cells.Length < 6) throw new DataFormatException(resource, place, "expected 6 cells (name|upgrades|buffs|start|attack offset|place offset), found " + DataReader.Dec(cells.Length));
        var name = cells[0];
        if (upgrades.ContainsKey(name)) throw new DataFormatException(resource, place, "a tower type once, but '" + name + "' is listed again");
        upgrades[name] = Pieces(cells[1]);
        buffs[name] = Pieces(cells[2]);
        if (cells[3] == "True") startTowers.Add(name);
        attackPosition[name] = Pair(cells[4], place + ", cell 4", resource);
        towerPlacePosition[name] = Pair(cells[5], place + ", cell 5", resource);
    });

    public static Vector2 AttackPosition(string target) => Find(static () => attackPosition, target, out var v) ? v : Vector2.Zero;
    public static Vector2 TowerPlacePosition(string target) => Find(static () => towerPlacePosition, target, out var v) ? v : Vector2.Zero;
    public static List<string> Buffs(string target) => Find(static () => buffs, target, out var v) ? v : [];
    public static List<string> Upgrades(string target) => Find(static () => upgrades, target, out var v) ? v : [];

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
