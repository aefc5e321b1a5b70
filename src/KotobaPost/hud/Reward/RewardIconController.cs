using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.Time;
using KotobaPost.Platform.Tweens;
using KotobaPost.Platform.UI;
using KotobaPost.Time;

namespace KotobaPost.Game.UI.Reward;

/// <summary>The bonus icon's showing: a 60-second wait, an 8-second fade, and the grant with its dialog when tapped.</summary>
/// <remarks>
/// Main thread; on the icon element, beside its <see cref="CanvasGroup"/>. Counts down only while the icon is active.
/// A tap stops the countdown for the rest of the showing; the icon then stays until the dialog is closed.
/// </remarks>
public sealed class RewardIconController : Component
{
    public const float SHOW_TIME_SEC = 60.0f;
    public const float HIDE_DURATION = 8.0f;

    private readonly IElapsedTimeAdder timeAdder;
    private readonly ITweenFactory tweens;
    private readonly IGameClock clock;
    private readonly Node rewardCompleteDialog;
    private readonly Func<float> getAlpha;
    private readonly Action<float> setAlpha;
    private readonly Action onHidden;
    private CanvasGroup? canvasGroup;
    private Tween hideTween;
    private bool isHiding;
    private float t;

    public RewardIconController(IElapsedTimeAdder timeAdder, ITweenFactory tweens, IGameClock clock, Node rewardCompleteDialog)
    {
        this.timeAdder = timeAdder;
        this.tweens = tweens;
        this.clock = clock;
        this.rewardCompleteDialog = rewardCompleteDialog ?? throw new ArgumentNullException(nameof(rewardCompleteDialog));
        getAlpha = () => canvasGroup?.Alpha ?? 1f;
        setAlpha = alpha =>
        {
            if (canvasGroup is not null) canvasGroup.Alpha = alpha;
        };
        onHidden = () =>
        {
            isHiding = false;
            Node.SetActive(false);
        };
    }

    /// <summary>Seconds left before the fade starts.</summary>
    public float TimeLeft => t;

    public bool IsHiding => isHiding;

    public Node RewardCompleteDialog => rewardCompleteDialog;

    protected internal override void OnCreated() => canvasGroup = Node.GetComponent<CanvasGroup>();

    /// <summary>Prepares a new showing.</summary>
    public void Initialize()
    {
        t = SHOW_TIME_SEC;
        isHiding = false;
        if (canvasGroup is not null) canvasGroup.Alpha = 1f;
        rewardCompleteDialog.SetActive(false);
    }

    protected internal override void Update()
    {
        if (isHiding) return;
        t -= clock.DeltaTime;
        if (t > 0f) return;
        Hide();
        isHiding = true;
    }

    public void OnClick()
    {
        if (hideTween.IsActive) hideTween.Kill();
        isHiding = true;
        if (canvasGroup is not null) canvasGroup.Alpha = 1f;
        ShowRewardCompleteDialog();
    }

    public void OnCompleteCloseButton()
    {
        rewardCompleteDialog.SetActive(false);
        Node.SetActive(false);
    }

    private void ShowRewardCompleteDialog()
    {
        timeAdder.AddNewWordElapsedTimeMax();
        rewardCompleteDialog.SetActive(true);
    }

    private void Hide()
    {
        hideTween = tweens.To(getAlpha, setAlpha, 0f, HIDE_DURATION).OnComplete(onHidden).AddTo(this);
    }
}
