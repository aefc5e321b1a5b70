using KotobaPost.Platform.Scenes;

namespace KotobaPost.Content.World;

/// <summary>The game scene's world as built: its root, the two maps, the walking character and the game camera.</summary>
public sealed record GameWorld(Node Root, Node Room, Node Street, Node Player, Node Camera);
