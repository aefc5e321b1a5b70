namespace KotobaPost.Platform.Routines;

/// <summary>What a routine step can yield; yielding null waits one frame.</summary>
public abstract class Wait
{
    /// <summary>Resumes after the late phase of the current frame.</summary>
    public static readonly Wait EndOfFrame = new EndOfFrameWait();

    public static Wait Seconds(double seconds) => new SecondsWait(seconds, realtime: false);

    public static Wait SecondsRealtime(double seconds) => new SecondsWait(seconds, realtime: true);

    public static Wait Until(Func<bool> condition) => new UntilWait(condition, expected: true);

    public static Wait While(Func<bool> condition) => new UntilWait(condition, expected: false);

    internal sealed class EndOfFrameWait : Wait;

    internal sealed class SecondsWait(double seconds, bool realtime) : Wait
    {
        public double Duration { get; } = seconds;
        public bool Realtime { get; } = realtime;
    }

    internal sealed class UntilWait(Func<bool> condition, bool expected) : Wait
    {
        public bool IsDone() => condition() == expected;
    }
}
