namespace Cogguard;

/// <summary>
/// The battle's pace, in one place: x1, x2 or x3, paused, and the timers that run on battle time. A faster
/// battle runs more of the same fixed steps in each engine step, never a longer step, so a battle plays out
/// the same at every speed.
/// </summary>
public static class BattleClock
{
    public const int maxSpeed = 3;
    private static int _speed = 1;
    private static readonly List<(float left, VoidVoid action)> timers = [];

    /// <summary>1, 2 or 3.</summary>
    public static int speed
    {
        get => _speed;
        set => _speed = Math.Clamp(value, 1, maxSpeed);
    }

    /// <summary>Paused: the world stands, the display and the camera still answer.</summary>
    public static bool isPaused
    {
        get => GameController.isPaused;
        set => GameController.isPaused = value;
    }

    /// <summary>Battle steps to run in one engine fixed step: the speed, or none while paused.</summary>
    public static int stepsPerFixedStep => isPaused ? 0 : _speed;

    /// <summary>x1, x2, x3, then x1 again.</summary>
    public static void Cycle()
    {
        speed = _speed % maxSpeed + 1;
        Cogguard.Engine.Log.Info("Battle speed x" + _speed.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public static void TogglePause()
    {
        isPaused = !isPaused;
        Cogguard.Engine.Log.Info(isPaused ? "Battle paused" : "Battle resumed");
    }

    /// <summary>Calls <paramref name="action"/> once after this many seconds of running battle (paused time does not count).</summary>
    public static void Timer(float seconds, VoidVoid action) => timers.Add((seconds, action));

    /// <summary>One battle step of the timers; a timer started by a timer's action waits for the next step.</summary>
    public static void Step(float deltaTime)
    {
        var count = timers.Count;
        var write = 0;
        for (var i = 0; i < count; i++)
        {
            var (left, action) = timers[i];
            left -= deltaTime;
            if (left <= 1e-6f)
            {
                try { action(); } catch (Exception e) { Cogguard.Engine.Log.Error($"Callback 'battle timer' failed: {e}"); }
                continue;
            }
            timers[write++] = (left, action);
        }
        // Timers added during the walk sit after the walked ones; keep them.
        for (var i = count; i < timers.Count; i++) timers[write++] = timers[i];
        timers.RemoveRange(write, timers.Count - write);
    }

    /// <summary>A new battle: x1, running, no timers left from the last one.</summary>
    public static void Reset()
    {
        _speed = 1;
        timers.Clear();
    }

    internal static void ResetClassState() => Reset();
}
