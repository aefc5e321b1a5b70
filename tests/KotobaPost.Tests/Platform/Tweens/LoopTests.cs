/*
 * Covers looping tweens: Restart, Yoyo and Incremental cycles, step and completion callbacks, the
 * delay, and repeating delayed calls. The tests set up a tween on the harness's runner, advance
 * the hand-stepped clock, then check the held value or what the callbacks recorded. Time passes
 * only inside Step, so each expected number follows from the seconds stepped so far.
 */
using KotobaPost.Platform.Tweens;

namespace KotobaPost.Tests.Platform.Tweens;

public class LoopTests
{
    private readonly TweenHarness h = new();
    private readonly Holder<float> value = new(0f);

    /// <summary>
    /// Quarter seconds map to a cycle and a place in it. Five quarters are 1.25 s, a quarter into
    /// cycle two: Restart gives 2.5 and Yoyo, on its way back, 7.5. Incremental at six quarters
    /// gives 10 + 5 = 15. Twenty quarters lie past the 3 s end, so the value holds at 30.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 2, 5.0)]
    [InlineData(LoopType.Restart, 5, 2.5)]
    [InlineData(LoopType.Restart, 12, 10.0)]
    [InlineData(LoopType.Yoyo, 5, 7.5)]
    [InlineData(LoopType.Yoyo, 6, 5.0)]
    [InlineData(LoopType.Yoyo, 9, 2.5)]
    [InlineData(LoopType.Yoyo, 12, 10.0)]
    [InlineData(LoopType.Incremental, 6, 15.0)]
    [InlineData(LoopType.Incremental, 12, 30.0)]
    [InlineData(LoopType.Incremental, 20, 30.0)]
    public void Three_cycles_of_a_one_second_tween(LoopType loopType, int quarterSeconds, double expected)
    {
        h.Runner.To(value.Get, value.Set, 10f, 1f).SetEase(Ease.Linear).SetLoops(3, loopType);

        h.Step(0.25f, quarterSeconds);

        Assert.Equal(expected, value.Value, 1e-5);
    }

    [Fact]
    public void A_yoyo_cycle_retraces_the_eased_curve_in_time()
    {
        h.Runner.To(value.Get, value.Set, 10f, 1f).SetEase(Ease.OutQuad).SetLoops(2, LoopType.Yoyo);

        h.Step(1.25f);

        // A quarter into the way back shows the moment three quarters into the way out.
        Assert.Equal(10 * (1 - 0.25 * 0.25), value.Value, 1e-5);
    }

    [Fact]
    public void Each_cycle_completes_a_step_and_only_the_last_completes_the_tween()
    {
        var steps = 0;
        var completions = 0;
        h.Runner.To(value.Get, value.Set, 10f, 1f).SetLoops(3).OnStepComplete(() => steps++).OnComplete(() => completions++);

        // 2.5 s of a 3 s run: two cycles have ended and the third is half done.
        h.Step(0.5f, 5);
        Assert.Equal((2, 0), (steps, completions));

        h.Step(0.5f);
        Assert.Equal((3, 1), (steps, completions));
        Assert.Equal(0, h.Runner.ActiveCount);
    }

    [Fact]
    public void A_frame_longer_than_several_cycles_completes_each_of_them()
    {
        var steps = 0;
        h.Runner.To(value.Get, value.Set, 10f, 0.1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).OnStepComplete(() => steps++);

        // 0.45 s holds four whole 0.1 s cycles and half of a fifth, so one update must report four
        // steps and leave the value at 5.
        h.Step(0.45f);

        Assert.Equal(4, steps);
        Assert.Equal(5.0, value.Value, 1e-4);
    }

    [Fact]
    public void Endless_loops_never_complete()
    {
        var completed = false;
        var tween = h.Runner.To(value.Get, value.Set, 1f, 1.2f).SetEase(Ease.InOutFlash, 2).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completed = true);

        h.Step(0.3f, 400);

        Assert.True(tween.IsActive);
        Assert.False(completed);
        // 120 s is a whole number of cycles: the flash is back at rest.
        Assert.Equal(0.0, value.Value, 1e-3);
    }

    [Fact]
    public void The_delay_comes_once_before_the_first_cycle()
    {
        h.Runner.To(value.Get, value.Set, 10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f).SetLoops(2);

        h.Step(0.5f, 2);
        Assert.Equal(5.0, value.Value, 1e-5);
        // Now 1.5 s of play, half into cycle two. A delay repeated before that cycle would use up
        // this half second and 5 would not be reached.
        h.Step(0.5f, 2);
        Assert.Equal(5.0, value.Value, 1e-5);
    }

    [Fact]
    public void Endless_incremental_speed_based_flight_keeps_one_speed()
    {
        // A bird from x = 3 toward -1 at 2 units per second, each cycle moving on by the same distance.
        var x = new Holder<float>(3f);
        // The distance of 4 at 2 units per second makes a cycle 2 s long. After 1.5 s x is 3 - 3 =
        // 0, and after 4 s, two full cycles, it is 3 - 8 = -5.
        h.Runner.To(x.Get, x.Set, -1f, 2f).SetSpeedBased().SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);

        h.Step(0.5f, 3);
        Assert.Equal(0.0, x.Value, 1e-5);
        h.Step(0.5f, 5);
        Assert.Equal(-5.0, x.Value, 1e-5);
    }

    [Fact]
    public void A_repeating_delayed_call_carries_its_overshoot_forward()
    {
        var fired = new List<long>();
        h.Runner.DelayedCall(0.5f, () => fired.Add(h.Clock.FrameCount)).SetLoops(-1);

        // If the leftover time were dropped at each firing, every wait would take two frames and
        // the calls would land on 2, 4, 6, 8 and 10.
        h.Step(0.3f, 10);

        // Due at 0.5, 1.0, 1.5, 2.0, 2.5, 3.0 s: frames ending at 0.6, 1.2, 1.5, 2.1, 2.7, 3.0.
        Assert.Equal(new long[] { 2, 4, 5, 7, 9, 10 }, fired);
    }
}
