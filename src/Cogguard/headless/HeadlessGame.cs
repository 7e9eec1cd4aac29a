using Cogguard.Engine;

namespace Cogguard;

/// <summary>
/// The game without a window, the one way tests, the balance bot and the benchmarks start it: a fresh engine on a
/// content folder (the packaged one or a fixture), fresh class-wide state and the update behaviour attached, then
/// the start-up's own build list, so a screen or a battle is entered as the game enters it.
/// </summary>
[System.Diagnostics.CodeAnalysis.RequiresUnreferencedCode("resets the class-wide state by reflection; tests and tools only")]
public static class HeadlessGame
{
    /// <summary>The longest a passage may take before a wait for it fails (the curtain itself takes about 3 s).</summary>
    public const float PassageSeconds = 10;

    /// <summary>The game's packaged content, copied next to the program.</summary>
    public static string PackagedContent => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>A fresh engine and class-wide state with the update behaviour attached; nothing of the game built.</summary>
    public static HeadlessHost Engine(EngineOptions options, bool attach = true)
    {
        var host = new HeadlessHost(options);
        ClassWideState.ResetAll();
        // The machine's own language would change every text; a headless run is the same everywhere.
        Application.SystemLanguage = "English";
        if (attach) UpdateController.Attach();
        return host;
    }

    /// <summary>
    /// A game ready for its screens: the start-up's controllers in their order and the camera they size. A screen
    /// can then be built, or entered through the scene passage.
    /// </summary>
    public static HeadlessHost Screens(EngineOptions options)
    {
        var host = Engine(options);
        StartUpController.BuildControllers();
        return host;
    }

    /// <summary>The whole start-up as the window runs it, on the first frame: controllers, lightning pool, main menu.</summary>
    public static HeadlessHost StartUp(EngineOptions options)
    {
        var host = Engine(options, attach: false);
        UpdateController.startUp = StartUpController.Start;
        UpdateController.Attach();
        return host;
    }

    /// <summary>
    /// A battle's world without its screen, for the world's own tests and the step benchmark: the pools, the tables,
    /// the beams, the items' effects and the bombs as the battle loads them, the player on the red side. No level
    /// map is loaded and nothing is registered: the caller steps <see cref="BattleWorld.Step"/> or sets the slots.
    /// </summary>
    public static HeadlessHost World(EngineOptions options)
    {
        var host = Engine(options);
        _ = new GamePullController();
        _ = new BalanceSettings();
        BalanceSettings.Load();
        _ = new TowersSettings();
        _ = new LazerController();
        GameController.buffs = GameController.NewBuffs();
        BombsController.Create();
        PlayerController.color = Colorable.TeamColor.Red;
        return host;
    }

    /// <summary>
    /// Enters a level's battle through the scene passage, as the level map does (a main menu still up is taken
    /// down), and runs until the curtain has opened and one frame more.
    /// </summary>
    public static GameController EnterBattle(HeadlessHost host, int level, Settings.LevelType type = Settings.LevelType.Normal)
    {
        return IntoBattle(host, "level " + level, () =>
        {
            LevelController.level = level;
            Settings.levelType = type;
        });
    }

    /// <summary>Waits for a passage under way (it would ignore a new one), sets the battle up, passes into it.</summary>
    private static GameController IntoBattle(HeadlessHost host, string what, Action setUp)
    {
        var passage = ScenePassageController.instance ?? throw new InvalidOperationException("no scene passage: start the game with Screens or StartUp");
        host.RunUntil(() => !passage.isRunning, PassageSeconds, "the passage before the battle ended");
        setUp();
        passage.LoadScene<GameController>(next =>
        {
            MainMenuController.instance?.Destroy();
            next();
        });
        FinishPassage(host);
        return GameController.instance ?? throw new InvalidOperationException($"{what}: no battle was built" + LoggedErrors());
    }

    /// <summary>
    /// Enters a replay's battle through the scene passage (watched at <paramref name="speed"/>, or retried from
    /// <paramref name="wave"/>) and runs until the curtain has opened; a refused replay throws with its reason.
    /// </summary>
    public static GameController EnterReplay(HeadlessHost host, Replay replay, int speed = 8, int wave = 0, bool evenIfForeign = false)
    {
        return IntoBattle(host, "the replay of level " + replay.level, () =>
        {
            if (ReplayPlayer.Prepare(replay, wave, evenIfForeign) is { } why) throw new InvalidOperationException(why);
            ReplayPlayer.playbackSpeed = speed;
        });
    }

    /// <summary>Watches a whole replay in big frames; true when it ended as recorded (else see <see cref="ReplayPlayer.firstMismatch"/>).</summary>
    public static bool WatchReplay(HeadlessHost host, Replay replay, int speed = 8, bool evenIfForeign = false)
    {
        EnterReplay(host, replay, speed, 0, evenIfForeign);
        var seconds = (replay.end?.step ?? 0) * Time.fixedDeltaTime / speed + 60;
        host.RunUntil(() => ReplayPlayer.isOver, seconds, "the replay of level " + replay.level + " ended");
        return ReplayPlayer.firstMismatch < 0;
    }

    /// <summary>The first errors logged so far, one a line, for a failure's message.</summary>
    private static string LoggedErrors() =>
        string.Concat(Log.Captured.Where(l => l.Level == LogLevel.Error).Select(l => "\n" + l.Text).Distinct().Take(10));

    /// <summary>Runs until the passage's curtain has opened, then one frame more.</summary>
    public static void FinishPassage(HeadlessHost host)
    {
        host.RunUntil(() => ScenePassageController.instance!.loadProgress >= 1, PassageSeconds, "the curtain opened");
        host.Step();
    }
}
