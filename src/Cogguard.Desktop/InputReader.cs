using System.Numerics;
using Cogguard.Engine;
using Raylib_cs;

namespace Cogguard.Desktop;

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
