using System.Numerics;
using KotobaPost.Common.UI;
using KotobaPost.Database.DataClass;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.Tweens;
using KotobaPost.Platform.UI;

namespace KotobaPost.Game.UI.RoomEvent.Letter;

/// <summary>One owned word as a chip: shows the word, hands it to its click action, and pops briefly when tapped.</summary>
/// <remarks>
/// Main thread; on a node with a <see cref="CanvasGroup"/> and, for presses, a <see cref="ButtonController"/>. The item
/// is invisible until initialised. Without a click action its button ignores presses (the inert list of the box).
/// </remarks>
public sealed class WordItemController : Component
{
    public const float APPEAR_SCALE = 1.1f;
    public const float APPEAR_SECONDS = 0.1f;
    public const float TAP_SCALE = 1.12f;
    public const float TAP_SECONDS = 0.16f;

    private readonly ITweenFactory tweens;
    private readonly UIText labelText;
    private CanvasGroup canvasGroup = null!;
    private ButtonController? button;
    private WordData? wordData;
    private Action<WordData>? onClick;
    private Func<float> getAlpha = null!;
    private Action<float> setAlpha = null!;
    private Func<Vector2> getScale = null!;
    private Action<Vector2> setScale = null!;
    private Tween tapTween;

    public WordItemController(ITweenFactory tweens, UIText labelText)
    {
        this.tweens = tweens;
        this.labelText = labelText;
    }

    public WordData? WordData => wordData;

    public UIText LabelText => labelText;

    public CanvasGroup CanvasGroup => canvasGroup;

    /// <summary>When above 0, a long word's label is made smaller so that it fits this width.</summary>
    public float LabelMaxWidth { get; set; }

    /// <summary>Whether presses reach the click action.</summary>
    public bool IsClickable => onClick is not null;

    protected internal override void OnCreated()
    {
        canvasGroup = Node.GetComponent<CanvasGroup>() ?? Node.AddComponent<CanvasGroup>();
        canvasGroup.Alpha = 0f;
        button = Node.GetComponent<ButtonController>();
        getAlpha = () => canvasGroup.Alpha;
        setAlpha = a => canvasGroup.Alpha = a;
        getScale = () => Node.LocalScale;
        setScale = s => Node.LocalScale = s;
    }

    public void Initialize(WordData wordData, bool isPlayAnim, Action<WordData>? onClick, float delay)
    {
        ArgumentNullException.ThrowIfNull(wordData);
        this.wordData = wordData;
        this.onClick = onClick;
        labelText.Text = wordData.Word;
        FitLabel();
        if (onClick is null && button is not null) button.IsActive = false;
        if (!isPlayAnim)
        {
            canvasGroup.Alpha = 1f;
            return;
        }
        Node.LocalScale = new Vector2(APPEAR_SCALE, APPEAR_SCALE);
        tweens.Sequence()
            .Append(tweens.To(getScale, setScale, Vector2.One, APPEAR_SECONDS))
            .Join(tweens.To(getAlpha, setAlpha, 1f, APPEAR_SECONDS))
            .SetDelay(delay)
            .AddTo(this);
    }

    /// <summary>Bound to the item's button.</summary>
    public void OnClick()
    {
        if (onClick is null || wordData is null) return;
        PlayTapFeedback();
        onClick(wordData);
    }

    private void FitLabel()
    {
        var length = labelText.Text.Length;
        if (LabelMaxWidth <= 0f || length == 0) return;
        // Kana are about one em wide.
        var fitting = LabelMaxWidth / length;
        if (fitting < labelText.FontSize) labelText.FontSize = fitting;
    }

    private void PlayTapFeedback()
    {
        tapTween.Kill();
        Node.LocalScale = new Vector2(TAP_SCALE, TAP_SCALE);
        tapTween = tweens.To(getScale, setScale, Vector2.One, TAP_SECONDS).SetEase(Ease.OutQuad).AddTo(this);
    }
}
