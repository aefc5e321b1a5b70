namespace KotobaPost.Platform.Tweens;

/// <summary>The arithmetic a tween needs on a value type: the hook through which any value (a colour, a rectangle) becomes tweenable.</summary>
/// <remarks>Implement it on an empty struct so calls resolve statically and cost nothing per frame.</remarks>
public interface ITweenMath<T>
{
    /// <summary>a + (b − a) × t, not clamped: eases such as back swing past the ends.</summary>
    static abstract T Lerp(in T a, in T b, float t);

    /// <summary>a + b, for relative tweens.</summary>
    static abstract T Add(in T a, in T b);

    /// <summary>How far apart a and b are, for speed-based tweens.</summary>
    static abstract float Distance(in T a, in T b);
}
