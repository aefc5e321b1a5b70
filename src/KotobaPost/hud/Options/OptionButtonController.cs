/*
 * Opens the option screen from the header and keeps the button's look in step with the map.
 * Creation subscribes to the running map event, which shows or hides the button, and to the map
 * type, which tints the icon. A press replaces any screen still alive and puts the game into Menu;
 * the screen's own close handler sets Play again.
 */
using KotobaPost.Common;
using KotobaPost.Content.Audio;
using KotobaPost.DeviceSystem;
using KotobaPost.Game.Map;
using KotobaPost.Game.Map.GameEvent;
using KotobaPost.Platform.Lifetime;
using KotobaPost.Platform.Rendering;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.UI;
using R3;

namespace KotobaPost.Game.UI.Option;

/// <summary>The header's option button: opens the option screen, hides during activities, takes its icon colour from the map.</summary>
/// <remarks>Main thread. At most one option screen per button; opening another replaces it. The game state is <c>Menu</c> while one is open.</remarks>
public sealed class OptionButtonController : Component
{
    public const float SOUND_VOLUME = 0.28f;

    private readonly PersistentServices persistent;
    private readonly VibrationController vibration;
    private readonly GameStateHandler gameStateHandler;
    private readonly MapEventHandler mapEventHandler;
    private readonly MapShowerState mapShower;
    private readonly Func<Scene, Node?, Node> optionCanvasTemplate;
    private readonly UIImage iconImage;
    private readonly Color roomColor;
    private readonly Color outsideColor;
    private UIImage? image;
    private Node? optionCanvasInstance;

    public OptionButtonController(PersistentServices persistent, VibrationController vibration, GameStateHandler gameStateHandler,
        MapEventHandler mapEventHandler, MapShowerState mapShower, Func<Scene, Node?, Node> optionCanvasTemplate, UIImage iconImage,
        OptionButtonColors colors)
    {
        this.persistent = persistent;
        this.vibration = vibration;
        this.gameStateHandler = gameStateHandler;
        this.mapEventHandler = mapEventHandler;
        this.mapShower = mapShower;
        this.optionCanvasTemplate = optionCanvasTemplate ?? throw new ArgumentNullException(nameof(optionCanvasTemplate));
        this.iconImage = iconImage ?? throw new ArgumentNullException(nameof(iconImage));
        roomColor = colors.RoomColor;
        outsideColor = colors.OutsideColor;
    }

    /// <summary>The option screen this button opened, while it exists.</summary>
    public Node? OptionCanvasInstance => optionCanvasInstance is { IsDestroyed: false } live ? live : null;

    public UIImage IconImage => iconImage;

    protected internal override void OnCreated()
    {
        // Fetched before the subscriptions, because a value delivered during Subscribe would
        // otherwise find the field null and leave this image's Enabled untouched.
        image = Node.GetComponent<UIImage>();
        mapEventHandler.CurrentExecMapEvent.Subscribe(this, static (type, self) => self.OnExecMapEvent(type)).AddTo(this);
        mapShower.CurrentMapType.Subscribe(this, static (mapType, self) => self.UpdateButtonColor(mapType)).AddTo(this);
    }

    public void OnOpenOptionCanvasButton()
    {
        persistent.SEPlayer.Play(SoundCueNames.SETTING_BUTTON, SOUND_VOLUME);
        vibration.Initialize();
        // The property yields null for a destroyed screen, so only a living one is removed, and
        // before its successor is made, so the two never overlap.
        OptionCanvasInstance?.DestroyImmediate();
        optionCanvasInstance = Scene.Instantiate(optionCanvasTemplate);
        gameStateHandler.CurrentGameState = GameStateHandler.GameState.Menu;
    }

    /// <summary>
    /// Only Room gets the room colour; every other map type falls to the outside colour, including
    /// any added later.
    /// </summary>
    public void UpdateButtonColor(MapType mapType)
        => iconImage.Color = mapType == MapType.Room ? roomColor : outsideColor;

    /// <summary>
    /// None means no event is running, so any other value hides both images. OptionKeyOpener reads
    /// Enabled on the UIImage of its own node, so hiding the button there also blocks the Escape
    /// shortcut.
    /// </summary>
    private void OnExecMapEvent(MapEventHandler.MapEventType type)
    {
        var shown = type == MapEventHandler.MapEventType.None;
        if (image is not null) image.Enabled = shown;
        iconImage.Enabled = shown;
    }
}
