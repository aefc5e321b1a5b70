/*
 * Supplies Vector2 arithmetic to tweens; Lerp leaves t unclamped, so t = 1.5 lands half a span
 * beyond b.
 */
using System.Numerics;

namespace KotobaPost.Platform.Tweens;

public readonly struct Vector2TweenMath : IShakeMath<Vector2>
{
    public static Vector2 Lerp(in Vector2 a, in Vector2 b, float t) => a + (b - a) * t;

    public static Vector2 Add(in Vector2 a, in Vector2 b) => a + b;

    public static float Distance(in Vector2 a, in Vector2 b) => Vector2.Distance(a, b);

    public static Vector2 FromXY(float x, float y) => new(x, y);
}
