/*
 * Keeps the list of unfinished routines and drives them from the frame loop. Start runs the first
 * step at once and lists the routine only if that step leaves it unfinished; Update and EndOfFrame
 * then go through the list, one for each phase. Both paths share RunStep, so an exception ends one
 * routine while the others carry on.
 */
using System.Collections;
using KotobaPost.Platform.Time;
using Microsoft.Extensions.Logging;

namespace KotobaPost.Platform.Routines;

/// <summary>Steps every running routine once per frame.</summary>
/// <remarks>Main thread. A routine started during a frame runs its first step at once and its next on the next frame.</remarks>
public sealed class RoutineRunner
{
    private readonly IGameClock clock;
    private readonly ILogger logger;
    private readonly List<Routine> routines = new();

    public RoutineRunner(IGameClock clock, ILogger<RoutineRunner> logger)
    {
        this.clock = clock;
        this.logger = logger;
    }

    public int ActiveCount
    {
        get
        {
            var count = 0;
            foreach (var routine in routines) if (routine.IsRunning) count++;
            return count;
        }
    }

    public Routine Start(IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(body) { StartFrame = clock.FrameCount };
        if (RunStep(routine, endOfFramePhase: false)) routines.Add(routine);
        return routine;
    }

    public void Update() => StepAll(endOfFramePhase: false);

    public void EndOfFrame() => StepAll(endOfFramePhase: true);

    private void StepAll(bool endOfFramePhase)
    {
        // Routines started by a step are appended past this count, so this pass leaves them alone.
        var count = routines.Count;
        for (var i = 0; i < count; i++)
        {
            var routine = routines[i];
            // Started this frame: its first step already ran.
            if (!endOfFramePhase && routine.StartFrame == clock.FrameCount) continue;
            RunStep(routine, endOfFramePhase);
        }
        // Removal waits until the loop is over, because removing entries earlier would shift the
        // indexes.
        routines.RemoveAll(static r => !r.IsRunning);
    }

    /// <summary>
    /// A failure in the first step is logged here too, so the caller of Start gets a stopped
    /// routine, not the exception.
    /// </summary>
    private bool RunStep(Routine routine, bool endOfFramePhase)
    {
        try
        {
            return routine.Step(clock.Time, clock.UnscaledTime, endOfFramePhase);
        }
        catch (Exception ex)
        {
            logger.LogError(ex, "A routine failed and was stopped");
            routine.Stop();
            return false;
        }
    }
}
