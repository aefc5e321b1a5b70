/*
 * Checks that wrong use of the tween API is refused with an exception that tells the caller what
 * was wrong. Bad arguments must name the parameter, and calls made in the wrong state must name
 * the method in the message. Two tables feed the theories, each row pairing the expected text with
 * a delegate that runs against the test's own runner and holder. The clock is stepped only where a
 * tween or sequence has to have started first.
 */
using KotobaPost.Platform.Tweens;

namespace KotobaPost.Tests.Platform.Tweens;

public class MisuseTests
{
    private readonly TweenHarness h = new();
    private readonly Holder<float> value = new(0f);

    /// <summary>
    /// Gives a tween that has not been stepped yet, which is what nesting requires. All of them
    /// write to the same holder, which is harmless here because no test in this class reads the
    /// value.
    /// </summary>
    private Tween Fresh() => h.Runner.To(value.Get, value.Set, 1f, 1f);

    /// <summary>
    /// The first column is the exact ParamName expected, so renaming a parameter of the API breaks
    /// its row. NaN has a row of its own because a plain "less than zero" test is false for it and
    /// would let it through.
    /// </summary>
    public static TheoryData<string, Action<TweenRunner, Holder<float>>> OutOfRange => new()
    {
        { "seconds", (r, v) => r.To(v.Get, v.Set, 1f, -1f) },
        { "seconds", (r, v) => r.To(v.Get, v.Set, 1f, float.NaN) },
        { "seconds", (r, _) => r.DelayedCall(-0.5f, () => { }) },
        { "seconds", (r, v) => r.To(v.Get, v.Set, 1f, 1f).SetDelay(-1f) },
        { "loops", (r, v) => r.To(v.Get, v.Set, 1f, 1f).SetLoops(0) },
        { "loops", (r, v) => r.To(v.Get, v.Set, 1f, 1f).SetLoops(-2) },
        { "overshoot", (r, v) => r.To(v.Get, v.Set, 1f, 1f).SetEase(Ease.InOutFlash, 0.5f) },
        { "period", (r, v) => r.To(v.Get, v.Set, 1f, 1f).SetEase(Ease.Flash, 2f, 1.5f) },
        { "atSeconds", (r, v) => r.Sequence().Insert(-1f, r.To(v.Get, v.Set, 1f, 1f)) },
        { "seconds", (r, _) => r.Sequence().AppendInterval(-1f) },
        { "randomness", (r, _) => r.Shake(() => System.Numerics.Vector2.Zero, _ => { }, 1f, 1f, randomness: 400f) },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void Bad_arguments_throw_naming_the_argument(string parameter, Action<TweenRunner, Holder<float>> misuse)
    {
        // ThrowsAny also accepts subclasses such as ArgumentOutOfRangeException, whereas Throws
        // would demand the exact type.
        var error = Assert.ThrowsAny<ArgumentException>(() => misuse(h.Runner, value));

        Assert.Equal(parameter, error.ParamName);
    }

    [Fact]
    public void Incremental_loops_are_refused_where_there_is_no_value_to_step()
    {
        // A sequence drives a timeline and has no end value of its own to move on by each cycle.
        var error = Assert.Throws<ArgumentException>(() => h.Runner.Sequence().SetLoops(-1, LoopType.Incremental));

        Assert.Equal("loopType", error.ParamName);
    }

    [Fact]
    public void A_nested_tween_cannot_be_changed_ended_or_owned_on_its_own()
    {
        var child = Fresh();
        // From here the sequence controls the child, so the calls below must be refused on the
        // child itself.
        h.Runner.Sequence().Append(child);

        Assert.Contains(nameof(Tween.SetEase), Assert.Throws<InvalidOperationException>(() => child.SetEase(Ease.Linear)).Message);
        Assert.Contains(nameof(Tween.Kill), Assert.Throws<InvalidOperationException>(() => child.Kill()).Message);
        Assert.Contains(nameof(Tween.Complete), Assert.Throws<InvalidOperationException>(() => child.Complete()).Message);
        Assert.Contains(nameof(Tween.AddTo), Assert.Throws<InvalidOperationException>(() => child.AddTo(new KotobaPost.Platform.Lifetime.DisposableOwner())).Message);
        // The refused Kill and Complete must have had no effect: the child is still active.
        Assert.True(child.IsActive);
    }

    [Fact]
    public void A_sequence_that_has_started_cannot_grow()
    {
        var sequence = h.Runner.Sequence().Append(Fresh());
        // One short step starts the sequence but leaves it far from its 1 s end, so the refusal
        // comes from having started, not from having finished.
        h.Step(0.1f);

        var error = Assert.Throws<InvalidOperationException>(() => sequence.Append(Fresh()));

        Assert.Contains(nameof(Sequence.Append), error.Message);
    }

    /// <summary>
    /// The first column is a word the message must contain, so a row cannot pass by being refused
    /// for another reason. An endless tween has no length to place on a timeline, and a speed-based
    /// one has a length that depends on its start value.
    /// </summary>
    public static TheoryData<string, Func<TweenRunner, Holder<float>, Tween>> Unnestable => new()
    {
        { "endless", (r, v) => r.To(v.Get, v.Set, 1f, 1f).SetLoops(-1) },
        { "speed-based", (r, v) => r.To(v.Get, v.Set, 1f, 1f).SetSpeedBased() },
        { "owner", (r, v) => r.To(v.Get, v.Set, 1f, 1f).AddTo(new KotobaPost.Platform.Lifetime.DisposableOwner()) },
        { "clock", (r, v) => r.To(v.Get, v.Set, 1f, 1f).SetUpdate(true) },
    };

    [Theory]
    [MemberData(nameof(Unnestable))]
    public void Only_fresh_finite_tweens_can_be_nested(string reason, Func<TweenRunner, Holder<float>, Tween> make)
    {
        var sequence = h.Runner.Sequence();
        var child = make(h.Runner, value);

        var error = Assert.Throws<ArgumentException>(() => sequence.Join(child));

        Assert.Contains(reason, error.Message);
        Assert.Contains(nameof(Sequence.Join), error.Message);
    }

    [Fact]
    public void A_tween_that_already_played_cannot_be_nested()
    {
        var played = Fresh();
        // The tween is 0.1 s into its 1 s, so it is still active and is refused only because it
        // has already played.
        h.Step(0.1f);

        Assert.Throws<ArgumentException>(() => h.Runner.Sequence().Append(played));
    }

    [Fact]
    public void A_sequence_cannot_hold_itself_or_a_tween_twice()
    {
        var sequence = h.Runner.Sequence();
        var child = Fresh();
        sequence.Append(child);

        Assert.Throws<ArgumentException>(() => sequence.Append(sequence));
        // The child already belongs to this sequence from the Append above, so a second Append
        // must fail too.
        Assert.Throws<ArgumentException>(() => sequence.Append(child));
    }

    [Fact]
    public void Value_settings_on_a_delayed_call_are_refused()
    {
        // A delayed call only waits and fires. It has no start or end value for these settings to
        // act on.
        var call = h.Runner.DelayedCall(1f, () => { });

        Assert.Contains(nameof(Tween.SetRelative), Assert.Throws<InvalidOperationException>(() => call.SetRelative()).Message);
        Assert.Contains(nameof(Tween.From), Assert.Throws<InvalidOperationException>(() => call.From()).Message);
        Assert.Contains(nameof(Tween.SetSpeedBased), Assert.Throws<InvalidOperationException>(() => call.SetSpeedBased()).Message);
    }

    [Fact]
    public void A_second_owner_is_refused()
    {
        // The first owner is accepted; only the second AddTo, on the same tween, has to throw.
        var tween = Fresh().AddTo(new KotobaPost.Platform.Lifetime.DisposableOwner());

        var error = Assert.Throws<InvalidOperationException>(() => tween.AddTo(new KotobaPost.Platform.Lifetime.DisposableOwner()));

        Assert.Contains(nameof(Tween.AddTo), error.Message);
    }
}
