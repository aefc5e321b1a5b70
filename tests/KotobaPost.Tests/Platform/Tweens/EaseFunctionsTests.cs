/*
 * Checks EaseFunctions.Evaluate against values worked out from the easing formulas. One table
 * covers the power and back eases, another the flash eases with their flash count and period, and
 * each feeds its own theory. Further tests fix the end points, the overshoot, the even flash count
 * and the default ease.
 */
using KotobaPost.Platform.Tweens;

namespace KotobaPost.Tests.Platform.Tweens;

public class EaseFunctionsTests
{
    /// <summary>
    /// Taken from the code under test, so the expected back values follow if the default overshoot
    /// changes.
    /// </summary>
    private const float S = EaseFunctions.DEFAULT_BACK_OVERSHOOT;

    /// <summary>
    /// An out ease mirrors its in ease as 1 - in(1 - t), so OutQuad at 0.5 is 1 - 0.25 = 0.75. An
    /// in-out ease squeezes the in curve into the first half: InOutQuad at 0.25 is half of InQuad
    /// at 0.5, which is 0.125.
    /// </summary>
    public static TheoryData<Ease, float, double> PowerAndBackValues => new()
    {
        { Ease.Linear, 0.5f, 0.5 },
        { Ease.InQuad, 0.5f, 0.25 },
        { Ease.OutQuad, 0.5f, 0.75 },
        { Ease.InOutQuad, 0.25f, 0.125 },
        { Ease.InOutQuad, 0.5f, 0.5 },
        { Ease.InOutQuad, 0.75f, 0.875 },
        { Ease.InCubic, 0.5f, 0.125 },
        { Ease.OutCubic, 0.5f, 0.875 },
        { Ease.InOutCubic, 0.25f, 4 * 0.25 * 0.25 * 0.25 },
        { Ease.InOutCubic, 0.5f, 0.5 },
        { Ease.InQuart, 0.5f, 0.0625 },
        { Ease.OutQuart, 0.5f, 0.9375 },
        { Ease.InOutQuart, 0.25f, 8 * Math.Pow(0.25, 4) },
        { Ease.InQuint, 0.5f, 0.03125 },
        { Ease.OutQuint, 0.5f, 0.96875 },
        { Ease.InOutQuint, 0.75f, 1 - Math.Pow(0.5, 5) / 2 },
        // Back: t²((s+1)t − s), its mirror, and the in-out form with s × 1.525.
        { Ease.InBack, 0.5f, 0.25 * ((S + 1) * 0.5 - S) },
        { Ease.OutBack, 0.5f, 1 + 0.25 * ((S + 1) * -0.5 + S) },
        { Ease.InOutBack, 0.25f, 0.5 * (0.25 * ((S * 1.525 + 1) * 0.5 - S * 1.525)) },
        { Ease.InOutBack, 0.5f, 0.5 },
    };

    [Theory]
    [MemberData(nameof(PowerAndBackValues))]
    public void Eases_match_their_formulas_midway(Ease ease, float t, double expected)
    {
        // The expected values are doubles and the result is a float, so a small tolerance absorbs
        // the rounding.
        Assert.Equal(expected, EaseFunctions.Evaluate(ease, t), 1e-6);
    }

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.InQuad)]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.InCubic)]
    [InlineData(Ease.OutCubic)]
    [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.InQuart)]
    [InlineData(Ease.OutQuart)]
    [InlineData(Ease.InOutQuart)]
    [InlineData(Ease.InQuint)]
    [InlineData(Ease.OutQuint)]
    [InlineData(Ease.InOutQuint)]
    [InlineData(Ease.InBack)]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.InOutBack)]
    [InlineData(Ease.Flash)]
    [InlineData(Ease.InFlash)]
    [InlineData(Ease.OutFlash)]
    [InlineData(Ease.InOutFlash)]
    public void Every_ease_starts_at_0_and_ends_at_1(Ease ease)
    {
        // The ends are compared without tolerance, so a rounding error there fails. The flash
        // eases reach 1 here because no flash count is passed; an even count would bring them back
        // to 0.
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, 0f));
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1f));
    }

    [Fact]
    public void Back_swings_past_the_ends_by_its_overshoot()
    {
        // The in curve t²((s+1)t - s) is negative while t is below s/(s+1), and the out curve
        // mirrors this above 1.
        Assert.True(EaseFunctions.Evaluate(Ease.InBack, 0.3f) < 0f);
        Assert.True(EaseFunctions.Evaluate(Ease.OutBack, 0.7f) > 1f);
        // Without overshoot, back is the plain cubic.
        Assert.Equal(0.125, EaseFunctions.Evaluate(Ease.InBack, 0.5f, 0f, 0f), 1e-6);
    }

    /// <summary>
    /// The count splits time into equal strokes that rise and fall in turn. With 3 flashes, t = 0.5
    /// is 1.5 strokes in, halfway down the second, giving 0.5. With period 0.5, turning point 1 of
    /// 4 moves from 1 toward the final 0 by 0.5 × 1/4, giving 0.875. With period -0.5 the pull is
    /// 0.5 × 3/4 instead, giving 0.625.
    /// </summary>
    public static TheoryData<Ease, float, float, float, double> FlashValues => new()
    {
        // Two flashes: up to 1 by the middle, back to 0 at the end; in-out strokes are quad-shaped.
        { Ease.InOutFlash, 2f, 0f, 0.25f, 0.5 },
        { Ease.InOutFlash, 2f, 0f, 0.5f, 1.0 },
        { Ease.InOutFlash, 2f, 0f, 0.75f, 0.5 },
        { Ease.InOutFlash, 2f, 0f, 1f, 0.0 },
        { Ease.InOutFlash, 2f, 0f, 0.125f, 0.125 },
        { Ease.Flash, 2f, 0f, 0.25f, 0.5 },
        { Ease.Flash, 3f, 0f, 0.5f, 0.5 },
        { Ease.Flash, 3f, 0f, 1f, 1.0 },
        // In: slow away from the rest value, sharp at the peak; a falling stroke retraces a rising one.
        { Ease.InFlash, 2f, 0f, 0.25f, 0.25 },
        { Ease.InFlash, 2f, 0f, 0.75f, 0.25 },
        { Ease.OutFlash, 2f, 0f, 0.25f, 0.75 },
        { Ease.OutFlash, 2f, 0f, 0.75f, 0.75 },
        // Period 0.5 pulls turning point i of n toward the final value by 0.5 × i / n.
        { Ease.Flash, 2f, 0.5f, 0.5f, 0.75 },
        { Ease.Flash, 3f, 0.5f, 2f / 3f, 1.0 / 3.0 },
        { Ease.Flash, 4f, 0.5f, 0.25f, 0.875 },
        { Ease.Flash, 4f, 0.5f, 0.75f, 0.625 },
        // A negative period grows the flashes toward the end instead.
        { Ease.Flash, 4f, -0.5f, 0.25f, 0.625 },
        { Ease.Flash, 4f, -0.5f, 0.75f, 0.875 },
    };

    [Theory]
    [MemberData(nameof(FlashValues))]
    public void Flash_eases_alternate_between_0_and_1(Ease ease, float flashes, float period, float t, double expected)
    {
        Assert.Equal(expected, EaseFunctions.Evaluate(ease, t, flashes, period), 1e-5);
    }

    [Fact]
    public void An_even_flash_count_ends_where_it_started()
    {
        // The last stroke of an even count falls, so the final value is 0. A period leaves that
        // end unchanged, since it pulls toward this same value.
        Assert.Equal(0f, EaseFunctions.Evaluate(Ease.InOutFlash, 1f, 2f, 0f));
        Assert.Equal(0f, EaseFunctions.Evaluate(Ease.Flash, 1f, 4f, 0.5f));
    }

    [Fact]
    public void The_project_default_is_out_quad()
    {
        // Pins the constant, so a change of default has to be made here as well.
        Assert.Equal(Ease.OutQuad, EaseFunctions.DEFAULT_EASE);
    }
}
