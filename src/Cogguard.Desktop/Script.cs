/*
 * Plays back recorded input for a single finger, the wheel and keys. Load checks and sorts the
 * whole file up front, then Feed is called once a frame with the current time and hands out each
 * event once. The finger's state is kept between calls, so a touch lasts over many frames.
 */
using System.Globalization;
using System.Numerics;
using Cogguard.Engine;

namespace Cogguard.Desktop;

/// <summary>Timed input read from a file; points are pixels from the window's top-left.</summary>
public sealed class Script
{
    private readonly List<(float Time, string Verb, float A, float B, string Arg)> _events = [];
    private int _next;
    /// <summary>
    /// Null while nothing touches; a lifting finger stays set until its Ended touch is added.
    /// </summary>
    private Vector2? _finger;
    private bool _began, _ended;
    private Vector2 _last;

    public static Script Load(string file)
    {
        var s = new Script();
        var n = 0;
        foreach (var raw in File.ReadAllLines(file))
        {
            // Counts blank and comment lines too, so error messages give the file's real line
            // number.
            n++;
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var p = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            // NaN would sort before every time and hold up the events after it.
            float F(int i) => i < p.Length && float.TryParse(p[i], NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v)
                ? v : throw new FormatException($"{file}:{n}: expected a finite number in field {i + 1} of '{line}'");
            var t = F(0);
            var verb = p.Length > 1 ? p[1] : throw new FormatException($"{file}:{n}: expected a verb after the time");
            switch (verb)
            {
                case "tap" or "down" or "move": s._events.Add((t, verb, F(2), F(3), "")); break;
                case "up": s._events.Add((t, verb, 0, 0, "")); break;
                case "wheel": s._events.Add((t, verb, F(2), 0, "")); break;
                // An unknown key name falls through to the error below, so Enum.Parse in Feed
                // cannot fail on it.
                case "key" when p.Length > 2 && Enum.TryParse<Key>(p[2], out _): s._events.Add((t, verb, 0, 0, p[2])); break;
                default: throw new FormatException($"{file}:{n}: unknown event '{line}'");
            }
        }
        // Feed stops at the first event that is not yet due, so it relies on this order.
        s._events.Sort((a, b) => a.Time.CompareTo(b.Time));
        return s;
    }

    /// <summary>Fills this frame's input from the events due at <paramref name="time"/>.</summary>
    public void Feed(float time, int screenHeight, InputFrame input)
    {
        // Only the touches are replaced; wheel and keys are added to what the input already holds.
        input.Touches.Clear();
        var tapUp = false;
        while (_next < _events.Count && _events[_next].Time <= time)
        {
            var e = _events[_next++];
            // Flips y from top-left to bottom-left origin: 100 in a 720-pixel-high window becomes
            // 620.
            var p = new Vector2(e.A, screenHeight - e.B);
            switch (e.Verb)
            {
                case "tap": _finger = p; _last = p; _began = true; tapUp = true; break;
                case "down": _finger = p; _last = p; _began = true; break;
                case "move": _finger = p; break;
                // The finger is kept for now so that Ended can be reported at its position;
                // without a finger nothing happens.
                case "up": _ended = _finger != null; break;
                case "wheel": input.Wheel += e.A; break;
                case "key": input.KeysDown.Add(Enum.Parse<Key>(e.Arg)); break;
            }
        }
        if (_finger is { } f)
        {
            var phase = _began ? TouchPhase.Began : _ended ? TouchPhase.Ended : f == _last ? TouchPhase.Stationary : TouchPhase.Moved;
            // A press sets _last to its own point, so its delta is zero.
            input.Touches.Add(new Touch(0, f, f - _last, phase));
            input.MousePosition = f;
            _last = f;
            _began = false;
            // Must come before the tap's line below, or the tap's finger would be cleared in the
            // frame it began.
            if (_ended) { _finger = null; _ended = false; }
            if (tapUp) _ended = true; // a tap lifts in the next frame
        }
    }
}
