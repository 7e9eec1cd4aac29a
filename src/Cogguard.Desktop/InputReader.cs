using System.Numerics;
using Cogguard.Engine;
using Raylib_cs;

namespace Cogguard.Desktop;

/// <summary>Turns the mouse and keyboard into the engine's input: the left button is touch 0 (the phone path).</summary>
public sealed class InputReader
{
    private readonly InputFrame _frame = new();
    private readonly HashSet<KeyboardKey> _pressed = [];
    private readonly ButtonTouch _touch = new();
    private readonly List<(int Button, bool Pressed)> _events = [];

    /// <summary>Chains the button callback once the window is open; false leaves the per-frame state alone.</summary>
    public bool ListenToButtons() => _touch.EventsSeen = MouseButtonQueue.Install();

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
        _events.Clear();
        MouseButtonQueue.Drain(_events);
        foreach (var (button, pressed) in _events)
            if (button == 0) _touch.Enqueue(pressed);
        if (_touch.Next(p, _frame.MouseHeld[0]) is { } touch)
        {
            _frame.Touches.Add(touch);
            // The left button follows the touch, so a press and release within one frame reach the mouse path too.
            _frame.MouseHeld[0] = touch.Phase != TouchPhase.Ended;
            _frame.MouseDown[0] = touch.Phase == TouchPhase.Began;
            _frame.MouseUp[0] = touch.Phase == TouchPhase.Ended;
        }
        else if (_touch.EventsSeen)
        {
            _frame.MouseHeld[0] = _frame.MouseDown[0] = _frame.MouseUp[0] = false;
        }

        if (Pressed(KeyboardKey.Escape)) _frame.KeysDown.Add(Key.Escape);
        if (Pressed(KeyboardKey.Space)) _frame.KeysDown.Add(Key.Space);
        // Alt+Enter belongs to fullscreen.
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (!alt && (Pressed(KeyboardKey.Enter) || Pressed(KeyboardKey.KpEnter))) _frame.KeysDown.Add(Key.Enter);
        if (Pressed(KeyboardKey.Backspace)) _frame.KeysDown.Add(Key.Backspace);
        if (Pressed(KeyboardKey.F1)) _frame.KeysDown.Add(Key.F1);
        if (Pressed(KeyboardKey.P)) _frame.KeysDown.Add(Key.P);
        if (Pressed(KeyboardKey.U)) _frame.KeysDown.Add(Key.U);
        if (Pressed(KeyboardKey.Delete)) _frame.KeysDown.Add(Key.Delete);
        if (Pressed(KeyboardKey.F)) _frame.KeysDown.Add(Key.F);
        if (Pressed(KeyboardKey.N)) _frame.KeysDown.Add(Key.N);
        float Axis(KeyboardKey neg1, KeyboardKey neg2, KeyboardKey pos1, KeyboardKey pos2) =>
            (Raylib.IsKeyDown(pos1) || Raylib.IsKeyDown(pos2) ? 1f : 0f) - (Raylib.IsKeyDown(neg1) || Raylib.IsKeyDown(neg2) ? 1f : 0f);
        _frame.Axes["Horizontal"] = Axis(KeyboardKey.Left, KeyboardKey.A, KeyboardKey.Right, KeyboardKey.D);
        _frame.Axes["Vertical"] = Axis(KeyboardKey.Down, KeyboardKey.S, KeyboardKey.Up, KeyboardKey.W);
        _frame.Wheel = Raylib.GetMouseWheelMove();
        return _frame;
    }
}
