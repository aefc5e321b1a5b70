/*
 * Turns Stopwatch start timestamps into elapsed milliseconds and keeps them in one list behind a
 * single lock, so threads can add while others read. The statistics are computed from that list on
 * request and are NaN while it is empty, so callers must handle NaN before writing JSON.
 */
using System.Diagnostics;

namespace KotobaPost.Bench.Backend;

/// <summary>Collects latencies from many threads and reports percentiles.</summary>
/// <remarks>Thread-safe.</remarks>
internal sealed class LatencyRecorder
{
    private readonly List<double> milliseconds = [];
    private readonly Lock gate = new();

    public int Count
    {
        get
        {
            lock (gate)
            {
                return milliseconds.Count;
            }
        }
    }

    public double Mean
    {
        get
        {
            lock (gate)
            {
                return milliseconds.Count == 0 ? double.NaN : milliseconds.Average();
            }
        }
    }

    public double Max
    {
        get
        {
            lock (gate)
            {
                return milliseconds.Count == 0 ? double.NaN : milliseconds.Max();
            }
        }
    }

    public void Add(long startTimestamp)
    {
        // Measured before the lock is taken, so waiting for other threads does not add to the
        // latency.
        var elapsed = Stopwatch.GetElapsedTime(startTimestamp).TotalMilliseconds;
        lock (gate)
        {
            milliseconds.Add(elapsed);
        }
    }

    /// <summary>The nearest-rank percentile, NaN when nothing was recorded.</summary>
    public double Percentile(double fraction)
    {
        lock (gate)
        {
            if (milliseconds.Count == 0)
            {
                return double.NaN;
            }
            var sorted = milliseconds.Order().ToArray();
            // The rank made zero-based: 5 values at 0.5 give ceiling(2.5) - 1 = 2, the third
            // smallest. Fraction 0 gives -1, which the clamp lifts to 0.
            var index = (int)Math.Ceiling(fraction * sorted.Length) - 1;
            return sorted[Math.Clamp(index, 0, sorted.Length - 1)];
        }
    }
}
