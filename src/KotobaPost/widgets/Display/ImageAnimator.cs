using KotobaPost.Platform.Rendering;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.Tweens;
using KotobaPost.Platform.UI;

namespace KotobaPost.Common.UI;

/// <summary>Shows its frames on its own image one after another, each for its own time, in real time and endlessly.</summary>
/// <remarks>Main thread. Every activation starts again at the first frame; deactivation kills the pending frame change.</remarks>
public sealed class ImageAnimator : Component
{
    private readonly ITweenFactory tweens;
    private readonly SpriteInfo[] sprites;
    private readonly float[] durations;
    private readonly Action updateImage;
    private UIImage? image;
    private int currentSpriteIdx = -1;
    private Tween tween;

    public ImageAnimator(ITweenFactory tweens, SpriteInfo[] sprites, float[] durations)
    {
        ArgumentNullException.ThrowIfNull(sprites);
        ArgumentNullException.ThrowIfNull(durations);
        if (sprites.Length == 0) throw new ArgumentException("An animation needs at least one frame.", nameof(sprites));
        if (durations.Length < sprites.Length)
            throw new ArgumentException($"{durations.Length} durations for {sprites.Length} frames: one per frame is needed.", nameof(durations));
        this.tweens = tweens;
        this.sprites = sprites;
        this.durations = durations;
        updateImage = UpdateImage;
    }

    public int CurrentSpriteIdx => currentSpriteIdx;

    protected internal override void OnEnable()
    {
        image = Node.GetComponent<UIImage>();
        currentSpriteIdx = -1;
        UpdateImage();
    }

    protected internal override void OnDisable() => tween.Kill();

    public void UpdateImage()
    {
        currentSpriteIdx = (currentSpriteIdx + 1) % sprites.Length;
        if (image is not null) image.Sprite = sprites[currentSpriteIdx];
        tween = tweens.DelayedCall(durations[currentSpriteIdx], updateImage).SetUpdate(true).AddTo(this);
    }
}
