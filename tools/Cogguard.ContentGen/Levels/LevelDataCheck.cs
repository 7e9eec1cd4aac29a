/*
 * Cross-checks the game's text data and returns the problems as readable lines. Run loads balance,
 * towers and creatures first, because later checks look names up in them, then parses each level
 * before its waves, because wave records refer to that level's roads. The readers add to one
 * shared problem list and carry on where they can, so one run reports many faults. A missing file
 * isn't collected: reading it throws.
 */
using System.Globalization;

namespace Cogguard.ContentGen;

/// <summary>
/// Reads the balance, tower, creature and wave files the way the battle reads them and reports what
/// would break or silently misbehave there: unknown names, short records, dropped creatures, group
/// times the wave clock never reaches.
/// </summary>
public static class LevelDataCheck
{
    const char Smile = '\u263a';
    static readonly CultureInfo Inv = CultureInfo.InvariantCulture;
    static readonly string[] TowerBuffs = ["LightningAttack", "MissileAttack", "MageAttack", "LazerAttack", "FarestAttack", "MagicSkills", "LazerSkills", "LightningSkills"];

    /// <summary>
    /// Levels are numbered from 1 to levels, each in its own folder. An empty list means that no
    /// check failed.
    /// </summary>
    public static List<string> Run(string contentRoot, int levels)
    {
        var problems = new List<string>();
        var balance = ReadBalance(Path.Combine(contentRoot, "Balance.txt"), problems);
        var towers = ReadCells(Path.Combine(contentRoot, "Towers.txt"), 6, problems);
        var units = ReadCells(Path.Combine(contentRoot, "Units.txt"), 4, problems);

        int start = 0;
        foreach (var (name, cells, where) in towers)
        {
            // A tower without a balance row and one with an empty or unreadable value get the same
            // message.
            if (!balance.TryGetValue(name, out var b) || b.Damage == null || b.Range == null || b.Rate == null)
                problems.Add($"{where}: tower {name} lacks damage, range or rate in Balance.txt");
            // The text before the first mark is skipped, and each piece after it must match a
            // tower name exactly. A cell without a mark lists no upgrades.
            foreach (var u in cells[1].Split(Smile).Skip(1))
                if (!towers.Any(t => t.name == u)) problems.Add($"{where}: upgrade {u} is not a tower");
            foreach (var f in cells[2].Split(Smile).Skip(1))
                if (!TowerBuffs.Contains(f)) problems.Add($"{where}: '{f}' is not a tower buff");
            if (cells[3].Trim() == "True") start++;
        }
        if (start < 3) problems.Add("Towers.txt: fewer than three start towers");
        var creatures = units.Select(u => u.name).ToHashSet();
        // The speed test runs only once all five values are present. It computes the distance of
        // one 0.02 s step at two thirds of the speed and allows 0.2: speed 18 gives 0.24 and is
        // reported, speed 12 gives 0.16 and passes.
        foreach (var c in creatures)
            if (!balance.TryGetValue(c, out var b) || b.Health == null || b.Speed == null || b.Damage == null || b.Price == null || b.Defence == null)
                problems.Add($"Units.txt: creature {c} lacks health, speed, damage, price or defence in Balance.txt");
            else if (b.Speed * 2 / 3 * 0.02f > 0.2f) problems.Add($"Balance.txt: {c} is so fast it overshoots road points");

        for (int n = 1; n <= levels; n++)
        {
            var levelPath = Path.Combine(contentRoot, "Levels", "Level" + n, "Level.txt");
            var level = LevelFile.Parse(File.ReadAllText(levelPath), levelPath);
            int roads = level.BlueRoads.Count(r => r.Count > 0);
            if (roads == 0) problems.Add($"{levelPath}: no blue road");
            // Depths from 0 to 90 are accepted, both ends included, for the roads of both sides.
            foreach (var r in level.BlueRoads.Concat(level.RedRoads))
                foreach (var q in r)
                    if (q.Depth < 0 || q.Depth > 90) problems.Add($"{levelPath}: road depth {q.Depth} outside 0-90");
            foreach (var l in level.Layers)
                if (l.Depth < 0 || l.Depth > 90) problems.Add($"{levelPath}: layer depth {l.Depth} outside 0-90");
            if (!level.Layers.Any(l => l.Name == "Map")) problems.Add($"{levelPath}: no Map layer");
            CheckWaves(Path.Combine(contentRoot, "Levels", "Level" + n, "Waves.txt"), level, creatures, problems);
        }
        return problems;
    }

    /// <summary>
    /// A null value means the field was empty or didn't parse; Run decides which fields a tower or
    /// creature needs.
    /// </summary>
    sealed record BalanceRow(int? Price, float? Damage, float? Range, float? Rate, int? Health, float? Speed, float? Defence);

    static Dictionary<string, BalanceRow> ReadBalance(string path, List<string> problems)
    {
        var rows = new Dictionary<string, BalanceRow>();
        // The whole file is one run of fields, with the header in field 0. Seventeen fields hold
        // two records, starting at 1 and 9.
        var f = File.ReadAllText(path).Split('|');
        if ((f.Length - 1) % 8 != 0) problems.Add($"{path}: {f.Length - 1} fields after the header, not a whole number of 8-field records");
        // Reads whole records only, so leftover fields at the end are ignored after the report
        // above. One missing field shifts all records after it.
        for (int i = 1; i + 7 < f.Length; i += 8)
        {
            // Parsing uses the invariant culture, so a decimal point reads the same on every
            // machine.
            int? I(string s) => int.TryParse(s.Trim(), NumberStyles.Integer, Inv, out var v) ? v : null;
            float? F(string s) => float.TryParse(s.Trim(), NumberStyles.Float, Inv, out var v) ? v : null;
            var dmg = f[i + 2].Trim();
            // Damage may have several parts split by $, and only the first is read: 5$7 counts as
            // 5. An empty field is allowed here and stays null.
            float? d = dmg.Length == 0 ? null : F(dmg.Split('$')[0]);
            if (dmg.Length > 0 && d == null) problems.Add($"{path}: field {i + 2}: damage '{dmg}' is not a number");
            if (f[i] != f[i].Trim()) problems.Add($"{path}: field {i}: name '{f[i]}' has spaces or line breaks");
            // The name is stored untrimmed, so stray spaces or line breaks also make later lookups
            // fail. A repeated name replaces the earlier row.
            rows[f[i]] = new BalanceRow(I(f[i + 1]), d, F(f[i + 3]), F(f[i + 4]), I(f[i + 5]), F(f[i + 6]), F(f[i + 7]));
        }
        return rows;
    }

    /// <summary>
    /// Lines that are empty or have an empty first cell are skipped silently. minCells lets callers
    /// index the cells they need without checking again.
    /// </summary>
    static List<(string name, string[] cells, string where)> ReadCells(string path, int minCells, List<string> problems)
    {
        var result = new List<(string, string[], string)>();
        var lines = File.ReadAllText(path).Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            if (lines[i].Length == 0) continue;
            var cells = lines[i].Split('|');
            if (cells[0].Length == 0) continue;
            var where = $"{Path.GetFileName(path)} line {i + 1}";
            if (cells.Length < minCells) { problems.Add($"{where}: fewer than {minCells} cells"); continue; }
            // A duplicate is reported but still added, so its other cells are checked too.
            if (result.Any(r => r.Item1 == cells[0])) problems.Add($"{where}: {cells[0]} appears twice");
            result.Add((cells[0], cells, where));
        }
        return result;
    }

    /// <summary>
    /// Replays the wave records on one running clock, using the level's roads and the known
    /// creature names.
    /// </summary>
    static void CheckWaves(string path, LevelFile level, HashSet<string> creatures, List<string> problems)
    {
        var f = File.ReadAllText(path).Split('|');
        // Stops here because a wrong field count means the records can't be lined up reliably.
        if ((f.Length - 1) % 5 != 0) { problems.Add($"{path}: {f.Length - 1} fields after the header, not a whole number of 5-field records"); return; }
        // sum is the time at which the current wave starts, and waveEnd the latest release so far;
        // both count from the start of the level.
        float sum = 0;
        float waveEnd = 0;
        for (int i = 1; i + 4 < f.Length; i += 5)
        {
            string where = $"{path}: record at field {i}";
            var type = f[i];
            if (!int.TryParse(f[i + 1].Trim(), NumberStyles.Integer, Inv, out int count) ||
                !float.TryParse(f[i + 2].Trim(), NumberStyles.Float, Inv, out float startTime) ||
                !float.TryParse(f[i + 3].Trim(), NumberStyles.Float, Inv, out float delta) ||
                !int.TryParse(f[i + 4].Trim(), NumberStyles.Integer, Inv, out int road))
            { problems.Add($"{where}: a number does not parse"); continue; }
            float key = sum + startTime;
            // Fifty steps make a second, so key * 50 must be almost whole: 1.5 s gives 75 and
            // passes, 1.51 s gives 75.5 and is reported.
            if (MathF.Abs(key * 50 - MathF.Round(key * 50)) > 1e-3f) problems.Add($"{where}: start {key} s is not on the clock's 0.02 s steps");
            // Type -1 closes the wave, and its start time is the wave's length. After a close at
            // 20 s, a group that starts at 5 is due at 25 s.
            if (type == "-1")
            {
                // A release at exactly the closing time is reported as well.
                if (waveEnd >= key) problems.Add($"{where}: wave closes at {key} s before its last release at {waveEnd} s");
                sum += startTime;
                continue;
            }
            if (!creatures.Contains(type)) problems.Add($"{where}: '{type}' is not a creature");
            if (count <= 0) problems.Add($"{where}: count {count} releases without end");
            // Road 0 passes without a lookup; 1 to 6 name a blue road counted from 1, hence the
            // index road - 1.
            if (road < 0 || road > 6 || (road > 0 && level.BlueRoads[road - 1].Count == 0)) problems.Add($"{where}: road {road} has no points");
            // The last creature comes count - 1 intervals after the first, each 0.02 s longer than
            // delta, plus a 0.1 s margin. With key 10, delta 0.48 and count 5 this is 10 + 0.5 * 4
            // + 0.1 = 12.1 s. Max keeps an earlier group that runs longer.
            waveEnd = Math.Max(waveEnd, key + (delta + 0.02f) * (count - 1) + 0.1f);
        }
    }
}
