using MapEventType = KotobaPost.Game.Map.GameEvent.MapEventHandler.MapEventType;

namespace KotobaPost.Game.Map.GameEvent;

/// <summary>A spot's volume: the character walking in selects the spot, walking out clears the selection.</summary>
public sealed class MapEventTriggerListener : TriggerListener
{
    private readonly MapEventHandler mapEventHandler;

    public MapEventTriggerListener(MapEventHandler mapEventHandler) => this.mapEventHandler = mapEventHandler;

    /// <summary>The spot this volume selects.</summary>
    public MapEventType MapEventType { get; set; }

    protected override void OnEnter() => mapEventHandler.OnEnterMapEvent(MapEventType);

    protected override void OnExit() => mapEventHandler.OnExitMapEvent();
}
