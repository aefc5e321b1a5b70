/*
 * Covers sequences, which place tweens, callbacks and intervals on one timeline and play them as a
 * single tween. Each test builds a timeline, steps the clock to a chosen moment and compares the
 * values or the callback log with what the timeline holds there. Append places a step at the end,
 * Join starts it with the last added one, Insert puts it at a given time and PrependInterval
 * pushes everything later. Loops, ease and delay set on the sequence act on the timeline as a
 * whole, while children keep their own settings.
 */
using KotobaPost.Platform.Tweens;

namespace KotobaPost.Tests.Platform.Tweens;

public class SequenceTests
{
    private readonly TweenHarness h = new();
    private readonly Holder<float> a = new(0f);
    private readonly Holder<float> b = new(0f);

    /// <summary>
    /// Linear easing makes the value equal to end times elapsed over seconds, so the expected
    /// numbers can be read straight off the timeline.
    /// </summary>
    private Tween LinearTo(Holder<float> target, float end, float seconds) =>
        h.Runner.To(target.Get, target.Set, end, seconds).SetEase(Ease.Linear);

    /// <summary>
    /// The timeline is 2 s long. At 1.5 s a is done and b is halfway; 2.5 s is past the end, where
    /// both hold their end values.
    /// </summary>
    [Theory]
    [InlineData(1, 0.5, 0.0)]
    [InlineData(3, 1.0, 0.5)]
    [InlineData(5, 1.0, 1.0)]
    public void Appended_tweens_play_one_after_the_other(int halfSeconds, double expectedA, double expectedB)
    {
        h.Runner.Sequence().Append(LinearTo(a, 1f, 1f)).Append(LinearTo(b, 1f, 1f));

        h.Step(0.5f, halfSeconds);

        Assert.Equal(expectedA, a.Value, 1e-6);
        Assert.Equal(expectedB, b.Value, 1e-6);
    }

    [Fact]
    public void Joined_tweens_play_with_the_last_added_and_inserted_ones_at_their_time()
    {
        var c = new Holder<float>(0f);
        // Places a at 0.5 to 1.5 s, b at 0.5 to 1.0 s and c at 0.25 to 0.75 s. At 0.75 s a is a
        // quarter along, b halfway to 2 and c just done.
        h.Runner.Sequence()
            .AppendInterval(0.5f)
            .Append(LinearTo(a, 1f, 1f))
            .Join(LinearTo(b, 2f, 0.5f))
            .Insert(0.25f, LinearTo(c, 1f, 0.5f));

        h.Step(0.25f, 3);

        Assert.Equal(0.25, a.Value, 1e-6);
        Assert.Equal(1.0, b.Value, 1e-6);
        Assert.Equal(1.0, c.Value, 1e-6);
    }

    [Fact]
    public void A_prepended_interval_shifts_everything_already_added()
    {
        var completedAt = -1L;
        // The interval moves the tween from 0 to 0.5 s over to 0.5 to 1.0 s. It is half done at
        // 0.75 s, and the sequence ends at 1.0 s, on frame 4.
        h.Runner.Sequence().Append(LinearTo(a, 1f, 0.5f)).PrependInterval(0.5f).OnComplete(() => completedAt = h.Clock.FrameCount);

        h.Step(0.25f, 3);
        Assert.Equal(0.5, a.Value, 1e-6);

        h.Step(0.25f);
        Assert.Equal(4, completedAt);
    }

    [Fact]
    public void Callbacks_and_nested_completions_run_in_timeline_order_even_in_one_long_frame()
    {
        var log = new List<string>();
        h.Runner.Sequence()
            .AppendCallback(() => log.Add("begin"))
            .Append(LinearTo(a, 1f, 0.1f).OnComplete(() => log.Add("fade done")))
            .AppendCallback(() => log.Add("show body"))
            .InsertCallback(0.05f, () => log.Add("inserted"))
            .AppendInterval(0.2f)
            .OnComplete(() => log.Add("shown"));

        // One frame jumps over the whole 0.3 s timeline. Order must follow time, not the order of
        // adding: "inserted" sits at 0.05 s although it was added later. At 0.1 s the fade's
        // completion comes before the callback appended after it.
        h.Step(1f);

        Assert.Equal(new[] { "begin", "inserted", "fade done", "show body", "shown" }, log);
    }

    [Fact]
    public void A_dialog_show_counts_as_shown_after_fade_callback_and_wait()
    {
        var bodyShownAt = -1L;
        var shownAt = -1L;
        h.Runner.Sequence()
            .Append(h.Runner.To(a.Get, a.Set, 0.86f, 0.1f))
            .AppendCallback(() => bodyShownAt = h.Clock.FrameCount)
            .AppendInterval(0.2f)
            .OnComplete(() => shownAt = h.Clock.FrameCount);

        // Frames end at multiples of 0.0625 s. The callback at 0.1 s falls in frame 2 (0.125 s)
        // and the end at 0.3 s in frame 5 (0.3125 s).
        h.Step(0.0625f, 8);

        Assert.Equal(2, bodyShownAt);
        Assert.Equal(5, shownAt);
        // Compared without tolerance: the finished fade must leave exactly the end value it was
        // given.
        Assert.Equal(0.86f, a.Value);
    }

    [Fact]
    public void Completing_a_sequence_early_runs_every_callback_it_skips()
    {
        var log = new List<string>();
        var sequence = h.Runner.Sequence()
            .Append(LinearTo(a, 0.86f, 0.1f))
            .AppendCallback(() => log.Add("show body"))
            .AppendInterval(0.2f)
            .OnComplete(() => log.Add("shown"))
            .OnKill(() => log.Add("killed"));
        h.Step(0.05f);

        // Called halfway through the fade, so both the callback and the interval still lie ahead.
        sequence.Complete();

        // The kill handler is absent from the log, so completing must not run it.
        Assert.Equal(new[] { "show body", "shown" }, log);
        Assert.Equal(0.86f, a.Value);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void A_later_step_starts_from_where_the_earlier_one_left_the_value()
    {
        // Pop to 1.2, then shrink to nothing: the shrink starts from 1.2.
        var scale = new Holder<float>(1f);
        h.Runner.Sequence()
            .Append(LinearTo(scale, 1.2f, 0.1f))
            .Append(LinearTo(scale, 0f, 0.6f));

        h.Step(0.1f);
        Assert.Equal(1.2, scale.Value, 1e-6);
        // Half of the 0.6 s shrink. A start value read when the sequence was built would be 1,
        // giving 0.5 here instead of 0.6.
        h.Step(0.3f);
        Assert.Equal(0.6, scale.Value, 1e-5);
        h.Step(0.3f);
        Assert.Equal(0.0, scale.Value, 1e-5);
    }

    [Fact]
    public void A_yoyo_sequence_plays_its_timeline_backward_on_odd_cycles()
    {
        var sequence = h.Runner.Sequence()
            .Append(LinearTo(a, 1f, 1f))
            .Append(LinearTo(b, 1f, 1f))
            .SetLoops(-1, LoopType.Yoyo);

        // 2.5 s is half a second into the way back, which is timeline position 1.5 s: a is still
        // at its end and b is half undone.
        h.Step(0.5f, 5);
        Assert.Equal((1.0, 0.5), ((double)a.Value, (double)b.Value));

        // 3.5 s is position 0.5 s on the way back, so b is fully undone and a is halfway.
        h.Step(0.5f, 2);
        Assert.Equal((0.5, 0.0), ((double)a.Value, (double)b.Value));

        // 4.5 s is position 0.5 s again, this time going forward in the third cycle, hence the
        // same pair of values.
        h.Step(0.5f, 2);
        Assert.Equal((0.5, 0.0), ((double)a.Value, (double)b.Value));
        Assert.True(sequence.IsActive);
    }

    [Fact]
    public void A_restarting_sequence_puts_every_child_back_at_its_start()
    {
        h.Runner.Sequence()
            .Append(LinearTo(a, 1f, 1f))
            .Append(LinearTo(b, 1f, 1f))
            .SetLoops(2);

        // Half a second into the second cycle. b ended the first cycle at 1 and must be back at 0,
        // although its own turn has not come yet.
        h.Step(0.5f, 5);

        Assert.Equal(0.5, a.Value, 1e-6);
        Assert.Equal(0.0, b.Value, 1e-6);
    }

    [Fact]
    public void A_sequence_ease_reshapes_the_whole_timeline()
    {
        // The ease bends timeline time: half the duration maps to 0.5 × 0.5 = 0.25 s, where the
        // linear child stands at 0.25.
        h.Runner.Sequence().Append(LinearTo(a, 1f, 1f)).SetEase(Ease.InQuad);

        h.Step(0.5f);

        Assert.Equal(0.25, a.Value, 1e-6);
    }

    [Fact]
    public void A_delayed_sequence_starts_after_its_delay_and_children_keep_their_own_ease()
    {
        h.Runner.Sequence().Append(h.Runner.To(a.Get, a.Set, 1f, 1f).SetEase(Ease.OutQuad)).SetDelay(0.5f);

        h.Step(0.5f);
        Assert.Equal(0f, a.Value);
        h.Step(0.5f);
        // OutQuad at half time gives 1 - 0.5 × 0.5 = 0.75. This also needs the sequence itself to
        // run at an even pace, since a second OutQuad on top would give 0.9375.
        Assert.Equal(0.75, a.Value, 1e-6);
    }

    [Fact]
    public void A_child_delay_shifts_it_on_the_timeline()
    {
        // The delay moves b to 0.25 to 0.75 s, so at 0.5 s a is done and b is halfway.
        h.Runner.Sequence().Append(LinearTo(a, 1f, 0.5f)).Join(LinearTo(b, 1f, 0.5f).SetDelay(0.25f));

        h.Step(0.5f);

        Assert.Equal(1f, a.Value);
        Assert.Equal(0.5, b.Value, 1e-6);
    }

    [Fact]
    public void Sequences_nest_and_a_nested_tween_can_loop()
    {
        // Both yoyo cycles count toward the child's length, so inner takes 1 s and b starts only
        // after a has gone up and come back.
        var inner = h.Runner.Sequence().Append(LinearTo(a, 1f, 0.5f).SetLoops(2, LoopType.Yoyo));
        h.Runner.Sequence().Append(inner).Append(LinearTo(b, 1f, 1f));

        h.Step(0.25f, 3);
        Assert.Equal(0.5, a.Value, 1e-6);
        Assert.Equal(0f, b.Value);

        h.Step(0.25f, 3);
        Assert.Equal(0f, a.Value);
        Assert.Equal(0.5, b.Value, 1e-6);
    }

    [Fact]
    public void Nested_tweens_count_with_their_sequence()
    {
        // The runner counts the sequence alone, not the two tweens inside it.
        h.Runner.Sequence().Append(LinearTo(a, 1f, 1f)).Join(LinearTo(b, 1f, 1f));

        Assert.Equal(1, h.Runner.ActiveCount);
    }

    [Fact]
    public void An_empty_sequence_completes_on_its_first_step()
    {
        var completed = false;
        h.Runner.Sequence().OnComplete(() => completed = true);

        // Completion comes from the update, not from building the sequence, so a handler attached
        // after creation is still in time.
        h.Step(0.01f);

        Assert.True(completed);
        Assert.Equal(0, h.Runner.ActiveCount);
    }
}
