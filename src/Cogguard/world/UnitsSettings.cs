/*
 * Holds per-creature markers and two map offsets in static dictionaries, filled from rows of four
 * cells. Constructing an instance empties the dictionaries and then parses the packaged text, so
 * the data belongs to the class and a new instance replaces it for every reader. The lookups go
 * through the inherited Find and fall back to a zero offset or an empty list.
 */
using System.Numerics;
using Cogguard.Engine;

namespace Cogguard;

/// <summary>The "Units" table: markers and the shadow and health-bar offsets per creature type.</summary>
public sealed class UnitsSettings : SettingsTable<UnitsSettings>
{
    public const string resource = "Units";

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
        Clear();
        Parse(DataReader.LoadText(resource));
    }

    /// <summary>A fresh table from "Units", logging a failure instead of throwing it.</summary>
    public static bool LoadLogged() => LoadLogged("Units table");

    /// <summary>
    /// Adds to whatever the dictionaries already hold; the constructor calls Clear first for a
    /// fresh table.
    /// </summary>
    public static void Parse(string text) => ReadRows(text, (cells, place) =>
    {
        if (cells.Length < 4) throw new DataFormatException(resource, place, "expected 4 cells (name|markers|shadow offset|health-bar offset), found " + DataReader.Dec(cells.Length));
        var name = cells[0];
        var pieces = Pieces(cells[1]);
        // Rows that repeat a name pool their markers, whereas TryAdd below keeps the offsets of
        // the first row.
        if (buffs.TryGetValue(name, out var list)) list.AddRange(pieces);
        else buffs[name] = pieces;
        var shadow = Pair(cells[2], place + ", cell 2", resource);
        var bar = Pair(cells[3], place + ", cell 3", resource);
        shadowPosition.TryAdd(name, shadow);
        healthBarPosition.TryAdd(name, bar);
    });

    /// <summary>
    /// The lambda reads the field when it is invoked, so it sees the dictionary Clear last put
    /// there.
    /// </summary>
    public static Vector2 ShadowPosition(string target) => Find(static () => shadowPosition, target, out var v) ? v : Vector2.Zero;
    public static Vector2 HealthBarPosition(string target) => Find(static () => healthBarPosition, target, out var v) ? v : Vector2.Zero;
    public static List<string> Buffs(string target) => Find(static () => buffs, target, out var v) ? v : [];
}
