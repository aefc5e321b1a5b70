/*
 * Checks that tweens follow the clock's time scale unless SetUpdate(true) puts them on real time.
 * Each test sets the scale, steps the clock by real seconds and compares what scaled and real-time
 * tweens did.
 */
using KotobaPost.Platform.Tweens;

namespace KotobaPost.Tests.Platform.Tweens;

public class TimeScaleTests
{
    private readonly TweenHarness h = new();

    /// <summary>
    /// Half a real second passes. At scale 0.5 that is 0.25 s of scaled time, giving 2.5; at scale
    /// 2 it is the full second, giving 10.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.0, 5.0)]
    [InlineData(0.5f, 2.5, 5.0)]
    [InlineData(2f, 10.0, 5.0)]
    public void Scaled_tweens_follow_the_time_scale_and_real_time_ones_ignore_it(float timeScale, double scaledValue, double realValue)
    {
        var scaled = new Holder<float>(0f);
        var real = new Holder<float>(0f);
        h.Runner.To(scaled.Get, scaled.Set, 10f, 1f).SetEase(Ease.Linear);
        h.Runner.To(real.Get, real.Set, 10f, 1f).SetEase(Ease.Linear).SetUpdate(isIndependentUpdate: true);
        // Set after both tweens exist, so the scale has to apply per frame rather than be fixed at
        // creation.
        h.Clock.TimeScale = timeScale;

        h.Step(0.25f, 2);

        Assert.Equal(scaledValue, scaled.Value, 1e-5);
        Assert.Equal(realValue, real.Value, 1e-5);
    }

    [Fact]
    public void A_real_time_delayed_call_fires_while_the_game_is_paused()
    {
        h.Clock.TimeScale = 0f;
        var realFired = false;
        var scaledFired = false;
        h.Runner.DelayedCall(1f, () => realFired = true).SetUpdate(true);
        h.Runner.DelayedCall(1f, () => scaledFired = true);

        h.Step(0.5f, 2);

        Assert.True(realFired);
        Assert.False(scaledFired);
    }

    [Fact]
    public void A_real_time_sequence_drives_its_children_in_real_time()
    {
        h.Clock.TimeScale = 0f;
        var value = new Holder<float>(0f);
        // Only the sequence is set to real time; the child has to follow its parent's clock.
        var sequence = h.Runner.Sequence().Append(h.Runner.To(value.Get, value.Set, 1f, 1f).SetEase(Ease.Linear)).SetUpdate(true);

        h.Step(0.5f);

        Assert.Equal(0.5f, value.Value);
        Assert.True(sequence.IsActive);
    }
}
