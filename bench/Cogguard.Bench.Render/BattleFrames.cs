/*
 * Plays one level from start-up into its battle in a hidden window and times whole frames, each
 * one game step plus one drawing. Run reaches the main menu, enters the battle, builds the towers
 * and taps the start button, then steps undrawn to the wanted stretch before it measures and
 * prints. Battle state sits in static members such as PlayerController and GameController, so that
 * order matters. The window is open for the renderer's whole life, because raylib textures belong
 * to its graphics context.
 */
using System.Diagnostics;
using System.Globalization;
using Cogguard;
using Cogguard.Desktop;
using Cogguard.Engine;
using Raylib_cs;

/// <summary>
/// Whole window frames (game step plus drawing) of a real battle at 1280 × 720: the packaged content, a top tower
/// on every place, life kept up, measured over the busiest stretch of the level's waves.
/// </summary>
internal static class BattleFrames
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// The stretch must hold at least one frame, since the figures divide by the frame count and
    /// index the sorted times.
    /// </summary>
    public static void Run(int level, float from, float seconds, string? screenshot)
    {
        const int W = 1280, H = 720;
        var content = Path.Combine(AppContext.BaseDirectory, "content");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(W, H, "bench");
        // Zero lifts raylib's frame limit; otherwise EndDrawing would wait and the wait would
        // count as frame time.
        Raylib.SetTargetFPS(0);
        var host = HeadlessGame.StartUp(new EngineOptions { ContentRoot = content, ScreenWidth = W, ScreenHeight = H });
        Log.Capture = false;
        host.FrameTime = Frame;
        host.RunUntil(() => MainMenuController.instance != null, 30, "the main menu");
        HeadlessGame.EnterBattle(host, level);
        PlayerController.money = 10_000_000;
        var tops = StressBattle.TopTowers();
        var places = GameController.towerPlacesRed.ToList();
        for (var i = 0; i < places.Count; i++) GameController.CreateTower(tops[i % tops.Count], PlayerController.color, places[i]);
        host.Run(1.2f);
        // The button is found by its picture, the last active match winning, and tapped at its X
        // and Z because the map lies in that plane.
        var start = Scene.Objects.LastOrDefault(o => o.ActiveInHierarchy && o.Renderer?.Material.MainTexture?.Path == "Textures/UserInterface/Start")
            ?? throw new InvalidOperationException("no start button");
        host.TapMap(new System.Numerics.Vector2(start.Position.X, start.Position.Z));
        host.Step();
        host.Step();
        if (!GameController.isStarted) throw new InvalidOperationException("the start button did not start the battle");

        var renderer = new SceneRenderer();
        void Draw()
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            renderer.Draw(W, H);
            Raylib.EndDrawing();
        }
        // Up to the busy stretch without drawing (the step alone is fast), then warm the textures up.
        for (var t = 0f; t < from; t += Frame)
        {
            // Topped up before the step, so losses never add up over the run.
            PlayerController.health = 25;
            host.Step();
        }
        for (var i = 0; i < 60; i++) { host.Step(); Draw(); }

        // The cast drops the fraction: 60 s at 1/60 s a frame is about 3600 frames.
        var frames = (int)(seconds / Frame);
        var ms = new double[frames];
        var most = 0;
        var effects = 0;
        var g0 = GC.CollectionCount(0);
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        for (var f = 0; f < frames; f++)
        {
            PlayerController.health = 25;
            var t0 = Stopwatch.GetTimestamp();
            host.Step();
            Draw();
            ms[f] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            most = Math.Max(most, GameController.units.Count);
            effects = Math.Max(effects, BattleSparks.active + BattlePops.active);
        }
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        // Sorting in place lets the figures be read by index: with 1000 frames the median is entry
        // 500, p99 entry 990 and the maximum the last.
        Array.Sort(ms);
        var over = ms.Count(v => v > 1000.0 / 60);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Level{level}, {from:0}-{from + seconds:0} s after the start, {frames} frames, most creatures {most}, most effects and pops {effects}, scene objects {Scene.Objects.Count}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"frame mean {ms.Average():0.00} ms, median {ms[frames / 2]:0.00}, p99 {ms[(int)(frames * 0.99)]:0.00}, max {ms[^1]:0.00}; over 16.7 ms: {over}; fps at the mean {1000 / ms.Average():0}; bytes/frame {bytes / frames}; gen0 {GC.CollectionCount(0) - g0}"));
        if (screenshot != null)
        {
            // Hold the shot for a moment with pieces in flight, so it shows them.
            for (var i = 0; i < 120 && BattleSparks.active + BattlePops.active < 3; i++) { host.Step(); Draw(); }
            Draw();
            var image = Raylib.LoadImageFromScreen();
            Raylib.ExportImage(image, screenshot);
            Raylib.UnloadImage(image);
        }
        // Renderer first, window second: closing the window destroys the context its textures live
        // in.
        renderer.Unload();
        Raylib.CloseWindow();
    }
}
