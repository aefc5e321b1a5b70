/*
 * Checks what happens when tweens, delayed calls and sequences are ended early. Kill leaves the
 * value where it stands and runs only the kill callback, while Complete moves to the end and runs
 * only the completion. Tests advance time through the harness, then read the holder to see where
 * the tween stopped and the log to see which callbacks ran and in what order. Several of them end
 * a tween from inside a callback, while the runner is still in its update.
 */
using KotobaPost.Platform.Tweens;

namespace KotobaPost.Tests.Platform.Tweens;

public class KillAndCompleteTests
{
    private readonly TweenHarness h = new();
    private readonly Holder<float> value = new(0f);
    private readonly List<string> log = new();

    /// <summary>
    /// Attaches both callbacks, so a test that expects one of them also proves that the other
    /// stayed silent.
    /// </summary>
    private Tween Logged(Tween tween) =>
        tween.OnComplete(() => log.Add("complete")).OnKill(() => log.Add("kill"));

    [Fact]
    public void Kill_stops_where_it_stands_and_runs_only_the_kill_callback()
    {
        var tween = Logged(h.Runner.To(value.Get, value.Set, 10f, 1f).SetEase(Ease.Linear));
        h.Step(0.25f);

        tween.Kill();
        h.Step(0.25f);

        // A quarter of the way to 10 on a linear ease is 2.5, and the second step must not move
        // it.
        Assert.Equal(2.5, value.Value, 1e-6);
        Assert.Equal(new[] { "kill" }, log);
        Assert.False(tween.IsActive);
        Assert.Equal(0, h.Runner.ActiveCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Complete_jumps_to_the_end_and_runs_only_the_completion(bool throughKill)
    {
        // Three yoyo loops run 0 to 10, back to 0 and up to 10 again, so the end value is 10. An
        // even count would end at 0.
        var tween = Logged(h.Runner.To(value.Get, value.Set, 10f, 1f).SetLoops(3, LoopType.Yoyo));
        h.Step(0.25f);

        if (throughKill) tween.Kill(complete: true);
        else tween.Complete();

        Assert.Equal(10f, value.Value);
        Assert.Equal(new[] { "complete" }, log);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Completing_a_tween_still_in_its_delay_starts_and_finishes_it()
    {
        var tween = h.Runner.To(value.Get, value.Set, 10f, 1f).SetDelay(5f).OnStart(() => log.Add("start")).OnComplete(() => log.Add("complete"));

        tween.Complete();

        Assert.Equal(10f, value.Value);
        // The start callback still runs ahead of the completion, although the delay never elapsed.
        Assert.Equal(new[] { "start", "complete" }, log);
    }

    [Fact]
    public void Completing_an_endless_tween_ends_its_current_cycle()
    {
        var tween = Logged(h.Runner.To(value.Get, value.Set, 10f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo));
        // At 1.25 seconds the tween is in its second cycle, heading back from 10, so that cycle
        // ends at 0.
        h.Step(1.25f);

        tween.Complete();

        Assert.Equal(0f, value.Value);
        Assert.Equal(new[] { "complete" }, log);
    }

    [Fact]
    public void Completing_a_delayed_call_runs_its_action_now()
    {
        var fired = 0;
        var call = h.Runner.DelayedCall(1f, () => fired++);

        call.Complete();
        // Steps past the original due time to show that the action doesn't fire again.
        h.Step(2f);

        Assert.Equal(1, fired);
    }

    [Fact]
    public void A_killed_delayed_call_never_runs()
    {
        var fired = false;
        var call = h.Runner.DelayedCall(1f, () => fired = true);
        h.Step(0.5f);

        // Dispose acts as a kill here: the pending action is dropped, not run early.
        call.Dispose();
        h.Step(1f);

        Assert.False(fired);
    }

    [Fact]
    public void Killing_a_sequence_kills_its_unfinished_children_and_runs_no_completion()
    {
        var sequence = h.Runner.Sequence()
            .Append(h.Runner.To(value.Get, value.Set, 1f, 0.5f).OnKill(() => log.Add("first kill")).OnComplete(() => log.Add("first complete")))
            .Append(h.Runner.To(value.Get, value.Set, 2f, 0.5f).OnKill(() => log.Add("second kill")))
            .AppendCallback(() => log.Add("callback"))
            .OnKill(() => log.Add("sequence kill"));
        // At 0.75 the first child has ended, the second is halfway and the callback at 1.0 is not
        // reached. That is why the first child logs no kill, and the second logs its own before
        // the sequence does.
        h.Step(0.75f);

        sequence.Kill();
        h.Step(1f);

        Assert.Equal(new[] { "first complete", "second kill", "sequence kill" }, log);
    }

    [Fact]
    public void KillAll_kills_every_live_tween()
    {
        Logged(h.Runner.To(value.Get, value.Set, 1f, 1f));
        Logged(h.Runner.DelayedCall(1f, () => log.Add("fired")));
        Logged(h.Runner.Sequence().AppendInterval(1f));
        h.Step(0.1f);

        h.Runner.KillAll();

        Assert.Equal(0, h.Runner.ActiveCount);
        Assert.Equal(new[] { "kill", "kill", "kill" }, log);
    }

    [Fact]
    public void Completing_a_tween_from_its_own_update_finishes_after_that_step()
    {
        // The lambda captures the variable, not its current value, so it sees the real handle
        // assigned below. The default satisfies the compiler's rule on assignment before use.
        Tween tween = default;
        tween = h.Runner.To(value.Get, value.Set, 10f, 1f).SetEase(Ease.Linear)
            .OnUpdate(() => { if (value.Value > 4f) tween.Complete(); })
            .OnComplete(() => log.Add("complete"));

        // The first step reaches 2.5 and the second 5, which passes 4 and triggers the completion.
        h.Step(0.25f, 2);

        Assert.Equal(10f, value.Value);
        Assert.Equal(new[] { "complete" }, log);
    }

    [Fact]
    public void Killing_a_tween_from_its_own_callback_stops_it_at_once()
    {
        Tween tween = default;
        tween = h.Runner.To(value.Get, value.Set, 10f, 1f).SetLoops(3)
            .OnStepComplete(() => { log.Add("step"); tween.Kill(); })
            .OnKill(() => log.Add("kill"));

        // One step of 5 seconds covers all three loops, so a single "step" entry shows that the
        // kill stopped the loops still due. The value stays at the end of the first one.
        h.Step(5f);

        Assert.Equal(new[] { "step", "kill" }, log);
        Assert.Equal(10f, value.Value);
    }

    [Fact]
    public void A_sequence_completed_from_its_own_childs_callback_finishes_in_timeline_order()
    {
        Sequence sequence = default;
        sequence = h.Runner.Sequence()
            .Append(h.Runner.To(value.Get, value.Set, 1f, 0.5f).OnComplete(() => { log.Add("first done"); sequence.Complete(); }))
            .AppendCallback(() => log.Add("callback"))
            .Append(h.Runner.To(value.Get, value.Set, 5f, 0.5f))
            .OnComplete(() => log.Add("complete"));

        // The first child ends at 0.5 and completes the sequence from its own callback. The rest
        // of the timeline then plays out in order, which brings the value to 5.
        h.Step(0.6f);

        Assert.Equal(new[] { "first done", "callback", "complete" }, log);
        Assert.Equal(5f, value.Value);
    }

    [Fact]
    public void KillAll_from_a_callback_stops_the_tweens_after_it_in_the_same_step()
    {
        h.Runner.DelayedCall(0.5f, () => { log.Add("kill all"); h.Runner.KillAll(); });
        h.Runner.DelayedCall(0f, () => log.Add("tick")).SetLoops(-1);

        // The kill call is due at 0.5, so it fires on the second step, at 0.8. It was created
        // first and runs ahead of the tick in that step, which leaves only the tick from the first
        // step.
        h.Step(0.4f, 3);

        Assert.Equal(new[] { "tick", "kill all" }, log);
        Assert.Equal(0, h.Runner.ActiveCount);
    }

    [Fact]
    public void A_failing_callback_kills_only_its_own_tween()
    {
        var other = new Holder<float>(0f);
        var failing = h.Runner.To(value.Get, value.Set, 1f, 1f).OnUpdate(() => throw new InvalidOperationException("boom"));
        var healthy = h.Runner.To(other.Get, other.Set, 1f, 1f).SetEase(Ease.Linear);

        // The exception must not escape the step. The failing tween was created first, so the
        // healthy one still has to advance after it.
        h.Step(0.5f);

        Assert.False(failing.IsActive);
        Assert.True(healthy.IsActive);
        Assert.Equal(0.5f, other.Value);
    }
}
