using KotobaPost.Content.Audio;
using KotobaPost.Platform.Rendering;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.UI;

namespace KotobaPost.Common.UI;

/// <summary>Makes a UI image a press button: its content sinks while held, it may swap to a pressed look, sounds on press and on click, and can be greyed out.</summary>
/// <remarks>
/// Main thread. The image is taken when the component is created, the content (the node's first child) when it starts.
/// A release always restores the look, even on an inactive button; a press that slides off plays no click sound and
/// runs no handler, because the event system only clicks where the press went down.
/// </remarks>
public sealed class ButtonController : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public const float SOUND_VOLUME = 0.26f;
    public const float ACTIVE_ALPHA = 1.0f;
    public const float INACTIVE_ALPHA = 0.7f;

    private readonly PersistentServices persistent;
    private readonly ButtonActiveList activeList;
    private UIImage? image;
    private SpriteInfo? defaultSprite;
    private Node? child;
    private float defaultY;

    public ButtonController(PersistentServices persistent, ButtonActiveList activeList)
    {
        this.persistent = persistent;
        this.activeList = activeList;
    }

    /// <summary>The look while pressed; null keeps the normal look.</summary>
    public SpriteInfo? PressedSprite { get; set; }

    /// <summary>The button's number in the shared <see cref="ButtonActiveList"/>.</summary>
    public int Id { get; set; }

    /// <summary>How far the content sinks while pressed, in UI pixels.</summary>
    public float PressOffsetY { get; set; }

    /// <summary>The handlers, run in order on each click of an active button.</summary>
    public List<Action> OnClick { get; } = new();

    /// <summary>Whether the button accepts presses; set it through <see cref="SetActive"/> to grey it as well.</summary>
    public bool IsActive { get; set; } = true;

    /// <summary>Whether starting enters <see cref="Id"/> into the shared list.</summary>
    public bool UnlockOnInit { get; set; } = true;

    /// <summary>Whether a click removes <see cref="Id"/> from the shared list.</summary>
    public bool LockOnPressed { get; set; }

    public UIImage? Image => image;

    public SpriteInfo? DefaultSprite => defaultSprite;

    protected internal override void OnCreated()
    {
        image = Node.GetComponent<UIImage>();
        defaultSprite = image?.Sprite;
    }

    protected internal override void Start()
    {
        child = Node.Children.Count > 0 ? Node.Children[0] : null;
        defaultY = child?.LocalPosition.Y ?? 0f;
        Initialize();
    }

    public void Initialize()
    {
        SetChildY(defaultY);
        if (image is not null) image.Sprite = defaultSprite;
        if (UnlockOnInit && !activeList.Contains(Id)) activeList.Add(Id);
    }

    /// <summary>Turns the button on or off; an inactive one is drawn at 70 % opacity and ignores presses.</summary>
    public void SetActive(bool isActive)
    {
        IsActive = isActive;
        if (image is not null) image.Color = image.Color.WithAlpha(isActive ? ACTIVE_ALPHA : INACTIVE_ALPHA);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!IsActive) return;
        // Screen y grows downward, so sinking adds.
        SetChildY(defaultY + PressOffsetY);
        if (PressedSprite is not null && image is not null) image.Sprite = PressedSprite;
        persistent.SEPlayer.Play(SoundCueNames.BUTTON_DOWN, SOUND_VOLUME);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        SetChildY(defaultY);
        if (image is not null) image.Sprite = defaultSprite;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActive) return;
        persistent.SEPlayer.Play(SoundCueNames.BUTTON_UP, SOUND_VOLUME);
        if (LockOnPressed && activeList.Contains(Id)) activeList.Remove(Id);
        for (var i = 0; i < OnClick.Count; i++) OnClick[i]();
    }

    private void SetChildY(float y)
    {
        if (child is null || child.IsDestroyed) return;
        var position = child.LocalPosition;
        child.LocalPosition = new System.Numerics.Vector2(position.X, y);
    }
}
