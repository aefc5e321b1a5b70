using System.Numerics;
using KotobaPost.Common;
using KotobaPost.Common.Save;
using KotobaPost.Content.Audio;
using KotobaPost.DeviceSystem;
using KotobaPost.Platform.Rendering;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.Tweens;
using KotobaPost.Platform.UI;

namespace KotobaPost.Game.UI.RoomEvent.Book;

/// <summary>One character tile of the book: it drifts and flickers while it waits, and flies into the collecting point when swept.</summary>
/// <remarks>
/// Main thread. A tile counts once: <see cref="Tap"/> on a collected tile or on a blank does nothing. The page's
/// <see cref="BookSweepTracker"/> calls <see cref="Tap"/> for every tile the pointer enters while pressed, and the
/// tile's <see cref="Focusable"/> calls it on a key or pad press. Every animation belongs to the tile and ends with it.
/// </remarks>
public sealed class BookCharItemController : Component
{
    public const char BLANK = '\u3000';
    public const float TAP_VOLUME = 0.2f;
    public const float IDLE_ALPHA = 0.7f;
    public const float IDLE_DURATION = 2f;
    public const float IDLE_DELAY_MAX = 2f;
    public const float IDLE_SHAKE_STRENGTH = 10f;
    public const int IDLE_SHAKE_VIBRATO = 1;
    public const float IDLE_SHAKE_RANDOMNESS = 360f;
    public const float PICK_SCALE = 1.2f;
    public const float PICK_DURATION = 0.1f;
    public const float FLY_DURATION = 0.6f;

    private readonly ITweenFactory tweens;
    private readonly PersistentServices persistent;
    private readonly VibrationController vibration;
    private readonly IBookRandom random;
    private readonly UIText text;
    private readonly Func<float> textAlpha;
    private readonly Action<float> setTextAlpha;
    private readonly Func<Vector4> textColor;
    private readonly Action<Vector4> setTextColor;
    private readonly Func<Vector2> position;
    private readonly Action<Vector2> setPosition;
    private readonly Func<Vector2> scale;
    private readonly Action<Vector2> setScale;
    private char ch;
    private Action<char>? onTapAction;
    private RectTransform? absorbTarget;
    private bool isTapped = true;
    private Sequence sequence;
    private Focusable? focusable;

    public BookCharItemController(ITweenFactory tweens, PersistentServices persistent, VibrationController vibration, UIText text, IBookRandom? random = null)
    {
        this.tweens = tweens;
        this.persistent = persistent;
        this.vibration = vibration;
        this.text = text ?? throw new ArgumentNullException(nameof(text));
        this.random = random ?? BookRandom.Shared;
        textAlpha = () => this.text.Color.A;
        setTextAlpha = a => this.text.Color = this.text.Color.WithAlpha(a);
        textColor = () => { var c = this.text.Color; return new Vector4(c.R, c.G, c.B, c.A); };
        setTextColor = v => this.text.Color = new Color(v.X, v.Y, v.Z, v.W);
        position = () => Node.LocalPosition;
        setPosition = p => Node.LocalPosition = p;
        scale = () => Node.LocalScale;
        setScale = s => Node.LocalScale = s;
    }

    /// <summary>The colour the character turns when the tile is collected.</summary>
    public Color TappedColor { get; set; } = Color.White;

    /// <summary>The opacity of a blank tile's face, so the characters stand out among the blanks.</summary>
    public float BlankFaceAlpha { get; set; } = 1f;

    /// <summary>The face the tile shows once collected; null keeps its face.</summary>
    public SpriteInfo? TappedSprite { get; set; }

    public char Ch => ch;

    public bool IsTapped => isTapped;

    public bool IsBlank => ch == BLANK;

    public UIText Text => text;

    protected internal override void OnCreated()
    {
        focusable = Node.GetComponent<Focusable>();
        if (focusable is not null) focusable.Submit = Tap;
    }

    public void Initialize(char ch, Action<char>? onTapAction, RectTransform absorbTarget)
    {
        this.ch = ch;
        this.onTapAction = onTapAction;
        this.absorbTarget = absorbTarget;
        isTapped = ch == BLANK;
        if (focusable is not null) focusable.Interactable = !isTapped;
        text.Text = ch.ToString();
        if (Node.GetComponent<UIImage>() is { } face) face.Color = face.Color.WithAlpha(isTapped ? BlankFaceAlpha : 1f);
        sequence.Kill();
        var idle = tweens.Sequence().Append(tweens.To(textAlpha, setTextAlpha, IDLE_ALPHA, IDLE_DURATION));
        // With reduce motion the tiles only flicker; they stay where they are.
        if (!persistent.IsReduceMotion())
            idle.Join(tweens.Shake(position, setPosition, IDLE_DURATION, IDLE_SHAKE_STRENGTH, IDLE_SHAKE_VIBRATO, IDLE_SHAKE_RANDOMNESS, snapping: false, fadeOut: false));
        sequence = idle
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Yoyo)
            .SetDelay(random.Range(0f, IDLE_DELAY_MAX))
            .AddTo(this);
    }

    /// <summary>The pointer entered the tile (a press on it or a sweep across it), or a key pressed it: collect it once.</summary>
    public void Tap()
    {
        if (isTapped) return;
        isTapped = true;
        text.RaycastTarget = false;
        if (focusable is not null) focusable.Interactable = false;
        persistent.SEPlayer.Play(SoundCueNames.TAP_BOOK_CHAR, TAP_VOLUME);
        vibration.Vibrate(VibStrength.Weakest);
        sequence.Kill();
        if (TappedSprite is not null && Node.GetComponent<UIImage>() is { } face) face.Sprite = TappedSprite;
        var tapped = TappedColor;
        sequence = tweens.Sequence()
            .Append(tweens.To(scale, setScale, new Vector2(PICK_SCALE, PICK_SCALE), PICK_DURATION))
            .Join(tweens.To(textColor, setTextColor, new Vector4(tapped.R, tapped.G, tapped.B, tapped.A), PICK_DURATION))
            .Append(tweens.To(position, setPosition, AbsorbPosition(), FLY_DURATION).SetEase(Ease.InBack))
            .Join(tweens.To(scale, setScale, Vector2.Zero, FLY_DURATION).SetEase(Ease.InQuint))
            .AddTo(this);
        onTapAction?.Invoke(ch);
    }

    /// <summary>The local position that puts this tile's centre on the collecting point, as it stands now.</summary>
    private Vector2 AbsorbPosition()
    {
        var here = Node.LocalPosition;
        var rect = Node.GetComponent<RectTransform>();
        if (absorbTarget is null || rect is null) return here;
        rect.ScreenPosition = absorbTarget.Rect.Center;
        var there = Node.LocalPosition;
        Node.LocalPosition = here;
        return there;
    }
}
