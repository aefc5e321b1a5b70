using System.Numerics;

namespace KotobaPost.Platform.Tweens;

/// <summary>Four floats tweened component by component (a colour kept as RGBA fits here).</summary>
public readonly struct Vector4TweenMath : ITweenMath<Vector4>
{
    public static Vector4 Lerp(in Vector4 a, in Vector4 b, float t) => a + (b - a) * t;

    public static Vector4 Add(in Vector4 a, in Vector4 b) => a + b;

    public static float Distance(in Vector4 a, in Vector4 b) => Vector4.Distance(a, b);
}
