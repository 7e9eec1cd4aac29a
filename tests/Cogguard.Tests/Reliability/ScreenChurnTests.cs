using Cogguard.Engine;
using Cogguard.Tests.Battle;
using Xunit.Abstractions;

namespace Cogguard.Tests.Reliability;

/// <summary>
/// Screens replace one another many times: from the level map into every level's battle (a tower built, some
/// seconds played, left by the back key) and into the skills, the shop and the achievements. After the first round
/// through all nine levels every pool has met its largest screen; later rounds may not add anything.
/// </summary>
public class ScreenChurnTests(ITestOutputHelper output)
{
    private const int Rounds = 3;

    private sealed record Sample(int Round, int Level, int SceneObjects, int Pool, int Listeners, int Fixed, int PerFrame, int Routines, int Animations, long Memory);

    [Fact]
    public void Screens_coming_and_going_leave_nothing_behind()
    {
        var host = HeadlessGame.StartUp(TestSupport.Options(TestSupport.RealContent));
        Until(host, () => MainMenuController.instance != null && !Passing(), "the main menu");
        ScenePassageController.instance!.LoadScene<SelectLevelController>(next =>
        {
            MainMenuController.instance?.Destroy();
            next();
        });
        Until(host, OnLevelMap, "the level map");

        var samples = new List<Sample>();
        for (var round = 0; round < Rounds; round++)
        {
            for (var level = 1; level <= 9; level++)
            {
                SelectLevelController.instance!.StartLevel(level, Settings.LevelType.Normal);
                Until(host, () => GameController.instance != null && !Passing(), "the battle of level " + level);
                PlayerController.money = 10_000;
                if (GameController.towerPlacesRed.Count > 0)
                    GameController.CreateTower(TowersSettings.startTowers[level % TowersSettings.startTowers.Count], PlayerController.color, GameController.towerPlacesRed[0]);
                if (BattleDriver.TryFind("Textures/UserInterface/Start") is { } start) BattleDriver.Tap(host, start);
                host.Run(8);
                Back(host);

                var other = (level % 3) switch { 0 => "skills", 1 => "shop", _ => "achievements" };
                if (other == "skills") SelectLevelController.instance!.GoTo<UpgradeController>();
                else if (other == "shop") SelectLevelController.instance!.GoTo<InventoryController>();
                else SelectLevelController.instance!.GoTo<AchievementController>();
                Until(host, () => UpdateController.toUpdate?.Target?.GetType() != typeof(SelectLevelController) && !Passing(), "the " + other);
                host.Run(1);
                Back(host);
                var errors = BattleDriver.Errors();
                Assert.True(errors.Length == 0, $"round {round}, level {level}: {errors}");
                // The test's copy of the log is no memory of the game.
                Log.ClearCaptured();
                samples.Add(Measure(round, level));
            }
        }
        foreach (var s in samples) output.WriteLine(s.ToString());

        // The first round brings every pool to its largest screen; the later ones are the same walk again.
        var first = samples.Where(s => s.Round == 0).ToList();
        var later = samples.Where(s => s.Round > 0).ToList();
        Assert.True(later.Max(s => s.SceneObjects) <= first.Max(s => s.SceneObjects), "scene objects grow: " + string.Join(", ", samples.Select(s => s.SceneObjects)));
        Assert.True(later.Max(s => s.Pool) <= first.Max(s => s.Pool), "the pool grows: " + string.Join(", ", samples.Select(s => s.Pool)));
        foreach (var s in later)
        {
            var was = first.Single(f => f.Level == s.Level);
            Assert.True((s.Listeners, s.Fixed, s.PerFrame) == (was.Listeners, was.Fixed, was.PerFrame),
                $"callbacks after level {s.Level}: {s.Listeners}/{s.Fixed}/{s.PerFrame} in round {s.Round}, {was.Listeners}/{was.Fixed}/{was.PerFrame} in the first");
            Assert.True(s.Routines <= was.Routines + 1, $"routines after level {s.Level}: {s.Routines} in round {s.Round}, {was.Routines} in the first");
            Assert.True(s.Animations <= was.Animations, $"animations after level {s.Level}: {s.Animations} in round {s.Round}, {was.Animations} in the first");
        }

        // Only a battle starts a fresh animation list: trips between the main menu and the map must not grow it.
        var afterTrips = new List<int>();
        for (var trip = 0; trip < 5; trip++)
        {
            host.PressKey(Key.Escape);
            host.Step();
            Until(host, () => MainMenuController.instance != null && UpdateController.toUpdate?.Target is MainMenuController && !Passing(), "the main menu");
            BattleDriver.Tap(host, MainMenuController.start!);
            Until(host, OnLevelMap, "the level map from the main menu");
            afterTrips.Add(AnimationController.animations.Count);
        }
        Assert.True(afterTrips.Distinct().Count() == 1, "animations grow over trips between the main menu and the map: " + string.Join(", ", afterTrips));
        Assert.True(later.Max(s => s.Memory) <= first.Max(s => s.Memory) * 1.1 + (1 << 20), "managed memory grows: " + string.Join(", ", samples.Select(s => s.Memory / 1024)));
    }

    private static bool Passing() => ScenePassageController.instance?.isRunning ?? false;

    private static bool OnLevelMap() => SelectLevelController.instance != null && UpdateController.toUpdate?.Target is SelectLevelController && !Passing();

    /// <summary>The back key (and yes, where the screen asks), then the passage to the level map.</summary>
    private static void Back(HeadlessHost host)
    {
        host.PressKey(Key.Escape);
        host.Step();
        if (QuestionDialog.isOpen)
        {
            host.PressKey(Key.Enter);
            host.Step();
        }
        Until(host, OnLevelMap, "the level map after the back key");
    }

    private static void Until(HeadlessHost host, Func<bool> done, string what)
    {
        host.RunUntil(done, 2000 * host.FrameTime, what);
        Assert.True(done(), "never reached " + what + ": " + BattleDriver.Errors());
    }

    private static Sample Measure(int round, int level)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return new Sample(round, level, Scene.Objects.Count, PullController.registry.Count + GamePullController.history.Count,
            UpdateController.clickListeners.Count, UpdateController.fixedUpdatables.Count, UpdateController.updatables.Count,
            UpdateController.instance?.RoutineCount ?? 0, AnimationController.animations.Count, GC.GetTotalMemory(true));
    }
}
