namespace KotobaPost.Platform.Tweens;

/// <summary>Tween arithmetic for values that can be shaken in the plane.</summary>
public interface IShakeMath<T> : ITweenMath<T>
{
    /// <summary>The value that offsets by (x, y) in the plane and by nothing elsewhere.</summary>
    static abstract T FromXY(float x, float y);
}
