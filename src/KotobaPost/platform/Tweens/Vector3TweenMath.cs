/*
 * Supplies Vector3 arithmetic to tweens, with t unclamped; FromXY sets z to 0, so adding its
 * result leaves depth unchanged.
 */
using System.Numerics;

namespace KotobaPost.Platform.Tweens;

public readonly struct Vector3TweenMath : IShakeMath<Vector3>
{
    public static Vector3 Lerp(in Vector3 a, in Vector3 b, float t) => a + (b - a) * t;

    public static Vector3 Add(in Vector3 a, in Vector3 b) => a + b;

    public static float Distance(in Vector3 a, in Vector3 b) => Vector3.Distance(a, b);

    public static Vector3 FromXY(float x, float y) => new(x, y, 0f);
}
