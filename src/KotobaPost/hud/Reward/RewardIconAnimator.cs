using System.Numerics;
using KotobaPost.Platform.Rendering;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.Tweens;
using KotobaPost.Platform.UI;

namespace KotobaPost.Game.UI.Reward;

/// <summary>Pulses the bonus icon's colour from white to a warm grey and back, endlessly, from the start of each showing.</summary>
/// <remarks>Main thread; on the icon's image. The pulse runs only while the element is active.</remarks>
public sealed class RewardIconAnimator : Component
{
    public const float PULSE_DURATION = 1f;
    public static readonly Color PULSE_COLOR = new(0.75f, 0.75f, 0.68f, 1f);

    private readonly ITweenFactory tweens;
    private readonly Func<Vector4> getColor;
    private readonly Action<Vector4> setColor;
    private UIImage? image;
    private Tween tween;

    public RewardIconAnimator(ITweenFactory tweens)
    {
        this.tweens = tweens;
        getColor = () => image is { } i ? new Vector4(i.Color.R, i.Color.G, i.Color.B, i.Color.A) : Vector4.One;
        setColor = c =>
        {
            if (image is not null) image.Color = new Color(c.X, c.Y, c.Z, c.W);
        };
    }

    protected internal override void OnCreated() => image = Node.GetComponent<UIImage>();

    protected internal override void OnEnable()
    {
        tween.Kill();
        if (image is not null) image.Color = Color.White;
        tween = tweens.To(getColor, setColor, new Vector4(PULSE_COLOR.R, PULSE_COLOR.G, PULSE_COLOR.B, PULSE_COLOR.A), PULSE_DURATION)
            .SetEase(Ease.OutQuart)
            .SetLoops(-1, LoopType.Yoyo)
            .AddTo(this);
    }

    protected internal override void OnDisable() => tween.Kill();
}
