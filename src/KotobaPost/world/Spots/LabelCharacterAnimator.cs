using System.Numerics;
using KotobaPost.Platform.Tweens;
using KotobaPost.Platform.World;

namespace KotobaPost.Game.Map.GameEvent;

/// <summary>A label's per-character alpha and float offset, as tween targets; remembers every tween started on it.</summary>
/// <remarks>Main thread. Made by each <see cref="LabelTextController.Show"/>; releasing it kills its tweens without completing them.</remarks>
public sealed class LabelCharacterAnimator : ITweenIndexedTarget<float>, ITweenIndexedTarget<Vector2>
{
    private readonly WorldText text;
    private readonly List<Tween> tweens = new(32);

    public LabelCharacterAnimator(WorldText text) => this.text = text;

    /// <summary>Characters known since the last <see cref="Refresh"/>.</summary>
    public int CharacterCount { get; private set; }

    /// <summary>False until <see cref="Refresh"/> has read the text.</summary>
    public bool HasTextInfo { get; private set; }

    public bool IsReleased { get; private set; }

    /// <summary>Tweens started on this animator that are still running.</summary>
    public int ActiveTweenCount
    {
        get
        {
            var count = 0;
            foreach (var tween in tweens) if (tween.IsActive) count++;
            return count;
        }
    }

    public void Refresh()
    {
        CharacterCount = text.CharacterCount;
        HasTextInfo = true;
    }

    /// <summary>Whether character <paramref name="index"/> draws anything (white space does not).</summary>
    public bool IsVisible(int index) => !char.IsWhiteSpace(text.Text[index]);

    public void ResetOffsets() => Array.Clear(text.CharOffsets);

    public void Track(Tween tween)
    {
        // Finished tweens' handles are dropped when the list would grow, so repeated hides do not pile them up.
        if (tweens.Count == tweens.Capacity) tweens.RemoveAll(static t => !t.IsActive);
        tweens.Add(tween);
    }

    public void Release()
    {
        IsReleased = true;
        for (var i = 0; i < tweens.Count; i++) tweens[i].Kill();
        tweens.Clear();
    }

    float ITweenIndexedTarget<float>.GetTweenValue(int index)
    {
        var colors = text.CharColors;
        return (uint)index < (uint)colors.Length ? colors[index].A : 0f;
    }

    void ITweenIndexedTarget<float>.SetTweenValue(int index, float value)
    {
        var colors = text.CharColors;
        if ((uint)index < (uint)colors.Length) colors[index] = colors[index].WithAlpha(value);
    }

    Vector2 ITweenIndexedTarget<Vector2>.GetTweenValue(int index)
    {
        var offsets = text.CharOffsets;
        return (uint)index < (uint)offsets.Length ? offsets[index] : Vector2.Zero;
    }

    void ITweenIndexedTarget<Vector2>.SetTweenValue(int index, Vector2 value)
    {
        var offsets = text.CharOffsets;
        if ((uint)index < (uint)offsets.Length) offsets[index] = value;
    }
}
