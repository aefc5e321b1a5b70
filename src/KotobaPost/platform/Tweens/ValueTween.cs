/*
 * Interpolates a T between two ends, through either a getter and setter pair or an indexed target,
 * with the arithmetic supplied by TMath. A Bind call must come first and stores the end as given.
 * Startup then reads the current value and fixes start and end, unless From has already done so,
 * and Render writes the blend for the loop position it is handed. ResetNode clears these fields so
 * a pooled node carries nothing over.
 */
namespace KotobaPost.Platform.Tweens;

/// <summary>Moves one value from where it is (or a given start) to an end value.</summary>
internal sealed class ValueTween<T, TMath> : TweenNode
    where TMath : ITweenMath<T>
{
    private Func<T>? getter;
    private Action<T>? setter;
    private ITweenIndexedTarget<T>? target;
    private int index;
    private T start = default!;
    private T end = default!;
    private T givenEnd = default!;
    private bool isRelative;
    private bool isFrom;
    private bool isSpeedBased;
    private double speed;

    internal override bool IsSpeedBased => isSpeedBased;

    internal void Bind(Func<T> getter, Action<T> setter, T end)
    {
        this.getter = getter;
        this.setter = setter;
        givenEnd = end;
    }

    internal void Bind(ITweenIndexedTarget<T> target, int index, T end)
    {
        this.target = target;
        this.index = index;
        givenEnd = end;
    }

    internal override void SetSpeedBased(bool isSpeedBased)
    {
        // Acts only on a change, so a repeated true does not read the duration twice; the negated
        // test below also rejects NaN.
        if (isSpeedBased && !this.isSpeedBased)
        {
            if (!(CycleDuration > 0)) throw new InvalidOperationException($"{nameof(Tween.SetSpeedBased)} reads the duration argument as a speed, which must be above zero");
            speed = CycleDuration;
        }
        else if (!isSpeedBased && this.isSpeedBased)
        {
            CycleDuration = speed;
        }
        this.isSpeedBased = isSpeedBased;
    }

    internal override void SetRelative(bool isRelative)
    {
        if (isFrom) throw new InvalidOperationException($"{nameof(Tween.SetRelative)} cannot follow {nameof(Tween.From)}; use From(isRelative)");
        this.isRelative = isRelative;
    }

    /// <summary>The current value becomes the end; the target jumps to the given value (or current plus it) at once.</summary>
    internal override void From(bool isRelative)
    {
        if (isFrom) throw new InvalidOperationException($"{nameof(Tween.From)} was already called on this tween");
        var current = Get();
        // With a current value of 10 and 4 given, relative starts at 14 and ends at 10.
        start = isRelative ? TMath.Add(current, givenEnd) : givenEnd;
        end = current;
        isFrom = true;
        this.isRelative = false;
        Set(start);
    }

    protected override void Startup()
    {
        if (!isFrom)
        {
            start = Get();
            end = isRelative ? TMath.Add(start, givenEnd) : givenEnd;
        }
        // Needs both ends fixed first: a distance of 300 at speed 150 gives a duration of 2.
        if (isSpeedBased) CycleDuration = TMath.Distance(start, end) / speed;
    }

    protected override void Render(int loop, double local)
    {
        var eased = (float)Progress(loop, local);
        // Incremental loops carry on past the end: from 0 to 10, loop 2 at eased 0.5 gives k = 2.5
        // and the value 25, so Lerp must not clamp.
        var k = LoopType == LoopType.Incremental ? loop + eased : eased;
        Set(TMath.Lerp(start, end, k));
    }

    private T Get() => target is not null ? target.GetTweenValue(index) : getter!();

    private void Set(T value)
    {
        if (target is not null) target.SetTweenValue(index, value);
        else setter!(value);
    }

    protected override void ResetNode()
    {
        getter = null;
        setter = null;
        // Get and Set prefer the target, so one left here would override a getter and setter bound
        // later.
        target = null;
        index = 0;
        start = default!;
        end = default!;
        givenEnd = default!;
        isRelative = false;
        isFrom = false;
        isSpeedBased = false;
        speed = 0;
    }

    protected override void ReturnToPool() => Runner.Return(this);
}
