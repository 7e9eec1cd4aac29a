using System.Numerics;

namespace Cogguard.Engine;

/// <summary>
/// Drives the engine with a virtual clock and scripted input: no window, no audio device.
/// Tests and tools use it; the desktop host runs the same loop with real time.
/// </summary>
public sealed class HeadlessHost
{
    private readonly InputFrame _input = new();
    private Vector2? _touch;
    private bool _touchBegan;
    private bool _touchEnded;
    private Vector2 _touchLast;

    public HeadlessHost(EngineOptions options)
    {
        // Set first, so what the start-up logs (the store's opening) is captured too.
        Log.ToStandardError = false;
        Log.Capture = true;
        EngineLoop.Reset(options);
    }

    /// <summary>The frame length used by the stepping helpers (a 60 Hz display).</summary>
    public float FrameTime { get; set; } = 1f / 60f;

    /// <summary>Runs one frame with the pending scripted input.</summary>
    public void Step(float? dt = null)
    {
        _input.Touches.Clear();
        if (_touch is { } p)
        {
            var phase = _touchBegan ? TouchPhase.Began : _touchEnded ? TouchPhase.Ended : p == _touchLast ? TouchPhase.Stationary : TouchPhase.Moved;
            _input.Touches.Add(new Touch(0, p, p - _touchLast, phase));
            _touchLast = p;
            _touchBegan = false;
            if (_touchEnded) { _touch = null; _touchEnded = false; }
        }
        EngineLoop.Frame(dt ?? FrameTime, _input);
        _input.KeysDown.Clear();
        _input.Wheel = 0;
        Array.Clear(_input.MouseDown);
        Array.Clear(_input.MouseUp);
    }

    public void Run(float seconds)
    {
        var frames = FramesIn(seconds);
        for (var i = 0; i < frames; i++) Step();
    }

    public void RunFrames(int frames)
    {
        for (var i = 0; i < frames; i++) Step();
    }

    /// <summary>
    /// Runs frames until <paramref name="done"/> holds (checked before each frame) and returns how many ran; after
    /// <paramref name="seconds"/> of game time without it, fails with <paramref name="what"/> in the message.
    /// </summary>
    public int RunUntil(Func<bool> done, float seconds, string what)
    {
        var frames = FramesIn(seconds);
        for (var i = 0; i < frames; i++)
        {
            if (done()) return i;
            Step();
        }
        if (done()) return frames;
        throw new TimeoutException($"Still waiting for \"{what}\" after {seconds.ToString(System.Globalization.CultureInfo.InvariantCulture)} s of game time");
    }

    private int FramesIn(float seconds) => (int)Math.Ceiling(seconds / FrameTime - 1e-6);

    public void TouchDown(Vector2 pixel)
    {
        _touch = pixel;
        _touchLast = pixel;
        _touchBegan = true;
        _touchEnded = false;
    }

    public void TouchMove(Vector2 pixel) => _touch = pixel;

    public void TouchUp() => _touchEnded = _touch != null;

    /// <summary>A tap: a frame with the finger down, then a frame with it lifted.</summary>
    public void Tap(Vector2 pixel)
    {
        TouchDown(pixel);
        Step();
        TouchUp();
        Step();
    }

    /// <summary>A tap on a map point, through the camera.</summary>
    public void TapMap(Vector2 map) => Tap(Scene.Camera.MapToScreen(map));

    public void PressKey(Key key) => _input.KeysDown.Add(key);

    public void SetAxis(string name, float value) => _input.Axes[name] = value;

    public void Wheel(float notches) => _input.Wheel = notches;

    public void MouseMove(Vector2 pixel) => _input.MousePosition = pixel;

    /// <summary>The button goes down in the next frame and stays held.</summary>
    public void MousePress(int button = 0)
    {
        _input.MouseDown[button] = true;
        _input.MouseHeld[button] = true;
    }

    /// <summary>The button comes up in the next frame.</summary>
    public void MouseRelease(int button = 0)
    {
        _input.MouseUp[button] = true;
        _input.MouseHeld[button] = false;
    }
}
