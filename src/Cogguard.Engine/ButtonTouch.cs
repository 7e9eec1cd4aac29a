using System.Numerics;

namespace Cogguard.Engine;

/// <summary>
/// Turns a mouse button into touch 0, one phase change per frame. Presses and releases that arrived between two
/// frames wait their turn: a press and release inside one frame become a touch that begins in this frame and
/// ends in the next, so the game sees a tap. Without queued events the button's state of the frame decides.
/// </summary>
public sealed class ButtonTouch
{
    private readonly Queue<bool> _pending = new();
    private bool _down;
    private Vector2 _last;

    /// <summary>A press (true) or release (false) as the window system delivered it.</summary>
    public void Enqueue(bool pressed) => _pending.Enqueue(pressed);

    /// <summary>Whether the touch is down after the last <see cref="Next"/>.</summary>
    public bool IsDown => _down;

    /// <summary>
    /// This frame's touch at <paramref name="position"/>, or none. <paramref name="held"/> is the button's
    /// state this frame; it only counts when no event waits (a host that cannot see the events).
    /// </summary>
    public Touch? Next(Vector2 position, bool held)
    {
        var delta = position - _last;
        _last = position;
        while (_pending.TryDequeue(out var pressed))
        {
            if (pressed == _down) continue; // a repeat of the state we are in
            _down = pressed;
            return new Touch(0, position, pressed ? Vector2.Zero : delta, pressed ? TouchPhase.Began : TouchPhase.Ended);
        }
        if (!EventsSeen && held != _down)
        {
            _down = held;
            return new Touch(0, position, held ? Vector2.Zero : delta, held ? TouchPhase.Began : TouchPhase.Ended);
        }
        if (!_down) return null;
        return new Touch(0, position, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved);
    }

    /// <summary>Set when the host delivers events: then only a queued release ends the touch.</summary>
    public bool EventsSeen { get; set; }
}
