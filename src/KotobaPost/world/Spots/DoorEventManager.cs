using KotobaPost.Common;
using KotobaPost.Platform.Scenes;
using MapEventType = KotobaPost.Game.Map.GameEvent.MapEventHandler.MapEventType;

namespace KotobaPost.Game.Map.GameEvent;

/// <summary>A door: switches to <see cref="ToMap"/> while the screen is covered, and ends the run once it has faded back in.</summary>
/// <remarks>Added with its spot and target map: <c>AddComponent&lt;DoorEventManager&gt;(MapEventType.DoorToOutside, MapType.Outside)</c>.</remarks>
public sealed class DoorEventManager : MapEventBase
{
    private readonly MapShowerState mapShower;
    private readonly MapEventType mapEventType;
    private readonly Action loadOutside;
    private readonly Action endEvent;

    public DoorEventManager(MapEventHandler mapEventHandler, GameStateHandler gameStateHandler, PersistentServices persistentServices, SceneManager scenes,
        MapShowerState mapShower, MapEventType mapEventType, MapType toMap)
        : base(mapEventHandler, gameStateHandler, persistentServices, scenes)
    {
        if (mapEventType is not (MapEventType.DoorToOutside or MapEventType.DoorToRoom))
            throw new ArgumentOutOfRangeException(nameof(mapEventType), mapEventType, "a door serves DoorToOutside or DoorToRoom");
        this.mapShower = mapShower;
        this.mapEventType = mapEventType;
        ToMap = toMap;
        loadOutside = LoadOutside;
        endEvent = EndEvent;
    }

    public override MapEventType MapEventType => mapEventType;

    /// <summary>The map this door leads to.</summary>
    public MapType ToMap { get; }

    protected override void StartEvent() => Transition(loadOutside, endEvent);

    protected override void EndEvent() => OnEventComplete();

    /// <summary>Shows whichever map <see cref="ToMap"/> names (both doors use this step).</summary>
    private void LoadOutside() => mapShower.ShowMap(ToMap);
}
