/*
 * Gives the runner the arithmetic to tween a TestColor, channel by channel and with alpha treated
 * like the rest.
 */
using KotobaPost.Platform.Tweens;

namespace KotobaPost.Tests.Platform.Tweens;

internal readonly struct TestColorMath : ITweenMath<TestColor>
{
    /// <summary>
    /// Does not clamp t, so values outside 0 to 1 extrapolate past a or b.
    /// </summary>
    public static TestColor Lerp(in TestColor a, in TestColor b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    public static TestColor Add(in TestColor a, in TestColor b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);

    /// <summary>
    /// Straight-line length over all four channels.
    /// </summary>
    public static float Distance(in TestColor a, in TestColor b)
    {
        float dr = b.R - a.R, dg = b.G - a.G, db = b.B - a.B, da = b.A - a.A;
        return MathF.Sqrt(dr * dr + dg * dg + db * db + da * da);
    }
}
