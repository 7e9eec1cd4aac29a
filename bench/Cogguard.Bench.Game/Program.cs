using System.Diagnostics;
using System.Globalization;
using Cogguard;
using Cogguard.Engine;

// Headless figures of the game on its packaged content: start-up to the main menu, and the busiest battle
// the levels make (towers on every place, the densest moment of its waves): memory there and time per step.
// Also a whole recorded battle of each level played back with nothing drawn, and the recorder's own cost per step.
// Run: dotnet run --project bench/Cogguard.Bench.Game -c Release [-- startup|battle|stress|replay]
CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
var what = args.Length > 0 ? args[0] : "all";
var content = Path.Combine(AppContext.BaseDirectory, "content");
var errors = GameBench.Errors;
Log.Written += l =>
{
    if (l.Level == LogLevel.Error && errors.Count < 20) errors.Add(l.Text);
};

if (what is "all" or "startup") GameBench.StartUp(content, errors);
if (what is "all" or "battle") GameBench.Battles(content, errors);
if (what is "all" or "replay") ReplayBench.Run(content, errors);
if (what is "all" or "stress") GameBench.Stress(content, errors);
return errors.Count == 0 ? 0 : 1;

internal static class GameBench
{
    private const float FixedStep = 0.02f;
    public static readonly List<string> Errors = [];

    /// <summary>A fresh engine on the packaged content, with the game's update behaviour attached.</summary>
    private static HeadlessHost NewHost(string content)
    {
        var host = HeadlessGame.StartUp(new EngineOptions { ContentRoot = content, ScreenWidth = 1920, ScreenHeight = 1080 });
        // The game keeps no copy of its log lines; the headless host does unless told not to.
        Log.Capture = false;
        return host;
    }

    /// <summary>Frames of a 60 Hz display, run as fast as they go, until the main menu has been built.</summary>
    private static (double ms, float gameSeconds, int frames) ToMainMenu(HeadlessHost host)
    {
        var sw = Stopwatch.StartNew();
        var frames = host.RunUntil(() => MainMenuController.instance != null, 10_000 * host.FrameTime, "the main menu built");
        return (sw.Elapsed.TotalMilliseconds, Time.time, frames);
    }

    public static void StartUp(string content, List<string> errors)
    {
        var sinceProcess = DateTime.Now - Process.GetCurrentProcess().StartTime;
        var cold = ToMainMenu(NewHost(content));
        var sinceProcessMenu = DateTime.Now - Process.GetCurrentProcess().StartTime;
        var warm = new List<double>();
        for (var i = 0; i < 10; i++) warm.Add(ToMainMenu(NewHost(content)).ms);
        warm.Sort();

        // The work of the start-up itself (controllers, pools, texts, the 100 bolts), without the curtain's frames.
        var startOnly = new List<double>();
        for (var i = 0; i < 10; i++)
        {
            var host = NewHost(content);
            var sw = Stopwatch.StartNew();
            host.Step(0.001f);
            startOnly.Add(sw.Elapsed.TotalMilliseconds);
        }
        startOnly.Sort();

        Console.WriteLine("## Start-up to the main menu (headless, 1920 × 1080)");
        Console.WriteLine();
        Console.WriteLine("| measure | value |");
        Console.WriteLine("|---|---:|");
        Console.WriteLine($"| process start to the bench's first line (runtime start) | {sinceProcess.TotalMilliseconds:0} ms |");
        Console.WriteLine($"| process start to the main menu built, first run | {sinceProcessMenu.TotalMilliseconds:0} ms |");
        Console.WriteLine($"| first run in the process (code compiled as it runs): start call and {cold.frames} frames | {cold.ms:0.0} ms |");
        Console.WriteLine($"| later runs, median of 10 | {warm[5]:0.0} ms |");
        Console.WriteLine($"| the start call alone (first frame), median of 10 later runs | {startOnly[5]:0.0} ms |");
        Console.WriteLine($"| game time until the menu is built (the curtain's closing) | {cold.gameSeconds:0.00} s |");
        Console.WriteLine($"| errors logged | {errors.Count} |");
        Console.WriteLine();
    }

    private sealed class Run
    {
        public string name = "";
        public int places;
        public List<string> built = [];
        public int peakUnits;
        public int peakMissiles;
        public int peakStep;
        public int steps;
        public readonly List<double> stepMs = [];
        public readonly List<double> frameMs = [];
        public readonly List<long> frameBytes = [];
        public int gen0, gen1, gen2;
        public long peakMemory;
        public long peakMemoryAfterCollect;
        public long peakWorkingSet;
        public int peakSceneObjects;
        public string sceneNames = "";
        public bool ended;
    }

    public static void Battles(string content, List<string> errors)
    {
        var missing = new[] { "Balance.txt", "Towers.txt", "Units.txt" }.Where(f => !File.Exists(Path.Combine(content, f))).ToList();
        if (missing.Count > 0)
        {
            Console.WriteLine("The battle figures need the packaged tables; missing: " + string.Join(", ", missing));
            errors.Add("tables missing");
            return;
        }
        var levels = Enumerable.Range(1, 9).Where(n => File.Exists(Path.Combine(content, "Levels", "Level" + n, "Waves.txt"))).ToList();
        if (levels.Count == 0)
        {
            Console.WriteLine("The battle figures need the levels' wave files; none is packaged.");
            errors.Add("waves missing");
            return;
        }

        Scenario(content, levels, errors, "Battles with a tower on every place (headless, Release)", immortal: false);
        // The worst case for the window: the same towers, but no creature dies, so every wave stays on the map whole.
        Scenario(content, levels, errors, "The same battles with creatures that do not die", immortal: true);
    }

    private static void Scenario(string content, List<int> levels, List<string> errors, string title, bool immortal)
    {
        // Pass 1: every level through its whole schedule; the busiest is the one with the most creatures at once.
        var runs = new List<Run>();
        foreach (var level in levels) runs.Add(Play(content, level, measureAt: -1, immortal));
        var busiest = runs.OrderByDescending(r => r.peakUnits + r.peakMissiles).First();
        // Pass 2: the same battle again (the random source is seeded), stopped at its busiest step for the memory.
        var level2 = int.Parse(busiest.name[5..], CultureInfo.InvariantCulture);
        var at = Play(content, level2, measureAt: busiest.peakStep, immortal);

        Console.WriteLine("## " + title);
        Console.WriteLine();
        Console.WriteLine("| level | places | steps | most creatures | most shots | battle step mean / p99 / max ms | frame mean / p99 ms | bytes per frame | collections gen 0/1/2 |");
        Console.WriteLine("|---|---:|---:|---:|---:|---:|---:|---:|---:|");
        foreach (var r in runs)
            Console.WriteLine($"| {r.name}{(r.ended ? "" : " (not ended)")} | {r.places} | {r.steps} | {r.peakUnits} | {r.peakMissiles} | {Mean(r.stepMs):0.000} / {P(r.stepMs, 0.99):0.000} / {r.stepMs.DefaultIfEmpty().Max():0.000} | {Mean(r.frameMs):0.000} / {P(r.frameMs, 0.99):0.000} | {(r.frameBytes.Count == 0 ? 0 : r.frameBytes.Average()):0} | {r.gen0}/{r.gen1}/{r.gen2} |");
        Console.WriteLine();
        Console.WriteLine($"Busiest: {busiest.name}, step {busiest.peakStep} ({busiest.peakStep * FixedStep:0.0} s after the start button), {busiest.peakUnits} creatures, towers {string.Join(", ", busiest.built.Distinct())}.");
        Console.WriteLine();
        Console.WriteLine("| at the busiest step | value |");
        Console.WriteLine("|---|---:|");
        Console.WriteLine($"| creatures / shots there (second run) | {at.peakUnits} / {at.peakMissiles} |");
        Console.WriteLine($"| scene objects | {at.peakSceneObjects} |");
        Console.WriteLine($"| most common scene objects | {at.sceneNames} |");
        Console.WriteLine($"| managed heap, as it stands | {at.peakMemory / 1024.0 / 1024.0:0.0} MiB |");
        Console.WriteLine($"| managed heap after a full collection | {at.peakMemoryAfterCollect / 1024.0 / 1024.0:0.0} MiB |");
        Console.WriteLine($"| process working set (headless: no textures uploaded, no audio) | {at.peakWorkingSet / 1024.0 / 1024.0:0.0} MiB |");
        var window = busiest.stepMs.Skip(Math.Max(0, busiest.peakStep - 250)).Take(500).ToList();
        Console.WriteLine($"| battle step within ±5 s of the busiest step, mean / p99 / max | {Mean(window):0.000} / {P(window, 0.99):0.000} / {window.DefaultIfEmpty().Max():0.000} ms |");
        var frames = busiest.frameMs.Skip(Math.Max(0, busiest.peakStep - 250)).Take(500).ToList();
        Console.WriteLine($"| whole frame within ±5 s of the busiest step, mean / p99 / max | {Mean(frames):0.000} / {P(frames, 0.99):0.000} / {frames.DefaultIfEmpty().Max():0.000} ms |");
        Console.WriteLine($"| errors logged | {errors.Count} |");
        foreach (var e in errors.Take(5)) Console.WriteLine("    " + e.Split('\n')[0]);
        Console.WriteLine();
    }

    /// <summary>
    /// One level from the real start-up through the scene passage into its battle; every red place gets the last
    /// tower of an upgrade line (in turn, so every line stands); the side never loses. Steps one fixed step per frame.
    /// </summary>
    private static Run Play(string content, int level, int measureAt, bool immortal)
    {
        var host = NewHost(content);
        ToMainMenu(host);
        host.FrameTime = FixedStep;
        var battle = HeadlessGame.EnterBattle(host, level);

        var run = new Run { name = "Level" + level.ToString(CultureInfo.InvariantCulture) };
        var tops = StressBattle.TopTowers();
        PlayerController.money = 10_000_000;
        var places = GameController.towerPlacesRed.ToList();
        run.places = places.Count;
        for (var i = 0; i < places.Count; i++)
        {
            var type = tops[i % tops.Count];
            if (GameController.CreateTower(type, PlayerController.color, places[i])) run.built.Add(type);
        }
        // Creatures read their health when they are released, so this holds for every one of the battle.
        if (immortal)
            foreach (var type in BalanceSettings.health.Keys.ToList()) BalanceSettings.health[type] = 1_000_000_000;
        for (var i = 0; i < 60; i++) host.Step(FixedStep);
        var start = Scene.Objects.LastOrDefault(o => o.ActiveInHierarchy && o.Renderer?.Material.MainTexture?.Path == "Textures/UserInterface/Start")
            ?? throw new InvalidOperationException("no start button");
        host.TapMap(new System.Numerics.Vector2(start.Position.X, start.Position.Z));
        host.Step(FixedStep);
        host.Step(FixedStep);
        if (!GameController.isStarted) throw new InvalidOperationException("the start button did not start the battle");

        var lastStep = TimeTheStep();

        // At most an hour of game time: a normal level ends long before.
        const int maxSteps = 60 * 60 * 50;
        var (g0, g1, g2) = (GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));
        for (var step = 0; step < maxSteps; step++)
        {
            PlayerController.health = 25;
            var b0 = GC.GetAllocatedBytesForCurrentThread();
            var t0 = Stopwatch.GetTimestamp();
            host.Step(FixedStep);
            run.frameMs.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            run.frameBytes.Add(GC.GetAllocatedBytesForCurrentThread() - b0);
            (run.gen0, run.gen1, run.gen2) = (GC.CollectionCount(0) - g0, GC.CollectionCount(1) - g1, GC.CollectionCount(2) - g2);
            run.stepMs.Add(lastStep());
            run.steps = step + 1;
            var units = GameController.units.Count;
            if (measureAt < 0 && units > run.peakUnits)
            {
                run.peakUnits = units;
                run.peakStep = step;
            }
            run.peakMissiles = Math.Max(run.peakMissiles, GameController.missiles.Count);
            if (step == measureAt)
            {
                run.peakUnits = units;
                run.peakMissiles = GameController.missiles.Count;
                run.peakSceneObjects = Scene.Objects.Count;
                run.sceneNames = string.Join(", ", Scene.Objects.GroupBy(o => (o.Name, o.ActiveSelf)).OrderByDescending(g => g.Count()).Take(6)
                    .Select(g => $"{g.Key.Name}{(g.Key.ActiveSelf ? "" : " (parked)")} {g.Count()}"));
                run.peakMemory = GC.GetTotalMemory(false);
                run.peakMemoryAfterCollect = GC.GetTotalMemory(true);
                run.peakWorkingSet = Environment.WorkingSet;
                break;
            }
            if (GameController.instance != battle)
            {
                run.ended = true;
                break;
            }
        }
        return run;
    }

    /// <summary>
    /// The window's stress battle (--stress N) headless: the endless map, a tower on every place, N creatures that
    /// do not die held on the roads. Times the battle step and the whole frame at 50, 500 and 2000 creatures.
    /// </summary>
    public static void Stress(string content, List<string> errors)
    {
        Console.WriteLine("## Stress battle: the endless map, a tower on every place, creatures that do not die (headless, Release)");
        Console.WriteLine();
        Console.WriteLine("| creatures | towers | shots in flight (mean) | battle step mean / p99 / max ms | µs per creature | frame mean / p99 ms | bytes per frame | collections gen 0/1/2 |");
        Console.WriteLine("|---:|---:|---:|---:|---:|---:|---:|---:|");
        foreach (var n in new[] { 0, 50, 500, 2000 })
        {
            var host = NewHost(content);
            var creatures = n == 0 ? 50 : n;
            // The map the window's --stress plays.
            ToMainMenu(host);
            host.FrameTime = FixedStep;
            HeadlessGame.EnterBattle(host, 4, Settings.LevelType.Endless);
            StressBattle.Start(creatures);
            var lastStep = TimeTheStep();
            // Towers built and every creature once through its first moves before the figures count.
            for (var i = 0; i < 300; i++) host.Step(FixedStep);
            const int steps = 2000;
            var stepMs = new List<double>(steps);
            var frameMs = new List<double>(steps);
            long shots = 0;
            var (g0, g1, g2) = (GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));
            var b0 = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < steps; i++)
            {
                var t0 = Stopwatch.GetTimestamp();
                host.Step(FixedStep);
                frameMs.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
                stepMs.Add(lastStep());
                shots += GameController.missiles.Count + LazerController.lazers.Count + LightningController.attacks.Count;
            }
            var bytes = (GC.GetAllocatedBytesForCurrentThread() - b0) / (double)steps;
            var gc = $"{GC.CollectionCount(0) - g0}/{GC.CollectionCount(1) - g1}/{GC.CollectionCount(2) - g2}";
            // The first run compiles the code as it goes: it warms up and is not shown.
            if (n == 0) continue;
            Console.WriteLine($"| {GameController.units.Count} | {GameController.towers.Count} | {shots / (double)steps:0.0} | {Mean(stepMs):0.000} / {P(stepMs, 0.99):0.000} / {stepMs.Max():0.000} | {1000 * Mean(stepMs) / creatures:0.00} | {Mean(frameMs):0.000} / {P(frameMs, 0.99):0.000} | {bytes:0} | {gc} |");
        }
        Console.WriteLine();
        Console.WriteLine($"errors logged: {errors.Count}");
        foreach (var e in errors.Take(5)) Console.WriteLine("    " + e.Split('\n')[0]);
        Console.WriteLine();
    }

    /// <summary>Wraps the battle's step in a clock; the result reads the last step's time in ms.</summary>
    private static Func<double> TimeTheStep()
    {
        var inner = UpdateController.toFixedUpdate!;
        double lastStep = 0;
        UpdateController.toFixedUpdate = dt =>
        {
            var t0 = Stopwatch.GetTimestamp();
            inner(dt);
            lastStep = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        };
        return () => lastStep;
    }

    private static double Mean(List<double> v) => v.Count == 0 ? 0 : v.Average();

    private static double P(List<double> v, double q)
    {
        if (v.Count == 0) return 0;
        var s = v.OrderBy(x => x).ToList();
        return s[Math.Min(s.Count - 1, (int)(q * s.Count))];
    }
}

internal static class ReplayBench
{
    /// <summary>The recorded battles kept under tests/, found from the working folder upwards.</summary>
    private static string? Folder()
    {
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
        {
            var f = Path.Combine(dir.FullName, "tests", "Cogguard.Tests", "Replays");
            if (Directory.Exists(f)) return f;
        }
        return null;
    }

    public static void Run(string content, List<string> errors)
    {
        if (Folder() is not { } folder)
        {
            Console.WriteLine("The replay figures need tests/Cogguard.Tests/Replays (run from the working copy).");
            return;
        }
        Console.WriteLine("## Whole recorded battles played back with nothing drawn (headless, Release)");
        Console.WriteLine();
        Console.WriteLine("| level | steps | battle time | played in | µs per step | matched |");
        Console.WriteLine("|---|---:|---:|---:|---:|---|");
        foreach (var file in Directory.GetFiles(folder, "level*.replay").Order(StringComparer.Ordinal))
        {
            var replay = Replay.Load(file);
            var ms = new List<double>();
            var matched = true;
            // The first run compiles the code as it goes; the median of three later ones is the figure.
            for (var i = 0; i < 4; i++)
            {
                var host = HeadlessGame.Screens(new EngineOptions { ContentRoot = content });
                Log.Capture = false;
                HeadlessGame.EnterReplay(host, replay, speed: 1);
                // The rest of the battle in one frame.
                ReplayPlayer.playbackSpeed = 1_000_000;
                var sw = Stopwatch.StartNew();
                host.RunUntil(() => ReplayPlayer.isOver, 60, "the replay ended");
                if (i > 0) ms.Add(sw.Elapsed.TotalMilliseconds);
                matched &= ReplayPlayer.firstMismatch < 0;
            }
            ms.Sort();
            var steps = replay.end!.step;
            Console.WriteLine($"| {replay.level} | {steps} | {steps * 0.02f:0} s | {ms[1]:0.0} ms | {ms[1] * 1000 / steps:0.0} | {(matched ? "yes" : "NO")} |");
            if (!matched) errors.Add("the replay of level " + replay.level + " no longer matches");
        }
        Console.WriteLine();
        Recorder(content, errors);
    }

    /// <summary>What the recorder adds to each step of a running battle (its checks and its hash once a second).</summary>
    private static void Recorder(string content, List<string> errors)
    {
        var host = HeadlessGame.Screens(new EngineOptions { ContentRoot = content });
        Log.Capture = false;
        HeadlessGame.EnterBattle(host, 5);
        PlayerController.money = 100_000;
        foreach (var place in GameController.towerPlacesRed.ToList()) GameController.CreateTower(TowersSettings.startTowers[0], PlayerController.color, place);
        GameController.isStarted = true;
        host.Run(30);
        const int steps = 50_000;
        for (var i = 0; i < 1000; i++)
        {
            ReplayRecorder.Observe();
            ReplayRecorder.Stepped(GameController.battleStep + 1 + i);
        }
        var before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (var i = 0; i < steps; i++)
        {
            ReplayRecorder.Observe();
            ReplayRecorder.Stepped(GameController.battleStep + 1001 + i);
        }
        var us = sw.Elapsed.TotalMilliseconds * 1000 / steps;
        var bytes = (double)(GC.GetAllocatedBytesForCurrentThread() - before) / steps;
        Console.WriteLine("## The recorder in a running battle (level 5, a tower on every place, " + GameController.units.Count + " creatures)");
        Console.WriteLine();
        Console.WriteLine("| measure | value |");
        Console.WriteLine("|---|---:|");
        Console.WriteLine($"| time per step (its checks, and a state hash every {Replay.checkEvery} steps) | {us:0.00} µs |");
        Console.WriteLine($"| bytes allocated per step (the list of hashes grows once in a while) | {bytes:0.0} |");
        Console.WriteLine();
        if (GameController.units.Count == 0) errors.Add("the recorder was measured without creatures");
    }
}
