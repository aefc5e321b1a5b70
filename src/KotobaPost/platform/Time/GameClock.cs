/*
 * Adds up the frame lengths passed to BeginFrame into a scaled and an unscaled total, so every
 * reader sees the same times until the next call.
 */
namespace KotobaPost.Platform.Time;

/// <summary>The loop's clock: the loop calls <see cref="BeginFrame"/> once per frame.</summary>
public sealed class GameClock : IGameClock
{
    private float timeScale = 1f;

    public double Time { get; private set; }
    public double UnscaledTime { get; private set; }
    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public long FrameCount { get; private set; }

    public float TimeScale
    {
        get => timeScale;
        set
        {
            if (value < 0 || float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "time scale must be zero or more");
            timeScale = value;
        }
    }

    public void BeginFrame(float unscaledDeltaSeconds)
    {
        // A negative or NaN delta becomes an empty frame; a NaN added to the totals would never
        // leave them.
        if (unscaledDeltaSeconds < 0 || float.IsNaN(unscaledDeltaSeconds)) unscaledDeltaSeconds = 0;
        FrameCount++;
        UnscaledDeltaTime = unscaledDeltaSeconds;
        // A scale set mid-frame takes effect here next frame: 0.5 turns 0.02 s into 0.01 s.
        DeltaTime = unscaledDeltaSeconds * timeScale;
        UnscaledTime += unscaledDeltaSeconds;
        Time += DeltaTime;
    }
}
