/*
 * Turns a '|' separated text into static dictionaries, one per property, keyed by type name.
 * LoadLogged is the full path: it empties the tables, loads the text and parses it, turning a
 * format error into a log entry and false. Load and ParseBalance only add or overwrite, so entries
 * from an earlier text stay unless the tables are cleared first. When a record is malformed, the
 * values read before it remain.
 */
using Cogguard.Engine;

namespace Cogguard;

/// <summary>The "Balance" table: strength of towers and creatures by type name (both share one name space).</summary>
public sealed class BalanceSettings
{
    public const string resource = "Balance";

    public static Dictionary<string, int> price = new(StringComparer.Ordinal);
    public static Dictionary<string, float> damage = new(StringComparer.Ordinal);
    public static Dictionary<string, float> deltaDamage = new(StringComparer.Ordinal);
    public static Dictionary<string, float> attackRange = new(StringComparer.Ordinal);
    public static Dictionary<string, float> attackSpeed = new(StringComparer.Ordinal);
    public static Dictionary<string, int> health = new(StringComparer.Ordinal);
    public static Dictionary<string, float> speed = new(StringComparer.Ordinal);
    public static Dictionary<string, float> defence = new(StringComparer.Ordinal);

    internal static void ResetClassState() => Clear();

    /// <summary>
    /// The tables are static, so constructing an instance empties them for the whole program.
    /// </summary>
    public BalanceSettings() => Clear();

    private static void Clear()
    {
        // New dictionaries replace the old ones, so a reference taken earlier keeps showing the
        // old values.
        price = new(StringComparer.Ordinal);
        damage = new(StringComparer.Ordinal);
        deltaDamage = new(StringComparer.Ordinal);
        attackRange = new(StringComparer.Ordinal);
        attackSpeed = new(StringComparer.Ordinal);
        health = new(StringComparer.Ordinal);
        speed = new(StringComparer.Ordinal);
        defence = new(StringComparer.Ordinal);
    }

    /// <summary>Loads the packaged "Balance" table; throws <see cref="DataFormatException"/> when it is missing or malformed.</summary>
    public static void Load() => ParseBalance(DataReader.LoadText(resource));

    /// <summary>A fresh table from "Balance", logging a failure instead of throwing it.</summary>
    public static bool LoadLogged() => DataReader.Logged("Balance table", () =>
    {
        // Built only for its constructor's clearing, which must come before Load.
        _ = new BalanceSettings();
        Load();
    });

    public static void ParseBalance(string map)
    {
        Log.Debug(map);
        var f = map.Split('|');
        // Field 0, the text before the first '|', is skipped; records start at fields 1, 9, 17. A
        // '|' after the last record would open another, incomplete one and throw.
        for (var k = 1; k < f.Length; k += 8)
        {
            // Checking the record's last field proves that the seven before it exist, so they are
            // indexed directly below.
            DataReader.Field(resource, f, k + 7, "expected a record of 8 fields (name, price, damage, range, attack speed, health, speed, defence)");
            var name = f[k];
            // An empty or unreadable cell adds no entry, so a name may be missing from this table.
            if (DataReader.TryInt(f[k + 1], out var p)) price[name] = p;
            deltaDamage[name] = 0;
            var d = f[k + 2];
            if (d.Length > 0)
            {
                // "12$3" gives damage 12 and spread 3; "12" leaves the spread at 0. Unlike the
                // other numbers, a damage that is present but unreadable throws.
                var cut = d.IndexOf('$');
                var place = "field " + DataReader.Dec(k + 2);
                damage[name] = DataReader.Float(resource, place, cut < 0 ? d : d[..cut], "the damage");
                if (cut >= 0) deltaDamage[name] = DataReader.Float(resource, place, d[(cut + 1)..], "the damage spread after '$'");
            }
            if (DataReader.TryFloat(f[k + 3], out var range)) attackRange[name] = range;
            if (DataReader.TryFloat(f[k + 4], out var rate)) attackSpeed[name] = rate;
            if (DataReader.TryInt(f[k + 5], out var h)) health[name] = h;
            if (DataReader.TryFloat(f[k + 6], out var s)) speed[name] = s;
            if (DataReader.TryFloat(f[k + 7], out var def)) defence[name] = def;
        }
    }
}
