using KotobaPost.Common.Save;
using KotobaPost.Platform.Rendering;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.UI;

namespace KotobaPost.Common.UI;

/// <summary>An on/off box for one stored setting: shows and stores it, and flips it on each press or submit.</summary>
/// <remarks>Main thread. Off until the player turns it on; it reads the stored value when it starts.</remarks>
public abstract class SavedToggleController : Component, IPointerDownHandler
{
    private readonly PersistentServices persistent;
    private readonly SaveKeyBool key;
    private readonly SpriteInfo onSprite;
    private readonly SpriteInfo offSprite;
    private UIImage? image;

    protected SavedToggleController(PersistentServices persistent, SaveKeyBool key, SpriteInfo onSprite, SpriteInfo offSprite)
    {
        this.persistent = persistent;
        this.key = key;
        this.onSprite = onSprite ?? throw new ArgumentNullException(nameof(onSprite));
        this.offSprite = offSprite ?? throw new ArgumentNullException(nameof(offSprite));
    }

    public bool IsOn { get; private set; }

    protected internal override void OnCreated()
    {
        image = Node.GetComponent<UIImage>();
        if (Node.GetComponent<Focusable>() is { } focusable) focusable.Submit = Toggle;
    }

    protected internal override void Start()
    {
        IsOn = persistent.SaveManager.Get(key, false);
        ShowState();
    }

    public void OnPointerDown(PointerEventData eventData) => Toggle();

    public void Toggle()
    {
        IsOn = !IsOn;
        persistent.SaveManager.Set(key, IsOn);
        ShowState();
    }

    private void ShowState()
    {
        if (image is not null) image.Sprite = IsOn ? onSprite : offSprite;
    }
}
