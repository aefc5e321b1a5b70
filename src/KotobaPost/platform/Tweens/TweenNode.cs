using KotobaPost.Platform.Lifetime;

namespace KotobaPost.Platform.Tweens;

/// <summary>
/// One pooled tween instance: delay, loops, ease and callbacks. Subclasses say what a moment of one cycle looks like.
/// A root advances by frame time; a nested one is moved to absolute positions by its sequence.
/// </summary>
internal abstract class TweenNode : IDisposable
{
    private float delayRemaining;
    private double position;
    private int currentLoop;

    internal TweenRunner Runner { get; private set; } = null!;

    /// <summary>Bumped when the tween ends, so handles to this incarnation go stale.</summary>
    internal int Generation { get; private set; }

    internal bool IsAlive { get; private set; }

    internal long CreatedFrame { get; private set; }

    internal int RootIndex { get; set; } = -1;

    internal SequenceNode? Parent { get; set; }

    internal IDisposableOwner? Owner { get; set; }

    /// <summary>Set on the first runner step, even one spent in the delay: from then on the timing is fixed.</summary>
    internal bool HasTicked { get; private set; }

    internal bool IsExecuting { get; set; }

    internal bool CompleteRequested { get; set; }

    internal bool IsStarted { get; private set; }

    internal bool IsAtEnd { get; private set; }

    internal float Delay { get; private set; }

    internal double CycleDuration { get; set; }

    internal int Loops { get; private set; } = 1;

    internal LoopType LoopType { get; private set; }

    internal Ease Ease { get; private set; }

    internal float Overshoot { get; private set; }

    internal float Period { get; private set; }

    internal bool IsIndependentUpdate { get; private set; }

    internal virtual bool IsSpeedBased => false;

    internal double FullDuration => Loops < 0 ? double.PositiveInfinity : CycleDuration * Loops;

    internal Action? OnStartAction { get; set; }

    internal Action? OnUpdateAction { get; set; }

    internal Action? OnStepCompleteAction { get; set; }

    internal Action? OnCompleteAction { get; set; }

    internal Action? OnKillAction { get; set; }

    /// <summary>The ease a fresh node of this kind uses; a sequence's own timeline stays linear so its children keep their times.</summary>
    protected virtual Ease InitialEase => EaseFunctions.DEFAULT_EASE;

    protected virtual bool SupportsIncremental => true;

    internal void Activate(TweenRunner runner, long frame, double duration)
    {
        Runner = runner;
        CreatedFrame = frame;
        IsAlive = true;
        CycleDuration = duration;
        Ease = InitialEase;
        Overshoot = EaseFunctions.DefaultOvershoot(Ease);
    }

    internal void MarkEnded()
    {
        IsAlive = false;
        unchecked { Generation++; }
    }

    internal void SetEase(Ease ease, float overshoot, float period)
    {
        if (!Enum.IsDefined(ease)) throw new ArgumentOutOfRangeException(nameof(ease), ease, "unknown ease");
        if (float.IsNaN(overshoot)) throw new ArgumentOutOfRangeException(nameof(overshoot), overshoot, "overshoot must be a number");
        if (EaseFunctions.IsFlash(ease))
        {
            if (overshoot < 1f) throw new ArgumentOutOfRangeException(nameof(overshoot), overshoot, "a flash ease needs at least one flash");
            if (!(period >= -1f && period <= 1f)) throw new ArgumentOutOfRangeException(nameof(period), period, "a flash period lies between -1 and 1");
        }
        Ease = ease;
        Overshoot = overshoot;
        Period = period;
    }

    internal void SetDelay(float seconds)
    {
        if (!(seconds >= 0f) || float.IsInfinity(seconds)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "a delay is zero or more seconds");
        Delay = seconds;
        delayRemaining = seconds;
    }

    /// <summary>Inside a sequence the delay becomes part of the child's place on the timeline.</summary>
    internal void ConsumeDelay() => delayRemaining = 0f;

    internal void SetLoops(int loops, LoopType loopType)
    {
        if (loops == 0 || loops < -1) throw new ArgumentOutOfRangeException(nameof(loops), loops, "loops is 1 or more, or -1 for endless");
        if (!Enum.IsDefined(loopType)) throw new ArgumentOutOfRangeException(nameof(loopType), loopType, "unknown loop type");
        if (loopType == LoopType.Incremental && !SupportsIncremental)
            throw new ArgumentException($"{nameof(LoopType.Incremental)} loops need a value tween", nameof(loopType));
        Loops = loops;
        LoopType = loopType;
    }

    internal void SetIndependentUpdate(bool isIndependentUpdate) => IsIndependentUpdate = isIndependentUpdate;

    internal virtual void SetSpeedBased(bool isSpeedBased) =>
        throw new InvalidOperationException($"{nameof(Tween.SetSpeedBased)} applies to value tweens only");

    internal virtual void SetRelative(bool isRelative) =>
        throw new InvalidOperationException($"{nameof(Tween.SetRelative)} applies to value tweens only");

    internal virtual void From(bool isRelative) =>
        throw new InvalidOperationException($"{nameof(Tween.From)} applies to value tweens only");

    /// <summary>Ends an endless tween after the cycle it is in, so that it can be completed.</summary>
    internal void EndAfterCurrentLoop()
    {
        if (Loops < 0) Loops = currentLoop + 1;
    }

    /// <summary>A root's frame step: spends the delay first, then plays on by the rest.</summary>
    internal StepResult Tick(float dt)
    {
        HasTicked = true;
        if (!(dt > 0f)) dt = 0f;
        if (delayRemaining > 0f)
        {
            delayRemaining -= dt;
            if (delayRemaining > 0f) return StepResult.Playing;
            dt = -delayRemaining;
            delayRemaining = 0f;
        }
        return GoTo(position + dt);
    }

    internal StepResult CompleteNow()
    {
        HasTicked = true;
        delayRemaining = 0f;
        EndAfterCurrentLoop();
        return GoTo(double.PositiveInfinity);
    }

    /// <summary>Moves the playhead to <paramref name="target"/> seconds of play (delay excluded), running the callbacks passed on the way.</summary>
    internal StepResult GoTo(double target)
    {
        var generation = Generation;
        if (!IsStarted)
        {
            IsStarted = true;
            Startup();
            if (!Invoke(OnStartAction, generation)) return StepResult.Ended;
        }

        var duration = CycleDuration;
        var endless = Loops < 0;
        if (!(target > 0)) target = 0;
        int targetLoop;
        double local;
        bool reachesEnd;
        if (duration <= 0)
        {
            if (endless)
            {
                // Zero-length endless cycles: one cycle per step, never a spin.
                Render(currentLoop, 0);
                if (generation != Generation) return StepResult.Ended;
                if (!EndCycle(generation)) return StepResult.Ended;
                currentLoop++;
                LoopStarted();
                return generation == Generation ? StepResult.Playing : StepResult.Ended;
            }
            reachesEnd = true;
            targetLoop = Loops - 1;
            local = 0;
        }
        else if (!endless && target >= duration * Loops)
        {
            reachesEnd = true;
            target = duration * Loops;
            targetLoop = Loops - 1;
            local = duration;
        }
        else
        {
            reachesEnd = false;
            var cycles = Math.Floor(target / duration);
            targetLoop = cycles >= int.MaxValue ? int.MaxValue : (int)cycles;
            local = Math.Clamp(target - cycles * duration, 0, duration);
        }

        while (currentLoop < targetLoop)
        {
            Render(currentLoop, duration);
            if (generation != Generation) return StepResult.Ended;
            if (!EndCycle(generation)) return StepResult.Ended;
            currentLoop++;
            LoopStarted();
            if (generation != Generation) return StepResult.Ended;
        }
        if (targetLoop < currentLoop) currentLoop = targetLoop;

        Render(currentLoop, local);
        position = target;
        if (generation != Generation) return StepResult.Ended;
        if (!Invoke(OnUpdateAction, generation)) return StepResult.Ended;

        var wasAtEnd = IsAtEnd;
        IsAtEnd = reachesEnd;
        if (!reachesEnd || wasAtEnd) return StepResult.Playing;
        return EndCycle(generation) ? StepResult.ReachedEnd : StepResult.Ended;
    }

    /// <summary>Puts a started nested tween back at its very start without callbacks, for a sequence that restarts.</summary>
    internal virtual void Rewind()
    {
        if (!IsStarted) return;
        position = 0;
        currentLoop = 0;
        IsAtEnd = false;
        Render(0, 0);
    }

    /// <summary>Runs a callback; false when the callback ended this incarnation.</summary>
    protected bool Invoke(Action? action, int generation)
    {
        if (action is null) return true;
        action();
        return generation == Generation;
    }

    /// <summary>Eased progress through the cycle at <paramref name="local"/> seconds, yo-yo cycles mirrored in time.</summary>
    protected double Progress(int loop, double local)
    {
        var duration = CycleDuration;
        var p = duration > 0 ? local / duration : 1.0;
        if (LoopType == LoopType.Yoyo && (loop & 1) == 1) p = 1.0 - p;
        return Ease == Ease.Linear ? Math.Clamp(p, 0.0, 1.0) : EaseFunctions.Evaluate(Ease, (float)p, Overshoot, Period);
    }

    /// <summary>Captures start values when the tween first plays.</summary>
    protected abstract void Startup();

    /// <summary>Shows the moment <paramref name="local"/> seconds into cycle <paramref name="loop"/>.</summary>
    protected abstract void Render(int loop, double local);

    protected virtual void LoopStarted()
    {
    }

    protected virtual bool CycleEnded(int generation) => true;

    private bool EndCycle(int generation) =>
        CycleEnded(generation) && Invoke(OnStepCompleteAction, generation);

    internal void Recycle()
    {
        delayRemaining = 0f;
        position = 0;
        currentLoop = 0;
        RootIndex = -1;
        Parent = null;
        Owner = null;
        HasTicked = false;
        IsExecuting = false;
        CompleteRequested = false;
        IsStarted = false;
        IsAtEnd = false;
        Delay = 0f;
        CycleDuration = 0;
        Loops = 1;
        LoopType = LoopType.Restart;
        Period = 0f;
        IsIndependentUpdate = false;
        OnStartAction = null;
        OnUpdateAction = null;
        OnStepCompleteAction = null;
        OnCompleteAction = null;
        OnKillAction = null;
        ResetNode();
        ReturnToPool();
    }

    /// <summary>Drops references to callers' objects so a pooled node keeps nothing alive.</summary>
    protected abstract void ResetNode();

    protected abstract void ReturnToPool();

    /// <summary>The owner ended: kill this incarnation (the owner forgets a node when it ends, so it never holds a recycled one).</summary>
    void IDisposable.Dispose()
    {
        if (IsAlive) Runner.KillFromOwner(this);
    }
}
