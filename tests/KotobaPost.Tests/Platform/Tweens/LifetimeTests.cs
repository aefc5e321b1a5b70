/*
 * Checks how long tweens live and when changes to them take effect. An owner's end kills its
 * tweens, and a handle or owner that outlasts a tween must not touch the instance once it is
 * reused. Other tests cover tweens that are created, configured or killed around an update. Most
 * advance with h.Step, but some call BeginFrame and Update separately to act between the two.
 */
using KotobaPost.Platform.Lifetime;
using KotobaPost.Platform.Tweens;

namespace KotobaPost.Tests.Platform.Tweens;

public class LifetimeTests
{
    private readonly TweenHarness h = new();
    private readonly Holder<float> value = new(0f);

    [Fact]
    public void Destroying_the_owner_kills_its_tweens_without_completing_them()
    {
        var owner = new DisposableOwner();
        var log = new List<string>();
        h.Runner.To(value.Get, value.Set, 10f, 1f).SetEase(Ease.Linear).AddTo(owner)
            .OnComplete(() => log.Add("complete")).OnKill(() => log.Add("kill"));
        h.Runner.Sequence().AppendInterval(1f).AppendCallback(() => log.Add("callback")).AddTo(owner);
        h.Step(0.5f);

        // Halfway through, the value is 5 and the sequence's callback at 1 second is still ahead,
        // so neither completion nor callback may run.
        owner.Dispose();
        h.Step(1f);

        Assert.Equal(5f, value.Value);
        Assert.Equal(new[] { "kill" }, log);
        Assert.Equal(0, h.Runner.ActiveCount);
    }

    [Fact]
    public void A_tween_given_to_an_owner_that_has_ended_is_killed_at_once()
    {
        var owner = new DisposableOwner();
        owner.Dispose();

        // An owner that has already ended causes no exception: AddTo returns a handle that is no
        // longer active.
        var tween = h.Runner.To(value.Get, value.Set, 10f, 1f).AddTo(owner);

        Assert.False(tween.IsActive);
        Assert.Equal(0, h.Runner.ActiveCount);
    }

    [Fact]
    public void An_owner_outliving_its_tweens_never_reaches_the_instances_they_are_recycled_into()
    {
        var owner = new DisposableOwner();
        for (var i = 0; i < 5; i++) h.Runner.To(value.Get, value.Set, 1f, 0.1f).AddTo(owner);
        // Ends the five short tweens while the owner is still alive, which frees their instances
        // for reuse.
        h.Step(0.5f);

        var fresh = Enumerable.Range(0, 5).Select(_ => h.Runner.To(value.Get, value.Set, 1f, 1f)).ToList();
        // The owner was given only the ended tweens, so disposing it must leave the new ones
        // running even where they occupy the same instances.
        owner.Dispose();

        Assert.All(fresh, tween => Assert.True(tween.IsActive));
        Assert.Equal(5, h.Runner.ActiveCount);
    }

    [Fact]
    public void A_stale_handle_is_inert_after_its_instance_is_reused()
    {
        var stale = new List<Tween>();
        for (var i = 0; i < 3; i++)
        {
            var tween = h.Runner.To(value.Get, value.Set, 1f, 0.1f);
            stale.Add(tween);
            // Completing ends the tween, so the next one made can take over its instance.
            tween.Complete();
        }
        var other = new Holder<float>(0f);
        var live = h.Runner.To(other.Get, other.Set, 1f, 1f).SetEase(Ease.Linear);

        foreach (var tween in stale)
        {
            // On an ended handle, the calls that end a tween are ignored without error, while
            // changing a setting throws.
            Assert.False(tween.IsActive);
            tween.Kill();
            tween.Complete();
            tween.Dispose();
            Assert.Throws<InvalidOperationException>(() => tween.SetEase(Ease.Linear));
        }
        h.Step(0.5f);

        Assert.True(live.IsActive);
        Assert.Equal(0.5f, other.Value);
        // Equality must tell two uses of one instance apart, or a stale handle could pass for the
        // live one.
        Assert.NotEqual(stale[^1], live);
    }

    [Fact]
    public void The_empty_handle_is_inactive_and_ending_it_does_nothing()
    {
        Tween none = default;

        none.Kill();
        none.Complete();

        Assert.False(none.IsActive);
    }

    [Fact]
    public void A_tween_created_during_the_update_first_advances_on_the_next_frame()
    {
        var second = new Holder<float>(0f);
        h.Runner.DelayedCall(0.25f, () => h.Runner.To(second.Get, second.Set, 1f, 1f).SetEase(Ease.Linear).SetDelay(0f));

        h.Step(0.25f);
        Assert.Equal(0f, second.Value);
        // The delayed call is gone and the new tween is listed, but it has not moved in the step
        // that created it.
        Assert.Equal(1, h.Runner.ActiveCount);

        h.Step(0.25f);
        Assert.Equal(0.25f, second.Value);
    }

    [Fact]
    public void A_tween_created_between_frames_counts_only_time_after_its_creation()
    {
        h.Step(0.25f);
        h.Clock.BeginFrame(0.25f);
        // Created after the clock moved, so the 0.25 of this frame doesn't count and the update
        // leaves the value at 0.
        h.Runner.To(value.Get, value.Set, 1f, 1f).SetEase(Ease.Linear);
        h.Runner.Update();
        Assert.Equal(0f, value.Value);

        h.Step(0.25f);
        Assert.Equal(0.25f, value.Value);
    }

    [Fact]
    public void Settings_stay_open_until_the_first_step()
    {
        var tween = h.Runner.To(value.Get, value.Set, 1f, 1f);
        // The tween already exists when the clock moves, so the full 0.5 counts. The delay set
        // afterwards takes 0.25 of it and leaves 0.25 on the linear ease.
        h.Clock.BeginFrame(0.5f);
        tween.SetEase(Ease.Linear).SetDelay(0.25f);
        h.Runner.Update();

        Assert.Equal(0.25f, value.Value);
        // The first update closes the settings, and the message must name the refused setter.
        var error = Assert.Throws<InvalidOperationException>(() => tween.SetLoops(2));
        Assert.Contains(nameof(Tween.SetLoops), error.Message);
    }

    [Fact]
    public void A_callback_may_kill_a_tween_later_in_the_list_before_it_advances()
    {
        var victim = new Holder<float>(0f);
        var log = new List<string>();
        Tween later = default;
        // The lambda reads the variable when it runs, by which time it holds the second tween's
        // handle.
        h.Runner.To(value.Get, value.Set, 1f, 1f).OnUpdate(() => later.Kill());
        later = h.Runner.To(victim.Get, victim.Set, 1f, 1f).OnUpdate(() => log.Add("later update")).OnKill(() => log.Add("later kill"));

        h.Step(0.5f);

        // The first tween's update kills the second before its turn in the same step, so it logs a
        // kill and no update.
        Assert.Equal(0f, victim.Value);
        Assert.Equal(new[] { "later kill" }, log);
        Assert.Equal(1, h.Runner.ActiveCount);
    }

    [Fact]
    public void A_callback_may_kill_an_earlier_tween_and_start_new_ones_in_the_same_step()
    {
        var earlierValue = new Holder<float>(0f);
        var created = new List<Tween>();
        var earlier = h.Runner.To(earlierValue.Get, earlierValue.Set, 1f, 1f).SetEase(Ease.Linear);
        Tween killer = default;
        killer = h.Runner.To(value.Get, value.Set, 1f, 1f).OnStart(() =>
        {
            earlier.Kill();
            for (var i = 0; i < 3; i++) created.Add(h.Runner.To(value.Get, value.Set, 1f, 1f));
        });

        // The earlier tween advances to 0.5 before the killer starts and ends it, so that value
        // must survive the second step.
        h.Step(0.5f);
        h.Step(0.25f);

        Assert.False(earlier.IsActive);
        Assert.Equal(0.5f, earlierValue.Value);
        Assert.All(created, tween => Assert.True(tween.IsActive));
        Assert.True(killer.IsActive);
        // The killer and its three new tweens remain. At 0.75 seconds in total, none of the
        // one-second tweens has run out.
        Assert.Equal(4, h.Runner.ActiveCount);
    }

    [Fact]
    public void Update_refuses_to_run_from_inside_a_callback()
    {
        Exception? caught = null;
        // The exception is recorded inside the callback, because the runner handles a callback's
        // failure itself and it would not reach the test.
        h.Runner.DelayedCall(0f, () => caught = Record.Exception(h.Runner.Update));

        h.Step(0.1f);

        Assert.IsType<InvalidOperationException>(caught);
    }
}
