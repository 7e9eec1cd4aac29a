using System.Diagnostics;
using Cogguard.BalanceBot;

// Plays every level with every model player and prints the stars table (0 = a loss).
// Arguments: optional level numbers (default 1-9) and "-s name" to run one strategy only.
var levels = args.Where(a => int.TryParse(a, out _)).Select(int.Parse).DefaultIfEmpty().ToList();
if (levels is [0]) levels = Enumerable.Range(1, 9).ToList();
var only = args.SkipWhile(a => a != "-s").Skip(1).FirstOrDefault();
var strategies = Cogguard.BalanceBot.Strategy.All.Where(s => only == null || s.Name.Contains(only, StringComparison.Ordinal)).ToList();
var watch = Stopwatch.StartNew();
var results = new List<BattleResult>();
foreach (var s in strategies)
    foreach (var level in levels)
    {
        var r = BalanceRunner.Play(level, s);
        results.Add(r);
        Console.Error.WriteLine($"{s.Name,-16} level {level}: {r.Stars} stars, life {r.Life}, {r.Seconds:0} s, built {string.Join(",", r.Built)}");
    }
Console.WriteLine(BalanceTable.Markdown(results, levels, strategies));
Console.Error.WriteLine($"{results.Count} battles in {watch.Elapsed.TotalSeconds:0.0} s");
