using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.Tweens;
using KotobaPost.Platform.UI;

namespace KotobaPost.Game.UI.Tutorial;

/// <summary>The tutorial screen: the picture fades in after a short pause, and only then can it be closed.</summary>
/// <remarks>Main thread. The fade belongs to the screen; the close control appears 1.7 s after the screen starts.</remarks>
public sealed class TutorialCanvasController : Component
{
    public const float FADE_DELAY = 0.5f;
    public const float FADE_DURATION = 1f;
    public const float CLOSE_DELAY = 0.2f;

    private readonly ITweenFactory tweens;
    private readonly Node closeObj;
    private readonly CanvasGroup image;

    public TutorialCanvasController(ITweenFactory tweens, Node closeObj, CanvasGroup image)
    {
        this.tweens = tweens;
        this.closeObj = closeObj ?? throw new ArgumentNullException(nameof(closeObj));
        this.image = image ?? throw new ArgumentNullException(nameof(image));
    }

    public Node CloseObj => closeObj;

    /// <summary>The tutorial picture (the card and its captions), faded as one.</summary>
    public CanvasGroup Image => image;

    protected internal override void Start()
    {
        closeObj.SetActive(false);
        image.Alpha = 0f;
        tweens.Sequence()
            .AppendInterval(FADE_DELAY)
            .Append(tweens.To(() => image.Alpha, alpha => image.Alpha = alpha, 1f, FADE_DURATION))
            .AppendInterval(CLOSE_DELAY)
            .OnComplete(() => closeObj.SetActive(true))
            .AddTo(this);
    }

    public void OnClose() => Node.Destroy();
}
