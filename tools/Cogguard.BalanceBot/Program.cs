using System.Globalization;
using System.Diagnostics;
using Cogguard;
using Cogguard.BalanceBot;

// Plays every level with every model player and prints the stars table (0 = a loss).
// Arguments: optional level numbers (default 1-9), "-s text" for the strategies whose name contains it,
// "--seed n" for another random seed, "--record DIR" to write each battle's replay there as well (one per level: the last
// strategy played wins; the recorded battles under tests/ are made with: --record tests/Cogguard.Tests/Replays -s greedy+skills).
var record = args.SkipWhile(a => a != "--record").Skip(1).FirstOrDefault();
var levels = args.TakeWhile(a => a != "--seed" && a != "--record").Where(a => int.TryParse(a, out _)).Select(int.Parse).DefaultIfEmpty().ToList();
if (levels is [0]) levels = Enumerable.Range(1, 9).ToList();
var only = args.SkipWhile(a => a != "-s").Skip(1).FirstOrDefault();
var seed = int.Parse(args.SkipWhile(a => a != "--seed").Skip(1).FirstOrDefault() ?? BalanceRunner.Seed.ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
var strategies = Cogguard.BalanceBot.Strategy.All.Where(s => only == null || s.Name.Contains(only, StringComparison.Ordinal)).ToList();
// The working copy's content when run inside it (edits count without a rebuild), else the copy next to the binaries.
var content = BalanceRunner.ContentRoot;
for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
    if (File.Exists(Path.Combine(dir.FullName, "content", "Balance.txt")))
    {
        content = Path.Combine(dir.FullName, "content");
        break;
    }
var watch = Stopwatch.StartNew();
var results = new List<BattleResult>();
foreach (var s in strategies)
    foreach (var level in levels)
    {
        var r = BalanceRunner.Play(level, s, content, seed);
        results.Add(r);
        Console.Error.WriteLine($"{s.Name,-16} level {level}: {r.Stars} stars, life {r.Life} (lowest {r.LowestLife}), {r.Seconds:0} s, unspent {r.Unspent} of {r.Earned} gold ({r.UnspentShare:P0}), built {string.Join(",", r.Built)}");
        if (r.Errors.Length > 0) Console.Error.WriteLine("  errors: " + r.Errors);
        if (record != null && r.Replay != null)
        {
            Directory.CreateDirectory(record);
            var file = Path.Combine(record, $"level{level}.replay");
            ReplayRecorder.WriteAtomically(file, r.Replay.ToText());
            Console.Error.WriteLine("  recorded " + file);
        }
    }
Console.WriteLine(BalanceTable.Markdown(results, levels, strategies));
Console.WriteLine("Gold left unspent at the end, per cent of the start money and the kills' gold:");
Console.WriteLine(BalanceTable.Unspent(results, levels, strategies));
// The endless mode: the waves each model player survives.
if (args.Contains("--endless"))
    foreach (var s in strategies.Where(s => s.Plan != Plan.Nothing))
    {
        var r = BalanceRunner.PlayEndless(s, content, seed);
        Console.WriteLine($"endless, {s.Name}: {r.WavesSurvived} waves survived in {r.Seconds:0} s" + (r.Errors.Length > 0 ? ", errors: " + r.Errors : ""));
    }
Console.Error.WriteLine($"{results.Count} battles in {watch.Elapsed.TotalSeconds:0.0} s");
