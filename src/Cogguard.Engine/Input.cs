using System.Numerics;

namespace Cogguard.Engine;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);

/// <summary>The pointer's look the game asks for; the host shows it.</summary>
public enum Cursor { Default, Hand }

public enum Key { Escape, Enter, Space, F11, LeftAlt, Up, Down, Left, Right, W, A, S, D, Backspace, F1, P, U, Delete, F, N }

/// <summary>What the host saw this frame. The engine copies it in before the frame runs.</summary>
public sealed class InputFrame
{
    public List<Touch> Touches { get; } = [];
    public Vector2 MousePosition { get; set; }
    public bool[] MouseHeld { get; } = new bool[3];
    public bool[] MouseDown { get; } = new bool[3];
    public bool[] MouseUp { get; } = new bool[3];
    public HashSet<Key> KeysDown { get; } = [];
    public HashSet<Key> KeysHeld { get; } = [];
    public Dictionary<string, float> Axes { get; } = new(StringComparer.Ordinal);
    public float Wheel { get; set; }

    public void Clear()
    {
        Touches.Clear();
        Array.Clear(MouseHeld);
        Array.Clear(MouseDown);
        Array.Clear(MouseUp);
        KeysDown.Clear();
        KeysHeld.Clear();
        Axes.Clear();
        Wheel = 0;
    }

    public void CopyTo(InputFrame other)
    {
        other.Clear();
        other.Touches.AddRange(Touches);
        other.MousePosition = MousePosition;
        MouseHeld.CopyTo(other.MouseHeld, 0);
        MouseDown.CopyTo(other.MouseDown, 0);
        MouseUp.CopyTo(other.MouseUp, 0);
        other.KeysDown.UnionWith(KeysDown);
        other.KeysHeld.UnionWith(KeysHeld);
        foreach (var kv in Axes) other.Axes[kv.Key] = kv.Value;
        other.Wheel = Wheel;
    }
}

/// <summary>Input state of the current frame, in screen pixels (origin bottom-left, y up).</summary>
public static class Input
{
    private static readonly InputFrame Current = new();

    public static int touchCount => Current.Touches.Count;
    public static Touch GetTouch(int index) => Current.Touches[index];
    public static Vector2 mousePosition => Current.MousePosition;
    public static bool GetMouseButton(int button) => Current.MouseHeld[button];
    public static bool GetMouseButtonDown(int button) => Current.MouseDown[button];
    public static bool GetMouseButtonUp(int button) => Current.MouseUp[button];
    public static bool GetKeyDown(Key key) => Current.KeysDown.Contains(key);
    public static bool GetKey(Key key) => Current.KeysHeld.Contains(key);
    /// <summary>"Horizontal", "Vertical", "Perspective"; 0 when not fed.</summary>
    public static float GetAxis(string name) => Current.Axes.TryGetValue(name, out var v) ? v : 0f;
    /// <summary>Mouse wheel notches this frame (positive: away from the user).</summary>
    public static float mouseScrollDelta => Current.Wheel;

    /// <summary>The look the game wants for the pointer this frame (a hand over what can be tapped).</summary>
    public static Cursor cursor { get; set; }

    internal static void Set(InputFrame frame) => frame.CopyTo(Current);
    internal static void Reset()
    {
        Current.Clear();
        cursor = Cursor.Default;
    }
}
