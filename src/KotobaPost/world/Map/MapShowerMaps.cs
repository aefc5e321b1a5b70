using KotobaPost.Platform.Scenes;

namespace KotobaPost.Game.Map;

/// <summary>The root nodes of the two maps, handed to <see cref="MapShower"/> when it is added.</summary>
public sealed record MapShowerMaps(Node RoomMap, Node OutsideMap);
