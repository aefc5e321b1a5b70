using KotobaPost.Platform.Lifetime;

namespace KotobaPost.Platform.Tweens;

/// <summary>Handle to one tween, delayed call or sequence. <c>default</c> is "no tween".</summary>
/// <remarks>
/// Main thread. Timing settings (ease, delay, loops, speed, clock, relative, from) may be changed until the tween first
/// advances and never on a tween nested in a sequence; callbacks and the owner may be set while it is alive.
/// Misuse throws. Once the tween ends the handle is stale: <see cref="IsActive"/> is false and
/// <see cref="Kill"/>, <see cref="Complete"/> and <see cref="Dispose"/> do nothing, even after the instance is reused.
/// Callbacks: OnStart when it first plays (after its delay), OnUpdate after each step, OnStepComplete at the end of
/// every cycle, then either OnComplete (it reached its end, or <see cref="Complete"/>) or OnKill (<see cref="Kill"/>,
/// or its owner ended), never both. A nested tween's OnComplete runs each time its sequence plays through its end,
/// its OnKill when its sequence is killed before that. In OnComplete and OnKill the tween has already ended.
/// </remarks>
public readonly struct Tween : IDisposable, IEquatable<Tween>
{
    private readonly TweenNode? node;
    private readonly int generation;

    internal Tween(TweenNode node)
    {
        this.node = node;
        generation = node.Generation;
    }

    /// <summary>True while the tween this handle was made for is alive (also while it waits in its delay).</summary>
    public bool IsActive => node is not null && node.Generation == generation;

    public Tween SetEase(Ease ease) => SetEase(ease, EaseFunctions.DefaultOvershoot(ease), 0f);

    /// <summary>Back eases: how far they swing past the ends. Flash eases: the number of flashes.</summary>
    public Tween SetEase(Ease ease, float overshoot) => SetEase(ease, overshoot, 0f);

    /// <summary>Flash eases: <paramref name="period"/> from -1 to 1 shrinks (above 0) or grows (below 0) the flashes toward the end.</summary>
    public Tween SetEase(Ease ease, float overshoot, float period)
    {
        Configurable(nameof(SetEase)).SetEase(ease, overshoot, period);
        return this;
    }

    /// <summary>Waits <paramref name="seconds"/> before the first cycle (only once, not before every loop).</summary>
    public Tween SetDelay(float seconds)
    {
        Configurable(nameof(SetDelay)).SetDelay(seconds);
        return this;
    }

    /// <summary>Plays <paramref name="loops"/> cycles, or endlessly with -1.</summary>
    public Tween SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        Configurable(nameof(SetLoops)).SetLoops(loops, loopType);
        return this;
    }

    /// <summary>Reads the duration argument as units per second; the duration follows from the distance when the tween starts.</summary>
    public Tween SetSpeedBased(bool isSpeedBased = true)
    {
        Configurable(nameof(SetSpeedBased)).SetSpeedBased(isSpeedBased);
        return this;
    }

    /// <summary>Real time (ignores the game's time scale) when true.</summary>
    public Tween SetUpdate(bool isIndependentUpdate)
    {
        Configurable(nameof(SetUpdate)).SetIndependentUpdate(isIndependentUpdate);
        return this;
    }

    /// <summary>The end value is read as a change from the start value.</summary>
    public Tween SetRelative(bool isRelative = true)
    {
        Configurable(nameof(SetRelative)).SetRelative(isRelative);
        return this;
    }

    /// <summary>Turns the tween around: the target jumps to the given end value (or the current value plus it) now and tweens back to its current value.</summary>
    public Tween From(bool isRelative = false)
    {
        Configurable(nameof(From)).From(isRelative);
        return this;
    }

    public Tween OnStart(Action? action)
    {
        Alive(nameof(OnStart)).OnStartAction = action;
        return this;
    }

    public Tween OnUpdate(Action? action)
    {
        Alive(nameof(OnUpdate)).OnUpdateAction = action;
        return this;
    }

    public Tween OnStepComplete(Action? action)
    {
        Alive(nameof(OnStepComplete)).OnStepCompleteAction = action;
        return this;
    }

    public Tween OnComplete(Action? action)
    {
        Alive(nameof(OnComplete)).OnCompleteAction = action;
        return this;
    }

    public Tween OnKill(Action? action)
    {
        Alive(nameof(OnKill)).OnKillAction = action;
        return this;
    }

    /// <summary>Ties the tween to <paramref name="owner"/>: when the owner ends, the tween is killed. An owner that has already ended kills it at once.</summary>
    public Tween AddTo(IDisposableOwner owner)
    {
        var target = Alive(nameof(AddTo));
        target.Runner.SetOwner(target, owner);
        return this;
    }

    /// <summary>Stops where it stands and runs OnKill; with <paramref name="complete"/>, does <see cref="Complete"/> instead.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        node!.Runner.End(node, complete, complete ? nameof(Complete) : nameof(Kill));
    }

    /// <summary>Jumps to the end value (an endless tween: the end of its current cycle), running the callbacks passed on the way, then OnComplete.</summary>
    public void Complete()
    {
        if (!IsActive) return;
        node!.Runner.End(node, complete: true, nameof(Complete));
    }

    /// <summary>Same as <see cref="Kill"/>.</summary>
    public void Dispose() => Kill();

    internal TweenNode Node(string operation) => Alive(operation);

    internal TweenNode Configurable(string operation)
    {
        var target = Alive(operation);
        if (target.Parent is not null)
            throw new InvalidOperationException($"{operation}: the tween is nested in a sequence; set it up before adding it");
        if (target.HasTicked)
            throw new InvalidOperationException($"{operation}: the tween has already started playing; its timing is fixed");
        return target;
    }

    private TweenNode Alive(string operation)
    {
        if (node is null) throw new InvalidOperationException($"{operation}: this handle holds no tween");
        if (node.Generation != generation) throw new InvalidOperationException($"{operation}: the tween has ended; this handle is stale");
        return node;
    }

    public bool Equals(Tween other) => node == other.node && generation == other.generation;

    public override bool Equals(object? obj) => obj is Tween other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(node, generation);

    public static bool operator ==(Tween left, Tween right) => left.Equals(right);

    public static bool operator !=(Tween left, Tween right) => !left.Equals(right);
}
