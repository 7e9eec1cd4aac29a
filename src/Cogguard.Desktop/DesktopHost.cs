/*
 * Takes the command line through to an exit code. Run answers help and the pixel check without a
 * window; otherwise SetUp validates the surroundings, resets the engine and opens the window, and
 * FrameLoop relies on both being done. A pass of the loop goes from input to the engine's step,
 * then sound, then drawing, and engine time decides when a screenshot or a timed quit ends it.
 * FrameLoop also owns the tear-down, which frees what lives on the window before closing it.
 */
using Cogguard.Engine;
using Raylib_cs;

namespace Cogguard.Desktop;

/// <summary>The program a player runs: a window, real time, real input, drawing and sound around the engine.</summary>
public static class DesktopHost
{
    public const int MinWidth = 800;
    public const int MinHeight = 450;

    /// <summary>
    /// The exit code is 2 for arguments that do not parse, 1 for a failed set-up or an exception in
    /// the loop, and 0 for a normal end; a pixel check returns its own result.
    /// </summary>
    public static int Run(string[] args)
    {
        Options options;
        try
        {
            options = Options.Parse(args);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine($"Cogguard: {e.Message}");
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(Options.Usage);
            return 0;
        }
        if (options.CheckPixels is { } check) return PixelCheck.Run(check.Image, check.Checks);

        var failed = SetUp(options, out var script);
        return failed != 0 ? failed : FrameLoop(options, script);
    }

    /// <summary>Checks what the window needs (content, a display, the script), starts the engine and opens the window; 0 when all is ready.</summary>
    private static int SetUp(Options options, out Script? script)
    {
        script = null;
        var content = options.Content ?? ContentBesideProgram();
        if (!Directory.Exists(content))
        {
            Console.Error.WriteLine($"Cogguard: the content folder {content} is missing");
            return 1;
        }
        // Either variable is enough, X11 or Wayland; with both empty the run ends here with a
        // plain message, before a window is tried.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Console.Error.WriteLine("Cogguard: no display to open a window on (DISPLAY is not set)");
            return 1;
        }
        if (options.Script != null)
        {
            try
            {
                // Read before the engine and the window start, so a missing or malformed script
                // ends the run early with code 1.
                script = Script.Load(options.Script);
            }
            catch (Exception e) when (e is IOException or FormatException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"Cogguard: {e.Message}");
                return 1;
            }
        }

        var data = Application.DataFolder();
        // The fixed seed goes with the fixed time step in FrameLoop: a deterministic run needs
        // both to repeat itself.
        EngineLoop.Reset(new EngineOptions
        {
            ContentRoot = content,
            ScreenWidth = options.Width,
            ScreenHeight = options.Height,
            StoreFile = Path.Combine(data, "progress.json"),
            RandomSeed = options.Deterministic ? 12345 : Environment.TickCount,
        });
        Log.OpenFile(Path.Combine(data, "cogguard.log"));
        Log.ShowDebug = options.DebugLog;

        // raylib applies these flags when it creates the window, so they must be set before
        // InitWindow.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
        if (options.Hidden) flags |= ConfigFlags.HiddenWindow;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.Width, options.Height, "Cogguard");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("Cogguard: the window could not be opened");
            return 1;
        }
        // By default raylib closes the window on Escape; here InputReader hands that key to the
        // game.
        Raylib.SetExitKey(KeyboardKey.Null);
        // Below this the edge interface of the menus would overlap; every shape from 4:3 to 21:9 fits above it.
        Raylib.SetWindowMinSize(MinWidth, MinHeight);
        SetWindowIcon(content);
        Raylib.SetTargetFPS(options.Fps);
        if (options.Fullscreen) Raylib.ToggleBorderlessWindowed();
        return 0;
    }

    /// <summary>Frames until the window closes, the game quits, a screenshot is written or the quit time is reached.</summary>
    private static int FrameLoop(Options options, Script? script)
    {
        var audio = new AudioBridge();
        var renderer = new SceneRenderer();
        var input = new InputReader();
        if (!input.ListenToButtons()) Log.Warning("Mouse buttons are read once a frame: a click shorter than a frame may be lost");
        var place = WindowMemory.Open(options.RemembersWindow);
        GameEntry.Install(options);

        // Id 0 means no texture yet; Capture and the finally block both test for it.
        RenderTexture2D target = default;
        var stats = options.FrameStats is { } statsFrom ? new FrameStats(statsFrom) : null;
        var exitCode = 0;
        try
        {
            while (!Raylib.WindowShouldClose() && !Application.QuitRequested)
            {
                stats?.Tick(Time.time);
                place?.Track();
                // Empties raylib's key queue, so it runs once a pass and before the first Pressed
                // call; input.Read below uses the same set.
                input.ReadKeyPresses();
                if (input.Pressed(KeyboardKey.F11) || (input.Pressed(KeyboardKey.Enter) && (Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt))))
                    Raylib.ToggleBorderlessWindowed();

                // Asked again in each pass because the window can change size. The height also
                // turns the mouse upright in input.Read: with h 720, a y of 100 from the top
                // becomes 620.
                var w = Raylib.GetRenderWidth();
                var h = Raylib.GetRenderHeight();
                Screen.SetSize(w, h);

                var frame = input.Read(h);
                if (script != null) script.Feed(Time.time, h, frame);
                // The fixed step makes 60 frames one second of game time, however long they really
                // take.
                var dt = options.Deterministic ? 1f / 60f : Raylib.GetFrameTime();
                EngineLoop.Frame(dt, frame);
                // Follows the engine's frame, so sounds started there reach the device in the same
                // pass; it also refills the music streams.
                audio.Sync();
                stats?.Mark(0);

                // Tested after the engine's step, so the picture shows the first frame at or past
                // the asked time; the loop then ends without drawing to the window.
                var shoot = options.Screenshot != null && Time.time >= options.ScreenshotAfter;
                if (shoot)
                {
                    Capture(ref target, renderer, w, h, options.Screenshot!);
                    break;
                }

                Raylib.BeginDrawing();
                Raylib.ClearBackground(Raylib_cs.Color.Black);
                renderer.Draw(w, h);
                // Marked before EndDrawing, which swaps the buffers and waits for the target rate,
                // so that time counts as driver and swap.
                stats?.Mark(1);
                Raylib.EndDrawing();

                if (options.QuitAfter is { } q && Time.time >= q) break;
            }
            // The breaks above lead here too, but an exception skips it; the window must still be
            // open to give its size.
            if (stats != null)
                Console.WriteLine(stats.Summary($"{GameController.units.Count} creatures, {Raylib.GetRenderWidth()} x {Raylib.GetRenderHeight()}, {renderer.Figures}"));
        }
        catch (Exception e)
        {
            Log.Error($"The game stopped: {e}");
            exitCode = 1;
        }
        finally
        {
            // Order matters: textures go while the graphics context exists, and the log closes
            // last because audio.Close still writes its play counts.
            if (target.Id != 0) Raylib.UnloadRenderTexture(target);
            place?.Save();
            renderer.Unload();
            audio.Close();
            Raylib.CloseWindow();
            Log.CloseFile();
        }
        return exitCode;
    }

    /// <summary>content/ beside the program, or in the Resources folder of a macOS application bundle.</summary>
    private static string ContentBesideProgram()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "content");
        var bundle = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "..", "Resources", "content"));
        // The bundle is taken when it exists and nothing lies beside the program; if both are
        // missing, SetUp's error names the folder beside it.
        return !Directory.Exists(beside) && Directory.Exists(bundle) ? bundle : beside;
    }

    /// <summary>Our icon on the window and the task bar (macOS shows the bundle's, Wayland the desktop file's).</summary>
    private static void SetWindowIcon(string content)
    {
        var file = Path.Combine(content, "Icon", "Cogguard.png");
        if (OperatingSystem.IsMacOS() || !File.Exists(file)) return; // macOS windows have no icon of their own
        var image = Raylib.LoadImage(file);
        // A picture that does not decode has width 0, and the window keeps its default icon.
        if (image.Width > 0) Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }

    /// <summary>Draws the frame into an off-screen picture of the window's size and writes it as an opaque PNG.</summary>
    private static void Capture(ref RenderTexture2D target, SceneRenderer renderer, int w, int h, string file)
    {
        // A texture of the right size is reused; a new one goes back through ref, so FrameLoop's
        // finally block can free it.
        if (target.Id == 0 || target.Texture.Width != w || target.Texture.Height != h)
        {
            if (target.Id != 0) Raylib.UnloadRenderTexture(target);
            target = Raylib.LoadRenderTexture(w, h);
        }
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        renderer.Draw(w, h);
        Raylib.EndTextureMode();
        var image = Raylib.LoadImageFromTexture(target.Texture);
        // A render texture is read back bottom row first, while a PNG starts at the top.
        Raylib.ImageFlipVertical(ref image);
        // What the window shows is opaque; blending leaves partial alpha in the texture.
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
        Raylib.ExportImage(image, file);
        Raylib.UnloadImage(image);
        Console.WriteLine($"screenshot written to {file}");
    }
}
