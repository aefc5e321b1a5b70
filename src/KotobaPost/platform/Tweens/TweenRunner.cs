/*
 * Creates tweens from pooled nodes, steps them once a frame and takes them apart again when they
 * end. A factory method checks its arguments, rents a node, binds it and appends it to the root
 * list; Update then ticks it until it reaches its end, is killed or throws. Ending has two stages:
 * EndRoot makes the node stale and empties its slot at once, while recycling waits until the depth
 * counter is back at zero. Kill and complete callbacks run between those stages, so they see an
 * ended tween whose instance has not been reused. Nesting moves a node out of the root list, after
 * which its sequence drives it.
 */
using System.Numerics;
using KotobaPost.Platform.Lifetime;
using KotobaPost.Platform.Time;
using Microsoft.Extensions.Logging;

namespace KotobaPost.Platform.Tweens;

/// <summary>Owns and advances every tween of one game runtime.</summary>
/// <remarks>
/// Main thread. The frame loop calls <see cref="Update"/> once per frame, after the components' updates; scaled tweens
/// advance by <see cref="IGameClock.DeltaTime"/>, real-time ones by <see cref="IGameClock.UnscaledDeltaTime"/>.
/// Tweens may be created, killed or completed from any callback: the list is walked by index and compacted afterwards,
/// and ended instances return to the pool only once no tween code is running. A callback that throws is logged
/// and its tween killed without further callbacks; the other tweens go on.
/// </remarks>
public sealed class TweenRunner : ITweenFactory
{
    private readonly IGameClock clock;
    private readonly ILogger logger;
    /// <summary>
    /// A node's RootIndex is its position here. An ended or nested root leaves a null slot instead
    /// of being removed, so indexes stay valid while a loop is walking the list.
    /// </summary>
    private readonly List<TweenNode?> roots = new();
    /// <summary>
    /// Nodes already stale but possibly still on the call stack; Leave recycles them.
    /// </summary>
    private readonly List<TweenNode> ended = new();
    private readonly Dictionary<Type, object> pools = new();
    /// <summary>
    /// How many runner entry points (Update, KillAll, Kill, Complete) are on the stack. Each raises
    /// it on entry and calls Leave in a finally block, since a missed decrement would stop
    /// recycling for good.
    /// </summary>
    private int depth;
    /// <summary>
    /// Separate from the depth counter, which Kill and Complete raise too. A nested Update would
    /// compact the list under the outer loop's index.
    /// </summary>
    private bool isUpdating;

    public TweenRunner(IGameClock clock, ILogger<TweenRunner> logger, Random? random = null)
    {
        this.clock = clock;
        this.logger = logger;
        Random = random ?? new Random();
    }

    /// <summary>Tweens alive at the top level (nested ones count with their sequence).</summary>
    public int ActiveCount { get; private set; }

    /// <summary>Draws the shakes' directions; injected so that tests can fix it.</summary>
    internal Random Random { get; }

    public Tween To(Func<float> getter, Action<float> setter, float end, float seconds) =>
        To<float, FloatTweenMath>(getter, setter, end, seconds);

    public Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float seconds) =>
        To<Vector2, Vector2TweenMath>(getter, setter, end, seconds);

    public Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float seconds) =>
        To<Vector3, Vector3TweenMath>(getter, setter, end, seconds);

    public Tween To(Func<Vector4> getter, Action<Vector4> setter, Vector4 end, float seconds) =>
        To<Vector4, Vector4TweenMath>(getter, setter, end, seconds);

    /// <summary>
    /// Arguments are checked before Rent, because a node taken from the pool and then abandoned
    /// would not get back: nodes return through the ended list.
    /// </summary>
    public Tween To<T, TMath>(Func<T> getter, Action<T> setter, T end, float seconds)
        where TMath : ITweenMath<T>
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        CheckSeconds(seconds, nameof(seconds));
        var node = Rent<ValueTween<T, TMath>>(seconds);
        node.Bind(getter, setter, end);
        return AddRoot(node);
    }

    public Tween To(ITweenIndexedTarget<float> target, int index, float end, float seconds) =>
        To<float, FloatTweenMath>(target, index, end, seconds);

    public Tween To(ITweenIndexedTarget<Vector2> target, int index, Vector2 end, float seconds) =>
        To<Vector2, Vector2TweenMath>(target, index, end, seconds);

    public Tween To(ITweenIndexedTarget<Vector3> target, int index, Vector3 end, float seconds) =>
        To<Vector3, Vector3TweenMath>(target, index, end, seconds);

    /// <summary>
    /// Shares the ValueTween node type, and so its pool, with the getter and setter overload; the
    /// binding is what differs.
    /// </summary>
    public Tween To<T, TMath>(ITweenIndexedTarget<T> target, int index, T end, float seconds)
        where TMath : ITweenMath<T>
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        CheckSeconds(seconds, nameof(seconds));
        var node = Rent<ValueTween<T, TMath>>(seconds);
        node.Bind(target, index, end);
        return AddRoot(node);
    }

    public Tween Shake(Func<Vector2> getter, Action<Vector2> setter, float seconds, float strength, int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        Shake<Vector2, Vector2TweenMath>(getter, setter, seconds, strength, vibrato, randomness, snapping, fadeOut);

    public Tween Shake(Func<Vector3> getter, Action<Vector3> setter, float seconds, float strength, int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        Shake<Vector3, Vector3TweenMath>(getter, setter, seconds, strength, vibrato, randomness, snapping, fadeOut);

    public Tween Shake<T, TMath>(Func<T> getter, Action<T> setter, float seconds, float strength, int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true)
        where TMath : IShakeMath<T>
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        CheckSeconds(seconds, nameof(seconds));
        // The negated comparisons here and below also reject NaN, which fails every ordered
        // comparison and would slip through a plain strength < 0 test.
        if (!(strength >= 0f) || float.IsInfinity(strength)) throw new ArgumentOutOfRangeException(nameof(strength), strength, "strength is zero or more");
        if (vibrato < 1) throw new ArgumentOutOfRangeException(nameof(vibrato), vibrato, "vibrato is 1 or more");
        if (!(randomness >= 0f && randomness <= 360f)) throw new ArgumentOutOfRangeException(nameof(randomness), randomness, "randomness lies between 0 and 360 degrees");
        var node = Rent<ShakeTween<T, TMath>>(seconds);
        node.Bind(getter, setter, strength, vibrato, randomness, snapping, fadeOut);
        return AddRoot(node);
    }

    /// <summary>
    /// The wait is the node's cycle duration, not its delay, so SetDelay adds to it: a 2 second
    /// call with a 1 second delay reaches its end after 3 seconds.
    /// </summary>
    public Tween DelayedCall(float seconds, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        CheckSeconds(seconds, nameof(seconds));
        var node = Rent<DelayedCallNode>(seconds);
        node.Bind(action);
        return AddRoot(node);
    }

    public Sequence Sequence()
    {
        // The timeline starts with zero length. The Tween from AddRoot is dropped because callers
        // get the Sequence wrapper around the same node.
        var node = Rent<SequenceNode>(0);
        AddRoot(node);
        return new Sequence(node);
    }

    /// <summary>Advances every tween created before this frame by this frame's time.</summary>
    public void Update()
    {
        if (isUpdating) throw new InvalidOperationException($"{nameof(Update)} was called from inside a tween callback");
        isUpdating = true;
        depth++;
        try
        {
            var frame = clock.FrameCount;
            var scaled = clock.DeltaTime;
            var unscaled = clock.UnscaledDeltaTime;
            // The count is fixed up front, so tweens appended by callbacks during the walk are not
            // visited.
            var count = roots.Count;
            for (var i = 0; i < count; i++)
            {
                var node = roots[i];
                // Skips tweens made earlier in this same frame: one created in frame 10 takes its
                // first step in frame 11, and so does not lose time that passed before it existed.
                if (node is null || node.CreatedFrame >= frame) continue;
                Step(node, node.IsIndependentUpdate ? unscaled : scaled);
            }
        }
        finally
        {
            isUpdating = false;
            CompactRoots();
            Leave();
        }
    }

    /// <summary>Kills every live tween where it stands (their kill callbacks run).</summary>
    public void KillAll()
    {
        depth++;
        try
        {
            // Tweens that a kill callback creates lie beyond this count and survive.
            var count = roots.Count;
            for (var i = 0; i < count; i++)
            {
                var node = roots[i];
                if (node is null || !node.IsAlive) continue;
                // Caught per tween so that one failing callback does not spare the rest. The
                // failing tween is already ended, as KillRoot ends it before calling out.
                try
                {
                    KillRoot(node);
                }
                catch (Exception ex)
                {
                    logger.LogError(ex, "A tween's kill callback failed");
                }
            }
        }
        finally
        {
            Leave();
        }
    }

    internal void End(TweenNode node, bool complete, string operation)
    {
        if (node.Parent is not null)
            throw new InvalidOperationException($"{operation}: this tween is nested in a sequence and ends with it; end the sequence instead");
        if (complete) Complete(node);
        else Kill(node);
    }

    /// <summary>
    /// Needs no parent check: Nest refuses an owned tween and SetOwner refuses a nested one, so an
    /// owner holds roots.
    /// </summary>
    internal void KillFromOwner(TweenNode node) => Kill(node);

    internal void SetOwner(TweenNode node, IDisposableOwner owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        if (node.Parent is not null)
            throw new InvalidOperationException($"{nameof(Tween.AddTo)}: a nested tween lives and dies with its sequence; own the sequence instead");
        if (node.Owner is not null)
            throw new InvalidOperationException($"{nameof(Tween.AddTo)}: the tween already has an owner");
        // Set before AddOwned, which kills the tween at once if the owner has already ended. That
        // kill can recycle the node before the call returns, and a later assignment would leave
        // the owner on a pooled instance.
        node.Owner = owner;
        owner.AddOwned(node);
    }

    /// <summary>
    /// Every check precedes the first change, so a refused child stays an intact root. Endless
    /// children are refused because their full duration is infinite, speed-based ones because their
    /// duration is unknown until they start.
    /// </summary>
    internal void Nest(SequenceNode sequence, TweenNode child, double at, string operation)
    {
        if (child.Runner != this) throw new ArgumentException($"{operation}: the tween belongs to another runner", nameof(child));
        if (child == sequence) throw new ArgumentException($"{operation}: a sequence cannot contain itself", nameof(child));
        if (child.Parent is not null) throw new ArgumentException($"{operation}: the tween is already in a sequence", nameof(child));
        if (child.HasTicked) throw new ArgumentException($"{operation}: the tween has already started playing", nameof(child));
        if (child.Owner is not null) throw new ArgumentException($"{operation}: the tween has an owner; own the sequence instead", nameof(child));
        if (child.Loops < 0) throw new ArgumentException($"{operation}: an endlessly looping tween cannot be nested", nameof(child));
        if (child.IsSpeedBased) throw new ArgumentException($"{operation}: a speed-based tween cannot be nested", nameof(child));
        if (child.IsIndependentUpdate) throw new ArgumentException($"{operation}: a nested tween follows its sequence's clock; call {nameof(Tween.SetUpdate)} on the sequence", nameof(child));
        roots[child.RootIndex] = null;
        child.RootIndex = -1;
        // The child now counts with its sequence: a sequence and two tweens count as 3 when
        // created and as 1 once both are nested.
        ActiveCount--;
        child.Parent = sequence;
        sequence.Place(child, at);
    }

    /// <summary>
    /// The pool is chosen by the static type argument, so it must be the same concrete type that
    /// Rent was called with.
    /// </summary>
    internal void Return<TNode>(TNode node)
        where TNode : TweenNode =>
        Pool<TNode>().Push(node);

    /// <summary>
    /// Relies on Update holding the depth counter up, so the node cannot be recycled while its
    /// generation is still being compared.
    /// </summary>
    private void Step(TweenNode node, float dt)
    {
        var generation = node.Generation;
        try
        {
            node.IsExecuting = true;
            var result = node.Tick(dt);
            node.IsExecuting = false;
            // A callback killed the tween during the tick; Kill has already done the bookkeeping
            // and run the kill callbacks.
            if (node.Generation != generation) return;
            // Reaching the end wins over a pending completion request, so OnComplete runs once.
            if (result == StepResult.ReachedEnd) FinishCompleted(node);
            else if (node.CompleteRequested) Complete(node);
        }
        catch (Exception ex)
        {
            node.IsExecuting = false;
            logger.LogError(ex, "A tween callback failed; the tween was killed");
            // If OnComplete threw, the generation has already moved on and ending the node again
            // would lower ActiveCount twice.
            if (node.Generation == generation) EndRoot(node);
        }
    }

    private void Kill(TweenNode node)
    {
        depth++;
        try
        {
            KillRoot(node);
        }
        finally
        {
            Leave();
        }
    }

    /// <summary>
    /// Ends the node before any callback, so a callback that kills the same tween again finds a
    /// stale handle. The caller must hold the depth counter up, or recycling would clear
    /// OnKillAction before it is read. A sequence's children get their kill callbacks before the
    /// sequence does.
    /// </summary>
    private void KillRoot(TweenNode node)
    {
        EndRoot(node);
        if (node is SequenceNode sequence) sequence.InvokeUnfinishedKills();
        node.OnKillAction?.Invoke();
    }

    private void Complete(TweenNode node)
    {
        // From inside its own step: finish once that step has returned.
        if (node.IsExecuting)
        {
            node.CompleteRequested = true;
            return;
        }
        depth++;
        var generation = node.Generation;
        try
        {
            node.IsExecuting = true;
            StepResult result;
            try
            {
                // Plays through the remaining cycles: a 3-loop tween completed in its first cycle
                // runs OnStepComplete three times and OnUpdate once, then OnComplete follows
                // below.
                result = node.CompleteNow();
            }
            finally
            {
                node.IsExecuting = false;
            }
            if (result == StepResult.ReachedEnd && node.Generation == generation) FinishCompleted(node);
        }
        finally
        {
            Leave();
        }
    }

    private void FinishCompleted(TweenNode node)
    {
        EndRoot(node);
        node.OnCompleteAction?.Invoke();
    }

    /// <summary>Makes the tween (and what it nests) stale at once; the instances wait in <see cref="ended"/> for recycling.</summary>
    private void EndRoot(TweenNode node)
    {
        node.MarkEnded();
        ended.Add(node);
        if (node is SequenceNode sequence) sequence.EndChildren(ended);
        if (node.RootIndex >= 0) roots[node.RootIndex] = null;
        ActiveCount--;
        // Lets the owner forget the node, which may soon serve an unrelated tween.
        node.Owner?.RemoveOwned(node);
    }

    /// <summary>
    /// Recycles when the outermost entry point exits. A Kill made from a callback inside Update
    /// takes the depth from 1 to 2 and back to 1, so nothing is recycled until Update itself
    /// leaves.
    /// </summary>
    private void Leave()
    {
        depth--;
        if (depth > 0) return;
        for (var i = 0; i < ended.Count; i++) ended[i].Recycle();
        ended.Clear();
    }

    /// <summary>
    /// Closes the gaps in place, keeping creation order: [A, null, B] becomes [A, B] and B's
    /// RootIndex drops from 2 to 1. The index must follow the move, because EndRoot and Nest use it
    /// to clear the slot.
    /// </summary>
    private void CompactRoots()
    {
        var write = 0;
        for (var read = 0; read < roots.Count; read++)
        {
            var node = roots[read];
            if (node is null) continue;
            node.RootIndex = write;
            roots[write++] = node;
        }
        roots.RemoveRange(write, roots.Count - write);
    }

    private Tween AddRoot(TweenNode node)
    {
        node.RootIndex = roots.Count;
        roots.Add(node);
        ActiveCount++;
        return new Tween(node);
    }

    /// <summary>
    /// The current frame number is stamped on the node here, and Update compares against it.
    /// </summary>
    private TNode Rent<TNode>(double duration)
        where TNode : TweenNode, new()
    {
        var pool = Pool<TNode>();
        var node = pool.Count > 0 ? pool.Pop() : new TNode();
        node.Activate(this, clock.FrameCount, duration);
        return node;
    }

    private Stack<TNode> Pool<TNode>()
        where TNode : TweenNode
    {
        // Keyed by closed generic type, so float and Vector2 tweens have separate stacks. The cast
        // below holds because entries are added here alone, under their own node type.
        if (!pools.TryGetValue(typeof(TNode), out var pool))
        {
            pool = new Stack<TNode>();
            pools.Add(typeof(TNode), pool);
        }
        return (Stack<TNode>)pool;
    }

    private static void CheckSeconds(float seconds, string name)
    {
        // Zero passes: such a tween ends on its first step after any delay, unless it loops
        // endlessly, when it plays one cycle per step. NaN fails the comparison and is refused.
        if (!(seconds >= 0f) || float.IsInfinity(seconds)) throw new ArgumentOutOfRangeException(name, seconds, "seconds must be zero or more");
    }
}
