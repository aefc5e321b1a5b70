namespace KotobaPost.Platform.Tweens;

/// <summary>Many values of one kind addressed by index, each tweenable on its own without a closure per value.</summary>
/// <remarks>
/// Built for per-character text effects: a label's character animator implements
/// <c>ITweenIndexedTarget&lt;float&gt;</c> for each character's alpha and <c>ITweenIndexedTarget&lt;Vector3&gt;</c> for its offset,
/// then starts one tween per character with <c>To(target, i, end, seconds).SetDelay(i * step)</c>, all tied to the label's owner.
/// Killing the owner kills them all. Main thread; the runner calls these from its update.
/// </remarks>
public interface ITweenIndexedTarget<T>
{
    T GetTweenValue(int index);

    void SetTweenValue(int index, T value);
}
