using System.Numerics;
using Cogguard.Engine;
using Raylib_cs;

namespace Cogguard.Desktop;

/// <summary>The program a player runs: a window, real time, real input, drawing and sound around the engine.</summary>
public static class DesktopHost
{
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

        var content = options.Content ?? Path.Combine(AppContext.BaseDirectory, "content");
        if (!Directory.Exists(content))
        {
            Console.Error.WriteLine($"Cogguard: the content folder {content} is missing");
            return 1;
        }
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Console.Error.WriteLine("Cogguard: no display to open a window on (DISPLAY is not set)");
            return 1;
        }
        Script? script = null;
        if (options.Script != null)
        {
            try
            {
                script = Script.Load(options.Script);
            }
            catch (Exception e) when (e is IOException or FormatException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"Cogguard: {e.Message}");
                return 1;
            }
        }

        var data = Application.DataFolder();
        EngineLoop.Reset(new EngineOptions
        {
            ContentRoot = content,
            ScreenWidth = options.Width,
            ScreenHeight = options.Height,
            StoreFile = Path.Combine(data, "progress.json"),
            RandomSeed = options.Deterministic ? 12345 : Environment.TickCount,
        });
        Log.OpenFile(Path.Combine(data, "cogguard.log"));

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
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(options.Fps);
        if (options.Fullscreen) Raylib.ToggleBorderlessWindowed();

        var audio = new AudioBridge();
        var renderer = new SceneRenderer();
        var input = new InputReader();
        GameEntry.Install(options);

        RenderTexture2D target = default;
        var stats = options.FrameStats is { } statsFrom ? new FrameStats(statsFrom) : null;
        var exitCode = 0;
        try
        {
            while (!Raylib.WindowShouldClose() && !Application.QuitRequested)
            {
                stats?.Tick(Time.time);
                input.ReadKeyPresses();
                if (input.Pressed(KeyboardKey.F11) || (input.Pressed(KeyboardKey.Enter) && (Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt))))
                    Raylib.ToggleBorderlessWindowed();

                var w = Raylib.GetRenderWidth();
                var h = Raylib.GetRenderHeight();
                Screen.SetSize(w, h);

                var frame = input.Read(h);
                if (script != null) script.Feed(Time.time, h, frame);
                var dt = options.Deterministic ? 1f / 60f : Raylib.GetFrameTime();
                EngineLoop.Frame(dt, frame);
                audio.Sync();

                var shoot = options.Screenshot != null && Time.time >= options.ScreenshotAfter;
                if (shoot)
                {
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
                    Raylib.ImageFlipVertical(ref image);
                    // What the window shows is opaque; blending leaves partial alpha in the texture.
                    Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
                    Raylib.ExportImage(image, options.Screenshot!);
                    Raylib.UnloadImage(image);
                    Console.WriteLine($"screenshot written to {options.Screenshot}");
                    break;
                }

                Raylib.BeginDrawing();
                Raylib.ClearBackground(Raylib_cs.Color.Black);
                renderer.Draw(w, h);
                Raylib.EndDrawing();

                if (options.QuitAfter is { } q && Time.time >= q) break;
            }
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
            if (target.Id != 0) Raylib.UnloadRenderTexture(target);
            renderer.Unload();
            audio.Close();
            Raylib.CloseWindow();
            Log.CloseFile();
        }
        return exitCode;
    }
}

/// <summary>Turns the mouse and keyboard into the engine's input: the left button is touch 0 (the phone path).</summary>
public sealed class InputReader
{
    private readonly InputFrame _frame = new();
    private readonly HashSet<KeyboardKey> _pressed = [];
    private bool _down;
    private Vector2 _last;

    /// <summary>
    /// This frame's key presses from raylib's queue as well: a key pressed and released between two frames
    /// (a quick tap, a slow frame) is missing from the key state but still in the queue.
    /// </summary>
    public void ReadKeyPresses()
    {
        _pressed.Clear();
        for (var k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed()) _pressed.Add((KeyboardKey)k);
    }

    public bool Pressed(KeyboardKey key) => Raylib.IsKeyPressed(key) || _pressed.Contains(key);

    public InputFrame Read(int screenHeight)
    {
        _frame.Clear();
        var m = Raylib.GetMousePosition();
        var p = new Vector2(m.X, screenHeight - m.Y);
        _frame.MousePosition = p;
        for (var b = 0; b < 3; b++)
        {
            var button = (MouseButton)b;
            _frame.MouseHeld[b] = Raylib.IsMouseButtonDown(button);
            _frame.MouseDown[b] = Raylib.IsMouseButtonPressed(button);
            _frame.MouseUp[b] = Raylib.IsMouseButtonReleased(button);
        }
        if (_frame.MouseDown[0])
        {
            _frame.Touches.Add(new Touch(0, p, Vector2.Zero, TouchPhase.Began));
            _down = true;
        }
        else if (_down && !_frame.MouseHeld[0])
        {
            _frame.Touches.Add(new Touch(0, p, p - _last, TouchPhase.Ended));
            _down = false;
        }
        else if (_down)
        {
            _frame.Touches.Add(new Touch(0, p, p - _last, p == _last ? TouchPhase.Stationary : TouchPhase.Moved));
        }
        _last = p;

        if (Pressed(KeyboardKey.Escape)) _frame.KeysDown.Add(Key.Escape);
        if (Pressed(KeyboardKey.Space)) _frame.KeysDown.Add(Key.Space);
        if (Pressed(KeyboardKey.Backspace)) _frame.KeysDown.Add(Key.Backspace);
        float Axis(KeyboardKey neg1, KeyboardKey neg2, KeyboardKey pos1, KeyboardKey pos2) =>
            (Raylib.IsKeyDown(pos1) || Raylib.IsKeyDown(pos2) ? 1f : 0f) - (Raylib.IsKeyDown(neg1) || Raylib.IsKeyDown(neg2) ? 1f : 0f);
        _frame.Axes["Horizontal"] = Axis(KeyboardKey.Left, KeyboardKey.A, KeyboardKey.Right, KeyboardKey.D);
        _frame.Axes["Vertical"] = Axis(KeyboardKey.Down, KeyboardKey.S, KeyboardKey.Up, KeyboardKey.W);
        _frame.Wheel = Raylib.GetMouseWheelMove();
        return _frame;
    }
}
