using KotobaPost.Content.Audio;
using KotobaPost.Platform.Rendering;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.UI;

namespace KotobaPost.Common.UI;

/// <summary>Makes a UI image a press button: its content sinks while held, it may swap to a pressed look, sounds on press and on click, and can be greyed out.</summary>
/// <remarks>
/// Main thread. The image is taken when the component is created, the content (the node's first child) when it starts.
/// A release always restores the look, even on an inactive button; a press that slides off plays no click sound and
/// runs no handler, because the event system only clicks where the press went down. An active button under the
/// pointer, or holding the shown keyboard focus, is lit: drawn slightly larger about its pivot.
/// </remarks>
public sealed class ButtonController : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    public const float SOUND_VOLUME = 0.26f;
    public const float ACTIVE_ALPHA = 1.0f;
    public const float INACTIVE_ALPHA = 0.7f;
    public const float LIT_SCALE = 1.04f;

    private readonly PersistentServices persistent;
    private readonly ButtonActiveList activeList;
    private readonly FocusNavigator? navigator;
    private UIImage? image;
    private SpriteInfo? defaultSprite;
    private Node? child;
    private Focusable? focusable;
    private float defaultY;
    private bool isHovered;
    private bool isLit;

    public ButtonController(PersistentServices persistent, ButtonActiveList activeList, FocusNavigator? navigator = null)
    {
        this.persistent = persistent;
        this.activeList = activeList;
        this.navigator = navigator;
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

    /// <summary>Whether the pointer is over the button.</summary>
    public bool IsHovered => isHovered;

    /// <summary>Whether the button shows its hover and focus look.</summary>
    public bool IsLit => isLit;

    protected internal override void OnCreated()
    {
        image = Node.GetComponent<UIImage>();
        defaultSprite = image?.Sprite;
    }

    protected internal override void Start()
    {
        child = Node.Children.Count > 0 ? Node.Children[0] : null;
        defaultY = child?.LocalPosition.Y ?? 0f;
        focusable = Node.GetComponent<Focusable>();
        Initialize();
    }

    protected internal override void LateUpdate()
    {
        var lit = IsActive && (isHovered || (focusable is { IsFocused: true } && navigator is { IsFocusShown: true }));
        if (lit != isLit) SetLit(lit);
    }

    protected internal override void OnDisable()
    {
        isHovered = false;
        if (isLit) SetLit(false);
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

    public void OnPointerClick(PointerEventData eventData) => Click();

    /// <summary>What a click does (the sound, the lock, the handlers), for a key that stands for this button; nothing while inactive.</summary>
    public void Click()
    {
        if (!IsActive || !IsActiveAndEnabled) return;
        persistent.SEPlayer.Play(SoundCueNames.BUTTON_UP, SOUND_VOLUME);
        if (LockOnPressed && activeList.Contains(Id)) activeList.Remove(Id);
        for (var i = 0; i < OnClick.Count; i++) OnClick[i]();
    }

    public void OnPointerEnter(PointerEventData eventData) => isHovered = true;

    public void OnPointerExit(PointerEventData eventData) => isHovered = false;

    private void SetLit(bool lit)
    {
        isLit = lit;
        var scale = lit ? LIT_SCALE : 1f;
        Node.LocalScale = new System.Numerics.Vector2(scale, scale);
    }

    private void SetChildY(float y)
    {
        if (child is null || child.IsDestroyed) return;
        var position = child.LocalPosition;
        child.LocalPosition = new System.Numerics.Vector2(position.X, y);
    }
}
