/*
 * Builds the scene that the input benchmark walks in: a room with four spots between two walls, an
 * outside map with a single door, the character, and the world rules over both maps. Build creates
 * the map nodes first, because the spots, the walls and finally the rules are handed them.
 */
using System.Numerics;
using KotobaPost.Game.Input;
using KotobaPost.Game.Map;
using KotobaPost.Game.Map.GameEvent;
using KotobaPost.Game.Player;
using KotobaPost.Platform.Animation;
using KotobaPost.Platform.Physics;
using KotobaPost.Platform.Rendering;
using KotobaPost.Platform.Scenes;
using MapEventType = KotobaPost.Game.Map.GameEvent.MapEventHandler.MapEventType;

namespace KotobaPost.Bench.World;

/// <summary>A room as the game lays it out (four spots, walls at both ends) and the walking character in open floor beside them.</summary>
public sealed class InputBenchSceneDefinition : ISceneDefinition
{
    public const string NAME = "InputBench";
    /// <summary>
    /// Lies between the room's door at x = 3 and the wall at x = 9, and inside the benchmark's
    /// turning points 5 and 8, which keeps the walk off the spots.
    /// </summary>
    public const float START_X = 6f;

    public string Name => NAME;

    public IReadOnlyList<IInstaller> Installers { get; } = [new InputInstaller()];

    public void Build(Scene scene)
    {
        var room = scene.CreateNode("Room");
        var outside = scene.CreateNode("Outside");
        var size = new Vector2(1f, 1f);
        SpotTemplate.Create(scene, room, MapEventType.Letter, new Vector2(-3f, 0f), size, "つくえ");
        SpotTemplate.Create(scene, room, MapEventType.Book, new Vector2(-1f, 0f), size, "ほんだな");
        SpotTemplate.Create(scene, room, MapEventType.Box, new Vector2(1f, 0f), size, "はこ");
        SpotTemplate.Create(scene, room, MapEventType.DoorToOutside, new Vector2(3f, 0f), size, "そとへ");
        SpotTemplate.Create(scene, outside, MapEventType.DoorToRoom, new Vector2(3f, 0f), size, "へやへ");
        AddWall(scene, room, -6f);
        AddWall(scene, room, 9f);

        // One single-frame clip fills all five animator slots, so the picture stays the same
        // whichever clip plays.
        var clip = new FrameClip("Frame", [new SpriteInfo("Frame", 0, 40, 80, new Vector2(0.5f, 1f))], 8f);
        PlayerTemplate.Create(scene, null, new PlayerSettings
        {
            Animator = PlayerTemplate.CreateAnimatorDefinition(clip, clip, clip, clip, clip),
            Position = new Vector2(START_X, 0f),
        });
        WorldRulesTemplate.Create(scene, null, new MapShowerMaps(room, outside));
    }

    private static void AddWall(Scene scene, Node map, float x)
    {
        var node = scene.CreateNode("Wall", map);
        // Set in world space after parenting, so x is the wall's place in the scene whatever the
        // map node's own position.
        node.WorldPosition = new Vector2(x, 0f);
        var wall = node.AddComponent<BoxCollider2D>();
        wall.Size = new Vector2(0.2f, 2f);
        wall.Layer = WorldLayers.MAP_COLLIDER;
    }
}
