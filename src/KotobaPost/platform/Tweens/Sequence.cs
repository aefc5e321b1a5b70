using KotobaPost.Platform.Lifetime;

namespace KotobaPost.Platform.Tweens;

/// <summary>Handle to a sequence: a timeline of tweens, intervals and callbacks that plays as one tween.</summary>
/// <remarks>
/// Main thread. Build it before it first plays (in the frame it was made); adding to a sequence that has started, or
/// to one nested in another, throws. Added tweens must be fresh: not yet played, not owned, not endless, not
/// speed-based, not on their own clock; their delay shifts them on the timeline. Nested tweens keep their own ease
/// and loops; the sequence's ease (linear unless named) and loops (restart or yo-yo) act on the whole timeline.
/// Callbacks on the timeline run whenever the playhead passes them, in either direction. Everything else is as for <see cref="Tween"/>.
/// </remarks>
public readonly struct Sequence : IDisposable, IEquatable<Sequence>
{
    private readonly Tween tween;

    internal Sequence(SequenceNode node) => tween = new Tween(node);

    public bool IsActive => tween.IsActive;

    /// <summary>Adds <paramref name="child"/> at the end of the timeline.</summary>
    public Sequence Append(Tween child)
    {
        var sequence = Editable(nameof(Append));
        Add(sequence, child, sequence.End, nameof(Append));
        return this;
    }

    /// <summary>Adds <paramref name="child"/> at the start time of the last thing added, so that they play together.</summary>
    public Sequence Join(Tween child)
    {
        var sequence = Editable(nameof(Join));
        Add(sequence, child, sequence.LastStart, nameof(Join));
        return this;
    }

    /// <summary>Adds <paramref name="child"/> at <paramref name="atSeconds"/> on the timeline.</summary>
    public Sequence Insert(float atSeconds, Tween child)
    {
        var sequence = Editable(nameof(Insert));
        CheckSeconds(atSeconds, nameof(atSeconds));
        Add(sequence, child, atSeconds, nameof(Insert));
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        var sequence = Editable(nameof(AppendInterval));
        CheckSeconds(seconds, nameof(seconds));
        sequence.AppendInterval(seconds);
        return this;
    }

    /// <summary>Shifts everything added so far later by <paramref name="seconds"/>.</summary>
    public Sequence PrependInterval(float seconds)
    {
        var sequence = Editable(nameof(PrependInterval));
        CheckSeconds(seconds, nameof(seconds));
        sequence.PrependInterval(seconds);
        return this;
    }

    public Sequence AppendCallback(Action callback)
    {
        var sequence = Editable(nameof(AppendCallback));
        ArgumentNullException.ThrowIfNull(callback);
        sequence.PlaceCallback(callback, sequence.End);
        return this;
    }

    public Sequence InsertCallback(float atSeconds, Action callback)
    {
        var sequence = Editable(nameof(InsertCallback));
        CheckSeconds(atSeconds, nameof(atSeconds));
        ArgumentNullException.ThrowIfNull(callback);
        sequence.PlaceCallback(callback, atSeconds);
        return this;
    }

    public Sequence SetEase(Ease ease) { tween.SetEase(ease); return this; }

    public Sequence SetEase(Ease ease, float overshoot) { tween.SetEase(ease, overshoot); return this; }

    public Sequence SetEase(Ease ease, float overshoot, float period) { tween.SetEase(ease, overshoot, period); return this; }

    public Sequence SetDelay(float seconds) { tween.SetDelay(seconds); return this; }

    /// <summary>Restart or yo-yo; -1 for endless.</summary>
    public Sequence SetLoops(int loops, LoopType loopType = LoopType.Restart) { tween.SetLoops(loops, loopType); return this; }

    public Sequence SetUpdate(bool isIndependentUpdate) { tween.SetUpdate(isIndependentUpdate); return this; }

    public Sequence OnStart(Action? action) { tween.OnStart(action); return this; }

    public Sequence OnUpdate(Action? action) { tween.OnUpdate(action); return this; }

    public Sequence OnStepComplete(Action? action) { tween.OnStepComplete(action); return this; }

    public Sequence OnComplete(Action? action) { tween.OnComplete(action); return this; }

    public Sequence OnKill(Action? action) { tween.OnKill(action); return this; }

    public Sequence AddTo(IDisposableOwner owner) { tween.AddTo(owner); return this; }

    public void Kill(bool complete = false) => tween.Kill(complete);

    public void Complete() => tween.Complete();

    public void Dispose() => tween.Dispose();

    public static implicit operator Tween(Sequence sequence) => sequence.tween;

    public bool Equals(Sequence other) => tween.Equals(other.tween);

    public override bool Equals(object? obj) => obj is Sequence other && Equals(other);

    public override int GetHashCode() => tween.GetHashCode();

    public static bool operator ==(Sequence left, Sequence right) => left.Equals(right);

    public static bool operator !=(Sequence left, Sequence right) => !left.Equals(right);

    private SequenceNode Editable(string operation) => (SequenceNode)tween.Configurable(operation);

    private static void Add(SequenceNode sequence, Tween child, double at, string operation)
    {
        var node = child.Node(operation);
        sequence.Runner.Nest(sequence, node, at, operation);
    }

    private static void CheckSeconds(float seconds, string name)
    {
        if (!(seconds >= 0f) || float.IsInfinity(seconds)) throw new ArgumentOutOfRangeException(name, seconds, "seconds must be zero or more");
    }
}
