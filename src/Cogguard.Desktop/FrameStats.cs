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

    public void Tick(float gameTime)
    {
        var now = Stopwatch.GetTimestamp();
        if (gameTime >= fromGameTime && _last != 0 && _count < _ms.Length)
            _ms[_count++] = Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds;
        _last = now;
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
            $"frame-stats: {what}: {_count} frames, mean {mean:0.00} ms ({1000 / mean:0.0} frames per second), median {P(0.5):0.00} ms, p99 {P(0.99):0.00} ms, max {sorted[^1]:0.00} ms");
    }
}
