using KotobaPost.Common;
using KotobaPost.Common.Save;
using KotobaPost.Platform.Rendering;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.UI;

namespace KotobaPost.Game.UI.Comfort;

/// <summary>The on/off box of reduce motion: shows and stores it, and flips it on each press.</summary>
/// <remarks>Main thread. Off until the player turns it on; the moving parts read the stored value as they move.</remarks>
public sealed class ReduceMotionToggleController : Component, IPointerDownHandler
{
    private readonly PersistentServices persistent;
    private readonly SpriteInfo onSprite;
    private readonly SpriteInfo offSprite;
    private UIImage? image;

    public ReduceMotionToggleController(PersistentServices persistent, SpriteInfo onSprite, SpriteInfo offSprite)
    {
        this.persistent = persistent;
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
        IsOn = persistent.SaveManager.IsReduceMotion();
        ShowState();
    }

    public void OnPointerDown(PointerEventData eventData) => Toggle();

    public void Toggle()
    {
        IsOn = !IsOn;
        persistent.SaveManager.Set(SaveKeyBool.REDUCE_MOTION, IsOn);
        ShowState();
    }

    private void ShowState()
    {
        if (image is not null) image.Sprite = IsOn ? onSprite : offSprite;
    }
}
