using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.Tweens;
using KotobaPost.Platform.UI;

namespace KotobaPost.Common.UI;

/// <summary>A modal dialog that shows itself whenever its object becomes active: the dimming background fades in, then the body appears.</summary>
/// <remarks>
/// Main thread; on the dialog's root. The show sequence belongs to the dialog object and keeps running while the object is
/// inactive; a new activation first completes the old one (its completion handlers run then). Closing has no animation.
/// The root is a focus scope: Escape closes the dialog as <see cref="OnCloseButton"/> does unless the builder gives it
/// another close path, and the focus starts where the builder says (else on the first button in reading order).
/// </remarks>
public sealed class DialogController : Component
{
    public const float BACKGROUND_ALPHA = 0.86f;
    public const float BACKGROUND_FADE_DURATION = 0.1f;
    public const float SHOW_HOLD_DURATION = 0.2f;

    private readonly ITweenFactory tweens;
    private readonly UIImage background;
    private readonly Node dialogMain;
    private readonly Func<float> backgroundAlpha;
    private readonly Action<float> setBackgroundAlpha;
    private readonly Action showMain;
    private readonly Action runShowComplete;
    private Sequence sequence;
    private FocusScope? focusScope;

    public DialogController(ITweenFactory tweens, UIImage background, Node dialogMain)
    {
        this.tweens = tweens;
        this.background = background ?? throw new ArgumentNullException(nameof(background));
        this.dialogMain = dialogMain ?? throw new ArgumentNullException(nameof(dialogMain));
        backgroundAlpha = () => this.background.Color.A;
        setBackgroundAlpha = alpha => this.background.Color = this.background.Color.WithAlpha(alpha);
        showMain = () => this.dialogMain.SetActive(true);
        runShowComplete = () => Run(OnShowCompleteAction);
    }

    /// <summary>Run once the dialog has finished appearing.</summary>
    public List<Action> OnShowCompleteAction { get; } = new();

    /// <summary>Run when the dialog is closed, before it disappears.</summary>
    public List<Action> OnCloseAction { get; } = new();

    public UIImage Background => background;

    public Node DialogMain => dialogMain;

    /// <summary>The dialog's focus scope (made with the dialog): set its cancel and initial focus.</summary>
    public FocusScope FocusScope => focusScope ??= Node.GetComponent<FocusScope>() ?? AddFocusScope();

    /// <summary>Whether the last show sequence is still running.</summary>
    public bool IsShowing => sequence.IsActive;

    protected internal override void OnCreated() => _ = FocusScope;

    protected internal override void OnEnable()
    {
        if (sequence.IsActive) sequence.Complete();
        dialogMain.SetActive(false);
        setBackgroundAlpha(0f);
        sequence = tweens.Sequence()
            .Append(tweens.To(backgroundAlpha, setBackgroundAlpha, BACKGROUND_ALPHA, BACKGROUND_FADE_DURATION))
            .AppendCallback(showMain)
            .AppendInterval(SHOW_HOLD_DURATION)
            .OnComplete(runShowComplete)
            .AddTo(this);
    }

    /// <summary>Bound to the dialog's close or confirm buttons.</summary>
    public void OnCloseButton()
    {
        Run(OnCloseAction);
        Node.SetActive(false);
    }

    private FocusScope AddFocusScope()
    {
        var scope = Node.AddComponent<FocusScope>();
        scope.Cancel = OnCloseButton;
        return scope;
    }

    private static void Run(List<Action> actions)
    {
        for (var i = 0; i < actions.Count; i++) actions[i]();
    }
}
