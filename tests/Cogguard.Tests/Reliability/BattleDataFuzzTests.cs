using System.Text.RegularExpressions;
using Cogguard.Engine;
using Cogguard.Tests.Battle;
using Xunit.Abstractions;

namespace Cogguard.Tests.Reliability;

/// <summary>
/// Damaged data met by the whole battle, not only its reader: one of the five files of level 1 is mutated, the
/// battle is entered through the scene passage, a tower is built by taps and a minute of the battle runs. Bad data
/// may stop the set-up with the reader's own error, and a missing entry may be logged, but no step may fail with
/// any other exception, and nothing may hang.
/// </summary>
public partial class BattleDataFuzzTests(ITestOutputHelper output)
{
    private const int Inputs = 600;
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(10);
    /// <summary>A lone surrogate is written as a replacement character, as a damaged file would read.</summary>
    private static readonly System.Text.UTF8Encoding Lenient = new(false, false);
    private static readonly string[] Files = ["Levels/Level1/Level.txt", "Levels/Level1/Waves.txt", "Balance.txt", "Towers.txt", "Units.txt"];

    /// <summary>Exception types that may appear in a logged error: the reader's own, and the wrapper of a failed constructor.</summary>
    private static readonly HashSet<string> Allowed = ["DataFormatException", "TargetInvocationException"];

    [GeneratedRegex(@"([A-Z][A-Za-z]*Exception)\b")]
    private static partial Regex ExceptionName();

    [Fact]
    public void The_battle_survives_damaged_level_data()
    {
        var real = TestSupport.RealContent;
        if (!Files.All(f => File.Exists(Path.Combine(real, f))))
        {
            output.WriteLine("the packaged level 1 or its tables are missing: nothing to damage");
            return;
        }
        var seeds = Files.ToDictionary(f => f, f => File.ReadAllText(Path.Combine(real, f)));
        using var dir = new TestSupport.TempDir();
        LinkContent(real, dir.Path);

        var fuzzer = new Fuzzer(201);
        var faults = new Dictionary<string, string>(StringComparer.Ordinal);
        int built = 0, refused = 0;
        for (var i = 0; i < Inputs; i++)
        {
            var file = Files[i % Files.Length];
            var input = fuzzer.Mutate(seeds[file]);
            foreach (var f in Files) File.WriteAllText(Path.Combine(dir.Path, f), f == file ? input : seeds[f], Lenient);

            if (!FuzzRunner.Within(() => Play(dir.Path), Limit, out var crash))
            {
                faults.TryAdd("hang", $"input {i} ({file}): no end within {Limit.TotalSeconds} s\n  input: {Fuzzer.Show(input)}");
                break;
            }
            if (crash != null)
            {
                faults.TryAdd(crash.GetType().Name, $"input {i} ({file}): the test's own steps failed: {crash}\n  input: {Fuzzer.Show(input)}");
                continue;
            }
            if (GameController.instance != null) built++;
            else refused++;
            foreach (var line in Log.Captured.Where(l => l.Level == LogLevel.Error))
            {
                var foreign = ExceptionName().Matches(line.Text).Select(m => m.Groups[1].Value).FirstOrDefault(n => !Allowed.Contains(n));
                if (foreign == null) continue;
                faults.TryAdd(foreign + " " + FirstGameFrame(line.Text), $"input {i} ({file}): {line.Text.Split('\n')[0]}\n  at {FirstGameFrame(line.Text)}\n  input: {Fuzzer.Show(input)}");
            }
        }
        output.WriteLine($"{built} battles built, {refused} refused by their data, of {Inputs}");
        Assert.True(faults.Count == 0, string.Join("\n", faults.Values));
        Assert.True(built > 0 && refused > 0, $"{built} built, {refused} refused");
    }

    /// <summary>Null when the steps ran; the exception when the test's own scaffolding failed.</summary>
    private static Exception? Play(string root)
    {
        try
        {
            var host = BattleDriver.Host(root);
            LevelController.level = 1;
            Settings.levelType = Settings.LevelType.Normal;
            ScenePassageController.instance!.LoadScene<GameController>();
            BattleDriver.FinishPassage(host);
            if (GameController.instance == null) return null;
            PlayerController.money = 100_000;
            if (GameController.towerPlacesRed.Count > 0)
            {
                BattleDriver.Tap(host, GameController.towerPlacesRed[0]);
                if (GameController.cannoneer != null) BattleDriver.Tap(host, GameController.cannoneer);
                if (GameController.confirm != null) BattleDriver.Tap(host, GameController.confirm);
                host.Run(1);
                if (GameController.towers.Count > 0) BattleDriver.Tap(host, GameController.towers[0].gameObject!);
            }
            if (BattleDriver.TryFind("Textures/UserInterface/Start") is { } start) BattleDriver.Tap(host, start);
            host.FrameTime = 1f / 3f;
            host.Run(60);
            return null;
        }
        catch (Exception e)
        {
            return e;
        }
    }

    private static string FirstGameFrame(string text) =>
        text.Split('\n').Select(l => l.Trim()).FirstOrDefault(l => l.StartsWith("at Cogguard.", StringComparison.Ordinal) && !l.StartsWith("at Cogguard.Engine", StringComparison.Ordinal)) ?? "?";

    /// <summary>The packaged content by links, except the files this test writes.</summary>
    private static void LinkContent(string real, string root)
    {
        foreach (var entry in Directory.GetFileSystemEntries(real))
        {
            var name = Path.GetFileName(entry);
            if (name is "Levels" or "Balance.txt" or "Towers.txt" or "Units.txt") continue;
            var to = Path.Combine(root, name);
            if (Directory.Exists(entry)) Directory.CreateSymbolicLink(to, entry);
            else File.CreateSymbolicLink(to, entry);
        }
        var level = Path.Combine(root, "Levels", "Level1");
        Directory.CreateDirectory(level);
        foreach (var f in Directory.GetFiles(Path.Combine(real, "Levels", "Level1")).Where(f => !f.EndsWith(".txt", StringComparison.Ordinal)))
            File.CreateSymbolicLink(Path.Combine(level, Path.GetFileName(f)), f);
    }
}
