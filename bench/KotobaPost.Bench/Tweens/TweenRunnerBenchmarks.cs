/*
 * Measures one frame of a tween runner that holds 1000 endlessly looping tweens. Setup fills the
 * runner according to Kind and plays 240 frames, and the benchmark then repeats that same frame
 * step. Clock, runner and values live on between calls, so each measured frame continues from the
 * state the last one left.
 */
using BenchmarkDotNet.Attributes;
using KotobaPost.Platform.Time;
using KotobaPost.Platform.Tweens;
using Microsoft.Extensions.Logging.Abstractions;

namespace KotobaPost.Bench.Tweens;

/// <summary>One frame of the tween runner with 1000 live tweens: plain value tweens, and the game's mix.</summary>
[MemoryDiagnoser]
public class TweenRunnerBenchmarks
{
    private const int TWEEN_COUNT = 1000;
    private const float FRAME_SECONDS = 1f / 60f;

    private GameClock clock = null!;
    private TweenRunner runner = null!;
    private float[] values = null!;

    [Params("values", "mixed")]
    public string Kind { get; set; } = "values";

    [GlobalSetup]
    public void Setup()
    {
        clock = new GameClock();
        runner = new TweenRunner(clock, NullLogger<TweenRunner>.Instance, new Random(1));
        values = new float[TWEEN_COUNT];
        var target = new ArrayTarget(values);
        if (Kind == "values")
        {
            // Unequal cycles spread the tweens out: i = 12 runs 0.6 s after a 0.15 s delay.
            for (var i = 0; i < TWEEN_COUNT; i++)
                runner.To(target, i, 1f, 0.5f + i % 11 * 0.1f).SetLoops(-1, LoopType.Yoyo).SetDelay(i % 7 * 0.03f);
        }
        else
        {
            // Label characters (alpha + flash bob), book tiles (fade + shake sequences), colour pulses, timers.
            var position = new System.Numerics.Vector2[TWEEN_COUNT];
            // The four loops share this counter, giving 400 + 300 + 200 + 100 = 1000 entries.
            var i = 0;
            for (; i < 400; i++) runner.To(target, i, 1f, 1.2f).SetEase(Ease.InOutFlash, 2).SetLoops(-1, LoopType.Yoyo).SetDelay(i % 20 * 0.1f);
            for (; i < 700; i++)
            {
                // The shake's lambdas need their own copy, since a captured i would end at 1000,
                // past the last slot of position.
                var k = i;
                runner.Sequence()
                    .Append(runner.To(target, k, 0.7f, 2f))
                    .Join(runner.Shake(() => position[k], v => position[k] = v, 2f, 10f, 1, 360f, false, false))
                    .SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).SetDelay(k % 20 * 0.1f);
            }
            for (; i < 900; i++) runner.To(target, i, 0.75f, 1f).SetEase(Ease.OutQuart).SetLoops(-1, LoopType.Yoyo);
            for (; i < TWEEN_COUNT; i++) runner.DelayedCall(0.1f + i % 5 * 0.05f, static () => { }).SetLoops(-1).SetUpdate(true);
        }
        // 240 frames make 4 s, longer than the longest start delay (1.9 s), so measuring begins
        // after the delays.
        for (var f = 0; f < 240; f++) Frame();
    }

    [Benchmark(Description = "1000 tweens, one frame")]
    public void Frame()
    {
        clock.BeginFrame(FRAME_SECONDS);
        runner.Update();
    }

    private sealed class ArrayTarget(float[] values) : ITweenIndexedTarget<float>
    {
        public float GetTweenValue(int index) => values[index];

        public void SetTweenValue(int index, float value) => values[index] = value;
    }
}
