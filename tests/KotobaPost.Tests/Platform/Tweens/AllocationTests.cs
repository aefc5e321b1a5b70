/*
 * Verifies that the tween runner allocates no managed memory, both while tweens keep running and
 * while they end and are made again. Each test first runs a warm-up, so that one-time allocations
 * fall outside the measurement, and then compares the allocation counter before and after the
 * measured work. The counter covers the current thread only, so tests on other threads don't
 * disturb it.
 */
using System.Numerics;
using KotobaPost.Platform.Lifetime;
using KotobaPost.Platform.Tweens;

namespace KotobaPost.Tests.Platform.Tweens;

public class AllocationTests
{
    private readonly TweenHarness h = new();

    [Fact]
    public void Updating_a_thousand_live_tweens_allocates_nothing()
    {
        var values = new float[1000];
        var target = new ArrayTarget(values);
        var position = new Holder<Vector2>(Vector2.Zero);
        var ticks = 0;
        // Durations from 0.5 to 1.1 and delays from 0 to 0.2 spread the loop ends over many
        // frames.
        for (var i = 0; i < 900; i++) h.Runner.To(target, i, 1f, 0.5f + i % 7 * 0.1f).SetLoops(-1, LoopType.Yoyo).SetDelay(i % 5 * 0.05f);
        for (var i = 0; i < 50; i++)
        {
            h.Runner.Sequence()
                .Append(h.Runner.To(target, 900 + i, 1.2f, 0.1f))
                .Append(h.Runner.To(target, 900 + i, 0f, 0.6f).SetEase(Ease.InQuint))
                .AppendCallback(() => ticks++)
                .SetLoops(-1, LoopType.Yoyo);
        }
        for (var i = 0; i < 25; i++) h.Runner.Shake(position.Get, position.Set, 2f, 10f, 1, 360f, false, false).SetLoops(-1, LoopType.Yoyo);
        for (var i = 0; i < 25; i++) h.Runner.DelayedCall(0.2f, () => ticks++).SetLoops(-1).SetUpdate(true);
        // Two seconds outlast the longest delay, so the tweens have started before measuring
        // begins.
        h.Step(1f / 60f, 120);

        var before = GC.GetAllocatedBytesForCurrentThread();
        h.Step(1f / 60f, 600);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // The total is 900 tweens, 50 sequences, 25 shakes and 25 delayed calls. A sequence counts
        // once, without its children.
        Assert.Equal(1000, h.Runner.ActiveCount);
        Assert.True(ticks > 0);
    }

    [Fact]
    public void Tweens_that_end_and_are_made_again_reuse_their_instances()
    {
        var owner = new DisposableOwner();
        var value = new Holder<float>(0f);
        // The delegates are made once here, because converting a method to a delegate on each call
        // would itself allocate and spoil the count.
        Func<float> get = value.Get;
        Action<float> set = value.Set;
        Action none = () => { };
        void Cycle()
        {
            for (var i = 0; i < 20; i++) h.Runner.To(get, set, 1f, 0.05f).AddTo(owner);
            h.Runner.Sequence().Append(h.Runner.To(get, set, 1f, 0.05f)).AppendCallback(none).AddTo(owner);
            h.Runner.DelayedCall(0.05f, none);
            // A step of 0.1 outlasts the 0.05 durations, so the whole batch ends and its instances
            // are free for the next cycle.
            h.Step(0.1f);
        }
        for (var i = 0; i < 10; i++) Cycle();

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++) Cycle();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(0, h.Runner.ActiveCount);
    }

    private sealed class ArrayTarget(float[] values) : ITweenIndexedTarget<float>
    {
        public float GetTweenValue(int index) => values[index];

        public void SetTweenValue(int index, float value) => values[index] = value;
    }
}
