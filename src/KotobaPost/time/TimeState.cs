namespace KotobaPost.Time;

/// <summary>The two timers of a running game, shared by every time manager object.</summary>
/// <remarks>Register once per game runtime and hand the same instance to every scene container. Frame-loop thread only.</remarks>
public sealed class TimeState
{
    public double NewWordElapsedTime { get; set; }

    public double ReceiveLetterElapsedTime { get; set; }

    public bool IsMaxNewWordTime { get; set; }

    public bool IsMaxReceiveLetterTime { get; set; }
}
