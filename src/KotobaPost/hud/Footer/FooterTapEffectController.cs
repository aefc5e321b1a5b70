using System.Numerics;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.Tweens;
using KotobaPost.Platform.UI;

namespace KotobaPost.Game.UI.Footer;

/// <summary>A gauge's tap mark: fades out while it grows to full size, then removes itself.</summary>
/// <remarks>Main thread; on the mark's root, which carries its image. The animation belongs to the mark.</remarks>
public sealed class FooterTapEffectController : Component
{
    public const float DURATION = 0.4f;

    private readonly ITweenFactory tweens;
    private UIImage? image;

    public FooterTapEffectController(ITweenFactory tweens) => this.tweens = tweens;

    protected internal override void OnCreated()
    {
        image = Node.GetComponent<UIImage>();
        var node = Node;
        var sequence = tweens.Sequence();
        if (image is { } mark)
            sequence.Join(tweens.To(() => mark.Color.A, alpha => mark.Color = mark.Color.WithAlpha(alpha), 0f, DURATION).SetEase(Ease.InQuad));
        sequence.Join(tweens.To(() => node.LocalScale, scale => node.LocalScale = scale, Vector2.One, DURATION))
            .OnComplete(node.Destroy)
            .AddTo(this);
    }
}
