namespace KotobaPost.Platform.Timers;

/// <summary>A period counter that carries each tick's overshoot into the next, so it never drifts.</summary>
public struct RepeatingTimer
{
    private double elapsed;

    public RepeatingTimer(double periodSeconds)
    {
        if (!(periodSeconds > 0)) throw new ArgumentOutOfRangeException(nameof(periodSeconds), periodSeconds, "the period must be positive");
        PeriodSeconds = periodSeconds;
        elapsed = 0;
    }

    public double PeriodSeconds { get; }

    /// <summary>Adds time and returns how many periods completed.</summary>
    public int Advance(double seconds)
    {
        if (!(seconds > 0)) return 0;
        elapsed += seconds;
        if (elapsed < PeriodSeconds) return 0;
        var ticks = (int)Math.Floor(elapsed / PeriodSeconds);
        elapsed -= ticks * PeriodSeconds;
        return ticks;
    }
}
