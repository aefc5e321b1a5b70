using KotobaPost.Platform.Scenes;

namespace KotobaPost.Game.Map;

/// <summary>The game scene's map switch: hands its two maps to <see cref="MapShowerState"/> and starts in the room.</summary>
/// <remarks>
/// Main thread; one per game scene, added with its <see cref="MapShowerMaps"/>:
/// <c>node.AddComponent&lt;MapShower&gt;(new MapShowerMaps(room, outside))</c>.
/// </remarks>
public sealed class MapShower : Component
{
    private readonly MapShowerState state;

    public MapShower(MapShowerState state, MapShowerMaps maps)
    {
        this.state = state;
        SerializedRoomMap = maps.RoomMap ?? throw new ArgumentException("The room map is missing.", nameof(maps));
        SerializedOutsideMap = maps.OutsideMap ?? throw new ArgumentException("The outside map is missing.", nameof(maps));
    }

    public Node SerializedRoomMap { get; }

    public Node SerializedOutsideMap { get; }

    protected internal override void OnCreated()
    {
        state.Attach(this, SerializedRoomMap, SerializedOutsideMap);
        state.ShowMap(MapType.Room);
    }

    protected internal override void OnDestroy() => state.Detach(this);
}
