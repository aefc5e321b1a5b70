/*
 * Covers single value tweens: easing, start and end values, delay, From, relative and speed-based
 * modes, and the value types that can be tweened. A tween reads its start through a getter, or an
 * indexed target, and writes through the matching setter on each update. The tests therefore
 * compare the holder's value after stepping the harness clock. When the start is read matters in
 * several of them: at the first step after the delay, or at once for From.
 */
using System.Numerics;
using KotobaPost.Platform.Tweens;

namespace KotobaPost.Tests.Platform.Tweens;

public class ValueTweenTests
{
    private readonly TweenHarness h = new();

    /// <summary>
    /// Halfway, InQuad gives 0.5² = 0.25 of the way and OutCubic 1 - 0.5³ = 0.875. Six quarters run
    /// past the end, where the value stays at 10.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 1, 2.5)]
    [InlineData(Ease.Linear, 2, 5.0)]
    [InlineData(Ease.Linear, 3, 7.5)]
    [InlineData(Ease.InQuad, 2, 2.5)]
    [InlineData(Ease.OutCubic, 2, 8.75)]
    [InlineData(Ease.Linear, 4, 10.0)]
    [InlineData(Ease.Linear, 6, 10.0)]
    public void A_float_follows_its_ease_over_the_duration(Ease ease, int quarterSeconds, double expected)
    {
        var value = new Holder<float>(0f);
        h.Runner.To(value.Get, value.Set, 10f, 1f).SetEase(ease);

        h.Step(0.25f, quarterSeconds);

        Assert.Equal(expected, value.Value, 1e-5);
    }

    [Fact]
    public void With_no_ease_named_the_project_default_is_used()
    {
        var value = new Holder<float>(0f);
        h.Runner.To(value.Get, value.Set, 10f, 1f);

        h.Step(0.5f);

        // 7.5 is 10 × (1 - 0.5²), the OutQuad curve at half time.
        Assert.Equal(7.5, value.Value, 1e-5);
    }

    [Fact]
    public void Vectors_and_colour_like_values_move_component_by_component()
    {
        var v2 = new Holder<Vector2>(Vector2.Zero);
        var v3 = new Holder<Vector3>(new Vector3(1, 1, 1));
        var v4 = new Holder<Vector4>(Vector4.One);
        var colour = new Holder<TestColor>(new TestColor(1, 1, 1, 1));
        h.Runner.To(v2.Get, v2.Set, new Vector2(4, -8), 1f).SetEase(Ease.Linear);
        h.Runner.To(v3.Get, v3.Set, new Vector3(1, 3, 5), 1f).SetEase(Ease.Linear);
        h.Runner.To(v4.Get, v4.Set, new Vector4(0, 0, 0, 1), 1f).SetEase(Ease.Linear);
        // Both type arguments are spelled out because the math type appears in no argument, so the
        // compiler cannot infer it.
        h.Runner.To<TestColor, TestColorMath>(colour.Get, colour.Set, new TestColor(0.75f, 0.75f, 0.68f, 1f), 1f).SetEase(Ease.Linear);

        h.Step(0.5f);

        Assert.Equal(new Vector2(2, -4), v2.Value);
        Assert.Equal(new Vector3(1, 2, 3), v3.Value);
        Assert.Equal(new Vector4(0.5f, 0.5f, 0.5f, 1f), v4.Value);
        Assert.Equal(0.875, colour.Value.R, 1e-6);
        Assert.Equal(0.84, colour.Value.B, 1e-6);
        Assert.Equal(1.0, colour.Value.A, 1e-6);
    }

    [Fact]
    public void The_start_value_is_read_when_the_tween_starts_after_its_delay()
    {
        var value = new Holder<float>(0f);
        h.Runner.To(value.Get, value.Set, 10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);

        h.Step(0.25f);
        // Changed during the delay, before the start value is read.
        value.Value = 6f;
        h.Step(0.25f);
        Assert.Equal(6f, value.Value);

        h.Step(0.5f);
        // Halfway from 6 to 10. A start read at creation would give 5.
        Assert.Equal(8.0, value.Value, 1e-5);
    }

    [Fact]
    public void A_delay_leaves_the_value_alone_and_its_overshoot_counts_as_play()
    {
        var value = new Holder<float>(0f);
        var started = 0;
        h.Runner.To(value.Get, value.Set, 10f, 1f).SetEase(Ease.Linear).SetDelay(0.75f).OnStart(() => started++);

        h.Step(0.5f);
        Assert.Equal(0f, value.Value);
        Assert.Equal(0, started);

        // One second in total, 0.25 s past the delay. That quarter second counts as play, so the
        // value is already 2.5 in the frame that starts the tween.
        h.Step(0.5f);
        Assert.Equal(1, started);
        Assert.Equal(2.5, value.Value, 1e-5);
    }

    [Fact]
    public void Relative_end_values_are_changes_from_the_start()
    {
        var value = new Holder<Vector2>(new Vector2(10, 10));
        // The end is start plus change: (10, 10) + (0, -4) = (10, 6).
        h.Runner.To(value.Get, value.Set, new Vector2(0, -4), 1f).SetRelative();

        h.Step(1f);

        Assert.Equal(new Vector2(10, 6), value.Value);
    }

    [Fact]
    public void From_jumps_to_the_given_value_at_once_and_tweens_back()
    {
        var value = new Holder<float>(1f);
        // From swaps the ends: the given 0 becomes the start and the current 1 the end. The start
        // is written immediately, before any step.
        h.Runner.To(value.Get, value.Set, 0f, 1f).SetEase(Ease.Linear).From();
        Assert.Equal(0f, value.Value);

        h.Step(0.25f);
        Assert.Equal(0.25, value.Value, 1e-6);
        h.Step(0.75f);
        Assert.Equal(1f, value.Value);
    }

    [Fact]
    public void From_relative_starts_at_current_plus_the_given_change()
    {
        var value = new Holder<float>(5f);
        // Starts at 5 + 2 = 7 and returns to 5, so it passes 6 at half time.
        h.Runner.To(value.Get, value.Set, 2f, 1f).SetEase(Ease.Linear).From(isRelative: true);
        Assert.Equal(7f, value.Value);

        h.Step(0.5f);
        Assert.Equal(6.0, value.Value, 1e-6);
    }

    [Theory]
    [InlineData(1f, 5.0)]
    [InlineData(1.5f, 7.5)]
    [InlineData(2f, 10.0)]
    public void Speed_based_tweens_take_distance_over_speed(float seconds, double expected)
    {
        var value = new Holder<float>(0f);
        // With SetSpeedBased the fourth argument is units per second: a distance of 10 at speed 5
        // takes 2 s.
        h.Runner.To(value.Get, value.Set, 10f, 5f).SetSpeedBased().SetEase(Ease.Linear);

        h.Step(seconds);

        Assert.Equal(expected, value.Value, 1e-5);
    }

    [Fact]
    public void Speed_based_vectors_measure_the_straight_distance()
    {
        var value = new Holder<Vector2>(Vector2.Zero);
        var completed = false;
        // The distance is √(3² + 4²) = 5, so at 2.5 per second the tween takes 2 s. Summing the
        // components to 7 would make it last 2.8 s.
        h.Runner.To(value.Get, value.Set, new Vector2(3, 4), 2.5f).SetSpeedBased().SetEase(Ease.Linear).OnComplete(() => completed = true);

        h.Step(1f);
        Assert.Equal(new Vector2(1.5f, 2f), value.Value);
        Assert.False(completed);
        h.Step(1f);
        Assert.True(completed);
    }

    [Fact]
    public void A_zero_length_tween_sets_its_end_on_its_first_step()
    {
        var value = new Holder<float>(0.4f);
        var completed = false;
        // With no duration there is no progress to compute, so the first update must write the end
        // value and complete.
        h.Runner.To(value.Get, value.Set, 0f, 0f).OnComplete(() => completed = true);

        h.Step(1f / 60f);

        Assert.Equal(0f, value.Value);
        Assert.True(completed);
    }

    [Fact]
    public void Indexed_targets_tween_each_index_on_its_own()
    {
        var glyphs = new GlyphAlphas(3);
        // The delays are 0, 0.25 and 0.5 s. After 0.5 s the first glyph is done, the second is
        // halfway and the third is only about to start.
        for (var i = 0; i < 3; i++) h.Runner.To(glyphs, i, 1f, 0.5f).SetEase(Ease.Linear).SetDelay(i * 0.25f);

        h.Step(0.25f, 2);

        Assert.Equal(1f, glyphs.Alpha[0]);
        Assert.Equal(0.5f, glyphs.Alpha[1]);
        Assert.Equal(0f, glyphs.Alpha[2]);
    }

    /// <summary>
    /// Stands in for a getter and setter pair: the tween hands its index back on each read and
    /// write, so one object serves many tweens without a closure for each.
    /// </summary>
    private sealed class GlyphAlphas(int count) : ITweenIndexedTarget<float>
    {
        public float[] Alpha { get; } = new float[count];

        public float GetTweenValue(int index) => Alpha[index];

        public void SetTweenValue(int index, float value) => Alpha[index] = value;
    }
}
