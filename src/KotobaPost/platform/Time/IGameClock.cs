namespace KotobaPost.Platform.Time;

/// <summary>The frame clock every timed piece of the game reads.</summary>
/// <remarks>
/// Advanced once per frame by the loop, before any component updates. Reading never changes it.
/// Main thread only. Wall-clock time for offline progress comes from an injected <see cref="TimeProvider"/>, not from here.
/// </remarks>
public interface IGameClock
{
    /// <summary>Scaled seconds since the runtime started.</summary>
    double Time { get; }

    /// <summary>Unscaled seconds since the runtime started.</summary>
    double UnscaledTime { get; }

    /// <summary>Scaled seconds of the current frame (<see cref="UnscaledDeltaTime"/> times <see cref="TimeScale"/>).</summary>
    float DeltaTime { get; }

    /// <summary>Real seconds of the current frame.</summary>
    float UnscaledDeltaTime { get; }

    /// <summary>Frames begun since the runtime started; the first frame is 1.</summary>
    long FrameCount { get; }

    /// <summary>Multiplier applied to scaled time; 0 pauses scaled time.</summary>
    float TimeScale { get; set; }
}
