using System.Diagnostics;

namespace KotobaPost.Bench.Backend;

/// <summary>
/// The run's clock: a common start shortly after now, the warm-up, then the measured window. Work counts when it
/// completes inside the window.
/// </summary>
internal sealed class MixWindow
{
    private const double START_DELAY_SECONDS = 0.3;

    public MixWindow(double warmupSeconds, double durationSeconds)
    {
        Start = Stopwatch.GetTimestamp() + Ticks(START_DELAY_SECONDS);
        MeasureStart = Start + Ticks(warmupSeconds);
        End = MeasureStart + Ticks(durationSeconds);
    }

    public long Start { get; }
    public long MeasureStart { get; }
    public long End { get; }

    public bool IsOver => Stopwatch.GetTimestamp() >= End;

    public bool Measures(long timestamp) => timestamp >= MeasureStart && timestamp <= End;

    public static long Ticks(double seconds) => (long)(seconds * Stopwatch.Frequency);

    /// <summary>Waits until the timestamp (at once when it has passed).</summary>
    public static Task DelayUntil(long timestamp)
    {
        var wait = Stopwatch.GetElapsedTime(Stopwatch.GetTimestamp(), timestamp);
        return wait > TimeSpan.Zero ? Task.Delay(wait) : Task.CompletedTask;
    }
}
