using KotobaPost.Common;
using KotobaPost.Common.Save;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.Tweens;
using KotobaPost.Platform.UI;

namespace KotobaPost.Game.UI.Transition;

/// <summary>The full-screen black overlay: darkens, runs the caller's action at full black, clears, then removes itself.</summary>
/// <remarks>
/// Main thread. Its fades belong to it: destroying the overlay (or its scene) stops them, and the pending actions never run.
/// While darkening the image catches every tap, so nothing below can be pressed; while clearing it lets taps through.
/// </remarks>
public sealed class TransitionCanvasController : Component
{
    public const float FADE_DURATION = 0.5f;

    private readonly TweenRunner tweens;
    private readonly PersistentServices persistent;
    private readonly UIImage blackImage;
    private readonly Func<float> alphaGetter;
    private readonly Action<float> alphaSetter;
    private readonly Action onBlack;
    private readonly Action onClear;
    private Action? onTransitionOut;
    private Action? onTransitionEnd;
    private Tween fade;

    public TransitionCanvasController(TweenRunner tweens, UIImage blackImage, PersistentServices persistent)
    {
        this.persistent = persistent;
        this.tweens = tweens;
        this.blackImage = blackImage;
        alphaGetter = () => this.blackImage.Color.A;
        alphaSetter = value => this.blackImage.Color = this.blackImage.Color.WithAlpha(value);
        onBlack = OnBlack;
        onClear = OnClear;
    }

    /// <summary>The overlay's opacity, 0 (clear) to 1 (black).</summary>
    public float Alpha => blackImage.Color.A;

    /// <summary>Whether the overlay catches taps meant for what lies below.</summary>
    public bool IsBlockingInput => blackImage.RaycastTarget;

    /// <summary>Records the two actions (either may be null) and starts darkening.</summary>
    public void Play(Action? onTransitionOut, Action? onTransitionEnd)
    {
        this.onTransitionOut = onTransitionOut;
        this.onTransitionEnd = onTransitionEnd;
        TransitionOut();
    }

    /// <summary>Each half's length: shorter with reduce motion.</summary>
    public float FadeDuration => persistent.FadeDuration(FADE_DURATION);

    private void TransitionOut()
    {
        fade.Kill();
        blackImage.RaycastTarget = true;
        fade = tweens.To(alphaGetter, alphaSetter, 1f, FadeDuration).OnComplete(onBlack).AddTo(this);
    }

    private void TransitionIn()
    {
        fade.Kill();
        blackImage.RaycastTarget = false;
        fade = tweens.To(alphaGetter, alphaSetter, 0f, FadeDuration).SetEase(Ease.InQuad).OnComplete(onClear).AddTo(this);
    }

    private void OnBlack()
    {
        onTransitionOut?.Invoke();
        TransitionIn();
    }

    private void OnClear()
    {
        try
        {
            onTransitionEnd?.Invoke();
        }
        finally
        {
            Node.Destroy();
        }
    }
}
