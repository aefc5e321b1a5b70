using KotobaPost.Common;
using KotobaPost.Platform.Lifetime;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.World;
using R3;
using MapEventType = KotobaPost.Game.Map.GameEvent.MapEventHandler.MapEventType;

namespace KotobaPost.Game.Map.GameEvent;

/// <summary>A spot's highlight: its light and label follow whether the spot is the selected one.</summary>
/// <remarks>
/// Main thread. Listens to <see cref="MapEventHandler.CurrentEnterMapEvent"/> from creation and ignores what arrives
/// while its map is hidden. When its map is shown again the light is set to the current selection without a cue;
/// the label has already reset itself to hidden.
/// </remarks>
public sealed class MapEventTriggerController : Component
{
    public const string LIGHT_SWITCH_SE_NAME = "lightSwitch";
    public const float LIGHT_SWITCH_SE_VOLUME = 0.4f;
    public const int LIGHT_SWITCH_SE_PRIORITY = 128;

    private readonly MapEventHandler mapEventHandler;
    private readonly PersistentServices persistentServices;

    public MapEventTriggerController(MapEventHandler mapEventHandler, PersistentServices persistentServices, MapEventTriggerSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        this.mapEventHandler = mapEventHandler;
        this.persistentServices = persistentServices;
        MapEventType = settings.MapEventType;
        EventText = settings.EventText ?? throw new ArgumentException("A spot's highlight needs its label.", nameof(settings));
        LightComponent = settings.LightComponent;
    }

    public MapEventType MapEventType { get; }

    public Light2D? LightComponent { get; }

    public LabelTextController EventText { get; }

    protected internal override void OnCreated()
    {
        mapEventHandler.CurrentEnterMapEvent
            .Subscribe(this, static (type, self) => self.OnEnterMapEventChanged(type))
            .AddTo(this);
    }

    protected internal override void OnEnable()
    {
        if (LightComponent is not null) LightComponent.Enabled = mapEventHandler.CurrentEnterMapEvent.CurrentValue == MapEventType;
    }

    private void OnEnterMapEventChanged(MapEventType type)
    {
        if (!Node.ActiveInHierarchy) return;
        var isMine = type == MapEventType;
        if (LightComponent is not null)
        {
            LightComponent.Enabled = isMine;
            if (isMine) persistentServices.SEPlayer.Play(LIGHT_SWITCH_SE_NAME, LIGHT_SWITCH_SE_VOLUME, LIGHT_SWITCH_SE_PRIORITY);
        }
        if (isMine) EventText.Show();
        else EventText.Hide();
    }
}
