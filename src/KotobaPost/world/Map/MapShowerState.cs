using KotobaPost.Platform.Scenes;
using Microsoft.Extensions.Logging;
using R3;

namespace KotobaPost.Game.Map;

/// <summary>Which map is shown, and the switch between the two.</summary>
/// <remarks>
/// One per running game (a process-wide service); main thread. <see cref="CurrentMapType"/> starts at
/// <see cref="MapType.Room"/> and lives for the whole run. The map roots are those of the live <see cref="MapShower"/>;
/// hiding a map makes the physics world report the exits of its volumes at once, and showing one reports the enters
/// where the character stands at the next physics step.
/// </remarks>
public sealed class MapShowerState : IDisposable
{
    private readonly ReactiveProperty<MapType> currentMapType = new(MapType.Room);
    private readonly ILogger<MapShowerState> logger;
    private MapShower? owner;
    private Node? roomMap;
    private Node? outsideMap;

    public MapShowerState(ILogger<MapShowerState> logger) => this.logger = logger;

    public ReadOnlyReactiveProperty<MapType> CurrentMapType => currentMapType;

    /// <summary>Hides the other map first, then shows <paramref name="mapType"/>'s, then records it.</summary>
    public void ShowMap(MapType mapType)
    {
        if (roomMap is null || outsideMap is null || roomMap.IsDestroyed || outsideMap.IsDestroyed)
            logger.LogError("{Operation}({Map}) with no maps in the scene", nameof(ShowMap), mapType);
        else if (mapType == MapType.Outside)
        {
            roomMap.SetActive(false);
            outsideMap.SetActive(true);
        }
        else
        {
            outsideMap.SetActive(false);
            roomMap.SetActive(true);
        }
        currentMapType.Value = mapType;
    }

    internal void Attach(MapShower shower, Node room, Node outside)
    {
        owner = shower;
        roomMap = room;
        outsideMap = outside;
    }

    internal void Detach(MapShower shower)
    {
        if (owner != shower) return;
        owner = null;
        roomMap = null;
        outsideMap = null;
    }

    public void Dispose() => currentMapType.Dispose();
}
