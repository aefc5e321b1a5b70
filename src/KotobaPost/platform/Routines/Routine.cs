/*
 * Turns an iterator into work spread over frames. RoutineRunner calls Step in the update phase and
 * again at the end of the frame; Step checks the pending wait, then advances the innermost
 * iterator on the stack until one yields something to wait for. The wait fields carry that wait to
 * the next call. An exception from an iterator passes out to the runner, which stops the routine.
 */
using System.Collections;

namespace KotobaPost.Platform.Routines;

/// <summary>A staged routine: an iterator stepped by the loop, owned by a component.</summary>
/// <remarks>Main thread. Disposing stops it where it stands; it also stops when its owner is destroyed.</remarks>
public sealed class Routine : IDisposable
{
    private readonly Stack<IEnumerator> stack = new();
    private double waitUntilTime = double.NegativeInfinity;
    private bool waitRealtime;
    private Wait.UntilWait? waitCondition;

    internal Routine(IEnumerator body)
    {
        stack.Push(body);
    }

    public bool IsRunning { get; private set; } = true;

    internal bool WaitsForEndOfFrame { get; private set; }

    internal long StartFrame { get; set; }

    public void Stop() => IsRunning = false;

    public void Dispose() => Stop();

    /// <summary>Advances one step if its wait is over; returns false once finished or stopped.</summary>
    internal bool Step(double time, double unscaledTime, bool endOfFramePhase)
    {
        if (!IsRunning) return false;
        // A routine advances only in the phase it waits for; in the other phase it stays running,
        // untouched.
        if (WaitsForEndOfFrame != endOfFramePhase) return true;
        if (waitCondition is not null)
        {
            if (!waitCondition.IsDone()) return true;
            waitCondition = null;
        }
        var now = waitRealtime ? unscaledTime : time;
        if (now < waitUntilTime) return true;
        waitUntilTime = double.NegativeInfinity;
        WaitsForEndOfFrame = false;

        while (stack.Count > 0)
        {
            var top = stack.Peek();
            if (!top.MoveNext())
            {
                stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    return true;
                case IEnumerator nested:
                    // The nested iterator takes its first step in this same call, and when it ends
                    // its parent resumes without losing a frame.
                    stack.Push(nested);
                    continue;
                case Wait.EndOfFrameWait:
                    WaitsForEndOfFrame = true;
                    return true;
                case Wait.SecondsWait seconds:
                    waitRealtime = seconds.Realtime;
                    // Seconds(2) yielded at time 10 resumes on the first step where time is at
                    // least 12.
                    waitUntilTime = (seconds.Realtime ? unscaledTime : time) + seconds.Duration;
                    return true;
                case Wait.UntilWait until:
                    // A condition that already holds costs no frame.
                    if (until.IsDone()) continue;
                    waitCondition = until;
                    return true;
                default:
                    throw new InvalidOperationException($"A routine yielded {top.Current.GetType().Name}; yield null, a {nameof(Wait)} or a nested iterator.");
            }
        }
        IsRunning = false;
        return false;
    }
}
