/*
 * Supplies float arithmetic to tweens, with an unsigned Distance, so going from 5 to 2 measures 3.
 */
namespace KotobaPost.Platform.Tweens;

public readonly struct FloatTweenMath : ITweenMath<float>
{
    public static float Lerp(in float a, in float b, float t) => a + (b - a) * t;

    public static float Add(in float a, in float b) => a + b;

    public static float Distance(in float a, in float b) => MathF.Abs(b - a);
}
