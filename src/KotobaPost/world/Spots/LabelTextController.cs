using System.Numerics;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.Tweens;
using KotobaPost.Platform.World;

namespace KotobaPost.Game.Map.GameEvent;

/// <summary>A spot's floating label: characters fade in one after another and bob; on hide they fade out and the text goes.</summary>
/// <remarks>
/// Main thread. Added after the node's <see cref="WorldText"/>. Every tween is tied to this component and recyclable.
/// Becoming active resets the label to hidden; <see cref="Hide"/> on a label never shown since is instant.
/// </remarks>
public sealed class LabelTextController : Component
{
    public const float SHOW_FADE_SECONDS = 0.5f;
    public const float SHOW_FADE_STEP_SECONDS = 0.04f;
    public const float FLOAT_SECONDS = 1.2f;
    public const float FLOAT_STEP_SECONDS = 0.1f;
    public const float FLOAT_FLASHES = 2f;
    public const float HIDE_FADE_SECONDS = 0.2f;
    public const float HIDE_FADE_STEP_SECONDS = 0.04f;

    /// <summary>How far each character bobs, in map units.</summary>
    public static readonly Vector2 FLOAT_OFFSET = new(0f, 0.01f);

    private readonly ITweenFactory tweens;
    private readonly Action onHideFaded;
    private WorldText? text;
    private LabelCharacterAnimator? textAnimator;
    private bool isCovered;
    private bool wasRendering;

    public LabelTextController(ITweenFactory tweens)
    {
        this.tweens = tweens;
        onHideFaded = OnHideFaded;
    }

    public WorldText Text => text ?? throw new InvalidOperationException($"{nameof(LabelTextController)} on '{Node.Name}' is not created yet.");

    /// <summary>The per-character animator of the last <see cref="Show"/>, or null once stopped.</summary>
    public LabelCharacterAnimator? TextAnimator => textAnimator;

    protected internal override void OnCreated()
    {
        text = Node.GetComponent<WorldText>()
            ?? throw new InvalidOperationException($"{nameof(LabelTextController)} on '{Node.Name}' needs a {nameof(WorldText)} on the same node.");
    }

    protected internal override void OnEnable()
    {
        if (text is null) return;
        StopAnimation();
        text.Color = text.Color.WithAlpha(0f);
        text.Enabled = false;
    }

    protected internal override void OnDisable() => StopAnimation();

    public void Show()
    {
        var label = Text;
        StopAnimation();
        var animator = new LabelCharacterAnimator(label);
        textAnimator = animator;
        animator.Refresh();
        animator.ResetOffsets();
        SetRendering(label, true);
        for (var i = 0; i < animator.CharacterCount; i++)
        {
            if (!animator.IsVisible(i)) continue;
            animator.Track(tweens.To((ITweenIndexedTarget<float>)animator, i, 1f, SHOW_FADE_SECONDS)
                .SetDelay(i * SHOW_FADE_STEP_SECONDS)
                .AddTo(this));
            animator.Track(tweens.To((ITweenIndexedTarget<Vector2>)animator, i, FLOAT_OFFSET, FLOAT_SECONDS)
                .SetEase(Ease.InOutFlash, FLOAT_FLASHES)
                .SetLoops(-1, LoopType.Yoyo)
                .SetDelay(i * FLOAT_STEP_SECONDS)
                .AddTo(this));
        }
    }

    public void Hide()
    {
        var label = Text;
        var animator = textAnimator;
        if (animator is null || !animator.HasTextInfo)
        {
            SetRendering(label, false);
            return;
        }
        for (var i = 0; i < animator.CharacterCount; i++)
        {
            animator.Track(tweens.To((ITweenIndexedTarget<float>)animator, i, 0f, HIDE_FADE_SECONDS)
                .SetDelay(i * HIDE_FADE_STEP_SECONDS)
                .OnComplete(onHideFaded)
                .AddTo(this));
        }
    }

    /// <summary>
    /// Keeps the label out of sight behind an activity screen, whose dimmed backdrop would otherwise show it as a
    /// second title; whether the label is shown, and its animation, are left as they are.
    /// </summary>
    public void SetCovered(bool covered)
    {
        if (covered == isCovered) return;
        isCovered = covered;
        var label = Text;
        if (covered)
        {
            wasRendering = label.Enabled;
            label.Enabled = false;
        }
        else
        {
            label.Enabled = wasRendering;
        }
    }

    private void StopAnimation()
    {
        if (textAnimator is null) return;
        textAnimator.Release();
        textAnimator = null;
    }

    private void OnHideFaded()
    {
        if (text is not null) SetRendering(text, false);
    }

    private void SetRendering(WorldText label, bool rendering)
    {
        if (isCovered) wasRendering = rendering;
        else label.Enabled = rendering;
    }
}
