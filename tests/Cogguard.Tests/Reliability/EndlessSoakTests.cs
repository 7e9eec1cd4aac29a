using System.Globalization;
using System.Text;
using Cogguard.Engine;
using Cogguard.Tests.Battle;
using Xunit.Abstractions;

namespace Cogguard.Tests.Reliability;

/// <summary>
/// Two hours of the endless mode, headless, with towers on every place: what the battle holds (scene objects,
/// pooled objects, creatures, shots, routines, managed memory) must level off, and nothing may log an error.
/// </summary>
public class EndlessSoakTests(ITestOutputHelper output) : IDisposable
{
    private const float GameSeconds = 2 * 60 * 60;
    private const float SampleSeconds = 5 * 60;
    /// <summary>Big frames: the engine runs up to a third of a second of fixed steps in one frame.</summary>
    private const float Frame = 1f / 3f;

    private readonly BattleFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    private sealed record Sample(float Time, int SceneObjects, int Pooled, int Lent, int Units, int Missiles, int Towers, int Routines, int Registered, long Memory);

    [Fact]
    public void Two_hours_of_endless_mode_stay_bounded()
    {
        var root = ContentForEndless(out var real);
        var host = real ? FromStartUp(root) : BattleDriver.Host(root);
        LevelController.level = 4;
        Settings.levelType = Settings.LevelType.Endless;
        ScenePassageController.instance!.LoadScene<GameController>(next =>
        {
            MainMenuController.instance?.Destroy();
            next();
        });
        BattleDriver.FinishPassage(host);
        Assert.True(GameController.instance != null, "no endless battle was built: " + BattleDriver.Errors());

        // A loss would end the soak: the side can afford every tower and never runs out of life.
        PlayerController.money = 1_000_000;
        var startTowers = TowersSettings.startTowers;
        var places = GameController.towerPlacesRed.ToList();
        for (var i = 0; i < places.Count; i++) Assert.True(GameController.CreateTower(startTowers[i % startTowers.Count], PlayerController.color, places[i]));
        host.Run(1);
        Assert.Equal(places.Count, GameController.towers.Count);
        BattleDriver.Start(host);

        host.FrameTime = Frame;
        var samples = new List<Sample>();
        var framesPerSample = (int)Math.Round(SampleSeconds / Frame);
        var released = 0;
        var rebuilt = 0;
        for (var t = SampleSeconds; t <= GameSeconds + 1; t += SampleSeconds)
        {
            rebuilt += Rebuild(host, samples.Count) ? 1 : 0;
            for (var f = 0; f < framesPerSample; f++)
            {
                PlayerController.health = 1_000_000;
                PlayerController.money = 1_000_000;
                host.Step();
            }
            var errors = Log.Captured.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToList();
            Assert.True(errors.Count == 0, $"errors after {t / 60} min of game time:\n" + string.Join("\n", errors.Take(5)));
            released += Log.Captured.Count(l => l.Text == "Reload");
            // The test's own capture of the log is no part of the game's memory.
            Log.ClearCaptured();
            samples.Add(Measure(t));
        }
        Assert.NotNull(GameController.instance);
        Assert.True(Time.time >= GameSeconds, "the clock stands at " + Time.time + " s");
        output.WriteLine((real ? "real content from the start-up" : "fixture content") + $", {places.Count} towers, {released} restarts of the schedule, {rebuilt} towers upgraded or sold and rebuilt");
        output.WriteLine(Table(samples));

        Assert.True(released > 0, "the endless schedule never started again");
        Assert.True(rebuilt > samples.Count / 2, "the towers were upgraded, sold or rebuilt only " + rebuilt + " times");
        Assert.True(samples.Max(s => s.Units) > 0, "no creature was ever on the map");
        // After the first quarter hour everything the battle holds has reached its working size: the last
        // sample may not hold more than the largest of the early ones, plus a little slack for an unlucky moment.
        var early = samples.Take(3).ToList();
        var late = samples.Skip(3).ToList();
        Bounded("scene objects", early.Max(s => s.SceneObjects), late.Max(s => s.SceneObjects), 1.25);
        // Objects move between parked and lent; together they are the pool, and it must not grow.
        Bounded("pooled objects (parked and lent)", early.Max(s => s.Pooled + s.Lent), late.Max(s => s.Pooled + s.Lent), 1.25);
        // Every other scene object was made outside the pool: their number may not grow at all.
        Bounded("scene objects outside the pool", early.Max(s => s.SceneObjects - s.Pooled - s.Lent), late.Max(s => s.SceneObjects - s.Pooled - s.Lent), 1.0, slack: 0);
        Bounded("creatures", early.Max(s => s.Units), late.Max(s => s.Units), 1.5);
        Bounded("shots", early.Max(s => s.Missiles), late.Max(s => s.Missiles), 1.5);
        Bounded("routines", early.Max(s => s.Routines), late.Max(s => s.Routines), 1.5);
        Bounded("registered callbacks", early.Max(s => s.Registered), late.Max(s => s.Registered), 1.0);
        Bounded("managed memory", early.Max(s => s.Memory), late.Max(s => s.Memory), 1.25, slack: 4 << 20);
    }

    /// <summary>The game as the window starts it: start-up, main menu, and one fixed step per frame.</summary>
    private static HeadlessHost FromStartUp(string root)
    {
        var host = HeadlessGame.StartUp(TestSupport.Options(root));
        host.FrameTime = Time.fixedDeltaTime;
        host.RunUntil(() => MainMenuController.instance != null && !ScenePassageController.instance!.isRunning, 20, "the main menu with its curtain open");
        Assert.True(MainMenuController.instance != null, "the start-up never reached the main menu: " + BattleDriver.Errors());
        return host;
    }

    /// <summary>
    /// Through taps, as a player does it: one tower is upgraded, or sold when it has no upgrade, and an empty place
    /// gets a new tower. True when the tower changed. A creature in the way of a tap may take it instead.
    /// </summary>
    private static bool Rebuild(HeadlessHost host, int round)
    {
        var frame = host.FrameTime;
        host.FrameTime = Time.fixedDeltaTime;
        var changed = false;
        if (GameController.towers.Count > 0)
        {
            var tower = GameController.towers[round % GameController.towers.Count];
            BattleDriver.Tap(host, tower.gameObject!);
            var button = GameController.upgrade1 ?? GameController.sell;
            if (button != null)
            {
                BattleDriver.Tap(host, button);
                if (GameController.upConfirm != null)
                {
                    BattleDriver.Tap(host, GameController.upConfirm);
                    changed = true;
                }
            }
            host.Run(1);
        }
        if (GameController.towerPlacesRed.Count > 0)
        {
            BattleDriver.Tap(host, GameController.towerPlacesRed[^1]);
            var slot = (round % 3) switch { 0 => GameController.cannoneer, 1 => GameController.tesla, _ => GameController.steam };
            if (slot != null)
            {
                BattleDriver.Tap(host, slot);
                if (GameController.confirm != null) BattleDriver.Tap(host, GameController.confirm);
            }
            host.Run(1);
        }
        // Whatever is still open is closed by a tap on an empty spot of the map.
        BattleDriver.TapMap(host, new System.Numerics.Vector2(-1000, -1000));
        host.FrameTime = frame;
        return changed;
    }

    private static void Bounded(string what, long early, long late, double factor, long slack = 8)
    {
        Assert.True(late <= early * factor + slack, $"{what} grow: at most {early} in the first quarter hour, {late} later");
    }

    private static Sample Measure(float t)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return new Sample(t, Scene.Objects.Count, PullController.registry.Count, GamePullController.history.Count,
            GameController.units.Count, GameController.missiles.Count, GameController.towers.Count,
            UpdateController.instance?.RoutineCount ?? 0,
            UpdateController.updatables.Count + UpdateController.fixedUpdatables.Count + UpdateController.clickListeners.Count,
            GC.GetTotalMemory(true));
    }

    private static string Table(List<Sample> samples)
    {
        var sb = new StringBuilder("min  scene  pooled  lent  units  shots  towers  routines  callbacks  memory(KiB)\n");
        foreach (var s in samples)
            sb.AppendLine(string.Create(CultureInfo.InvariantCulture,
                $"{s.Time / 60,3:0}  {s.SceneObjects,5}  {s.Pooled,6}  {s.Lent,4}  {s.Units,5}  {s.Missiles,5}  {s.Towers,6}  {s.Routines,8}  {s.Registered,9}  {s.Memory / 1024,10}"));
        return sb.ToString();
    }

    /// <summary>The packaged content when its tables and the endless level's waves are there, else the battle fixture as level 4.</summary>
    private string ContentForEndless(out bool real)
    {
        var content = TestSupport.RealContent;
        real = new[] { "Balance.txt", "Towers.txt", "Units.txt", "Levels/Level4/Level.txt", "Levels/Level4/Waves.txt" }
            .All(f => File.Exists(Path.Combine(content, f)));
        if (real) return content;

        // Creatures that take no life points, several at once on the one road, and a separator between waves.
        _fixture.Balance = string.Join("|", "x",
            "Cannon|100|10$2|5|1|||", "Tesla|125|20|5|1|||", "Mage|80|8|5|1|||", "BigCannon|150|30$5|6|2|||",
            "Grunt|5|2|||20|3|0", "Ghost|5|0|||40|3|0");
        _fixture.Waves = "x|Ghost|6|0|0.5|1|Ghost|4|1|1|0|-1|1|6|0|0|Ghost|8|0|0.25|1";
        var root = _fixture.Write();
        var level4 = Path.Combine(root, "Levels", "Level4");
        Directory.CreateDirectory(level4);
        foreach (var f in Directory.GetFiles(Path.Combine(root, "Levels", "Level1"))) File.Copy(f, Path.Combine(level4, Path.GetFileName(f)), true);
        // The battle loads the game's whole animation list at set-up, and its texts need the fonts.
        foreach (var folder in new[] { "Animations", "Fonts" })
        {
            var from = Path.Combine(content, folder);
            foreach (var f in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            {
                var to = Path.Combine(root, folder, Path.GetRelativePath(from, f));
                Directory.CreateDirectory(Path.GetDirectoryName(to)!);
                if (!File.Exists(to)) File.Copy(f, to);
            }
        }
        return root;
    }
}
