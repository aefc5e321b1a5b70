using KotobaPost.Common.Save;
using KotobaPost.DeviceSystem;
using KotobaPost.Platform.Rendering;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.UI;

namespace KotobaPost.Common.UI;

/// <summary>The vibration on/off toggle: shows and stores the setting, flips it on each press, and pulses once whenever it is set on.</summary>
/// <remarks>Main thread. It starts once in its lifetime, so a screen that is only hidden and shown again does not pulse again.</remarks>
public sealed class VibButtonController : Component, IPointerDownHandler
{
    private readonly PersistentServices persistent;
    private readonly VibrationController vibration;
    private readonly SpriteInfo onSprite;
    private readonly SpriteInfo offSprite;
    private UIImage? image;
    private bool isOnVib;

    public VibButtonController(PersistentServices persistent, VibrationController vibration, VibButtonSprites sprites)
    {
        ArgumentNullException.ThrowIfNull(sprites);
        this.persistent = persistent;
        this.vibration = vibration;
        onSprite = sprites.OnSprite;
        offSprite = sprites.OffSprite;
    }

    public bool IsOnVib => isOnVib;

    protected internal override void Start()
    {
        image = Node.GetComponent<UIImage>();
        isOnVib = persistent.SaveManager.Get(SaveKeyBool.IS_VIBRATION, true);
        SetState(isOnVib);
    }

    public void SetState(bool isOnVib)
    {
        this.isOnVib = isOnVib;
        persistent.SaveManager.Set(SaveKeyBool.IS_VIBRATION, isOnVib);
        if (image is not null) image.Sprite = isOnVib ? onSprite : offSprite;
        if (!isOnVib) return;
        vibration.Initialize();
        vibration.Vibrate(VibStrength.Weakest);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        isOnVib = !isOnVib;
        SetState(isOnVib);
    }
}
