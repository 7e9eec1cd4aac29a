using System.Diagnostics;
using System.Globalization;

namespace Cogguard.Desktop;

/// <summary>Real time between frames from a given game time on, for the window benchmark (--frame-stats).</summary>
public sealed class FrameStats(float fromGameTime)
{
    // A fixed array: recording must not allocate inside the frames it measures.
    private readonly double[] _ms = new double[1 << 20];
    private int _count;
    private long _last;
    // Where the timed frames went: the game's frame, the draw calls, the rest (the driver's drawing and the swap).
    private readonly double[] _phaseMs = new double[3];
    private readonly long[] _marks = new long[2];
    private bool _timing;

    public void Tick(float gameTime)
    {
        var now = Stopwatch.GetTimestamp();
        if (_timing && _count < _ms.Length)
        {
            _ms[_count++] = Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds;
            _phaseMs[0] += Stopwatch.GetElapsedTime(_last, _marks[0]).TotalMilliseconds;
            _phaseMs[1] += Stopwatch.GetElapsedTime(_marks[0], _marks[1]).TotalMilliseconds;
            _phaseMs[2] += Stopwatch.GetElapsedTime(_marks[1], now).TotalMilliseconds;
        }
        _timing = gameTime >= fromGameTime && _last != 0;
        _last = now;
        _marks[0] = _marks[1] = now;
    }

    /// <summary>The end of the game's frame (0) or of the draw calls (1) in the frame being timed.</summary>
    public void Mark(int phase)
    {
        var now = Stopwatch.GetTimestamp();
        _marks[phase] = now;
        if (phase == 0) _marks[1] = now;
    }

    public string Summary(string what)
    {
        if (_count == 0) return "frame-stats: no frame was timed";
        var sorted = _ms.AsSpan(0, _count).ToArray();
        Array.Sort(sorted);
        var sum = 0.0;
        foreach (var v in sorted) sum += v;
        var mean = sum / _count;
        double P(double q) => sorted[Math.Min(_count - 1, (int)(q * _count))];
        return string.Create(CultureInfo.InvariantCulture,
            $"frame-stats: {what}: {_count} frames, mean {mean:0.00} ms ({1000 / mean:0.0} frames per second), median {P(0.5):0.00} ms, p99 {P(0.99):0.00} ms, max {sorted[^1]:0.00} ms; "
            + $"of a frame on average {_phaseMs[0] / _count:0.00} ms the game, {_phaseMs[1] / _count:0.00} ms the draw calls, {_phaseMs[2] / _count:0.00} ms the driver and the swap");
    }
}
