using System.Numerics;

namespace KotobaPost.Platform.Tweens;

/// <summary>Starts tweens, shakes, delayed calls and sequences; what components inject to animate.</summary>
/// <remarks>
/// Main thread only. A tween created in a frame first advances in the next frame's runner update, so it never
/// consumes time that passed before it existed; its settings may be changed until then. Times are scaled game
/// seconds unless <see cref="Tween.SetUpdate"/> asks for real time. With no ease named a tween uses
/// <see cref="EaseFunctions.DEFAULT_EASE"/>; sequences and delayed calls run linearly.
/// Lifetimes: tie every tween to its element with <see cref="Tween.AddTo"/>; when the owner ends the tween is killed
/// (not completed). Instances are pooled: a handle goes stale when its tween ends and stays harmless afterwards.
/// The duration argument of a speed-based tween (<see cref="Tween.SetSpeedBased"/>) is a speed in units per second.
/// </remarks>
public interface ITweenFactory
{
    /// <summary>Tweens from the value <paramref name="getter"/> reads when the tween starts to <paramref name="end"/>.</summary>
    Tween To(Func<float> getter, Action<float> setter, float end, float seconds);

    Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float seconds);

    Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float seconds);

    Tween To(Func<Vector4> getter, Action<Vector4> setter, Vector4 end, float seconds);

    /// <summary>Tweens any value type through its arithmetic <typeparamref name="TMath"/> (for example a colour).</summary>
    Tween To<T, TMath>(Func<T> getter, Action<T> setter, T end, float seconds)
        where TMath : ITweenMath<T>;

    /// <summary>Tweens value <paramref name="index"/> of <paramref name="target"/>: per-character effects without a closure per character.</summary>
    Tween To(ITweenIndexedTarget<float> target, int index, float end, float seconds);

    Tween To(ITweenIndexedTarget<Vector2> target, int index, Vector2 end, float seconds);

    Tween To(ITweenIndexedTarget<Vector3> target, int index, Vector3 end, float seconds);

    Tween To<T, TMath>(ITweenIndexedTarget<T> target, int index, T end, float seconds)
        where TMath : ITweenMath<T>;

    /// <summary>Shakes a position in the plane around where it is when the shake starts, and returns it there.</summary>
    /// <param name="strength">Largest offset, in the value's units.</param>
    /// <param name="vibrato">Strokes per second (at least 2 in all).</param>
    /// <param name="randomness">0 to 360 degrees: how far each stroke may turn from straight back.</param>
    /// <param name="snapping">Offsets rounded to whole units.</param>
    /// <param name="fadeOut">Offsets shrink toward the end.</param>
    Tween Shake(Func<Vector2> getter, Action<Vector2> setter, float seconds, float strength, int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true);

    Tween Shake(Func<Vector3> getter, Action<Vector3> setter, float seconds, float strength, int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true);

    Tween Shake<T, TMath>(Func<T> getter, Action<T> setter, float seconds, float strength, int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true)
        where TMath : IShakeMath<T>;

    /// <summary>Runs <paramref name="action"/> after <paramref name="seconds"/>; with loops, at the end of every cycle (a repeating timer that carries its overshoot).</summary>
    Tween DelayedCall(float seconds, Action action);

    /// <summary>An empty sequence to fill with <see cref="Sequence.Append"/>, <see cref="Sequence.Join"/> and the rest before it first plays.</summary>
    Sequence Sequence();
}
