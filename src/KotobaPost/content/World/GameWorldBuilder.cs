using System.Numerics;
using KotobaPost.Game.Camera;
using KotobaPost.Game.Map;
using KotobaPost.Game.Player;
using KotobaPost.Game.Reactions;
using KotobaPost.Platform.Rendering;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.World;

namespace KotobaPost.Content.World;

/// <summary>
/// Builds the game scene's world: the game camera, the room and the street, the walking character (outside both maps,
/// so it stays when a map is hidden) and the world's rules (input, taps, the map switch). The scene starts in the room.
/// </summary>
public static class GameWorldBuilder
{
    public const string NAME = "World";
    public const string CAMERA_NAME = "GameCamera";

    /// <summary>Where the character first stands: between the desk and the standing lamp.</summary>
    public const float START_X = 710f;

    /// <summary>World units per second: brisk enough that every spot is a few seconds from its map's door.</summary>
    public const float MOVE_SPEED = 1.8f;

    /// <summary>How far one walk cycle of the art carries the feet, in world units; the cycle's frame rate follows the speed, so the feet do not slide.</summary>
    public const float WALK_STRIDE = 0.63f;

    /// <summary>The camera closes this share of the gap to the character per second (compounded per frame).</summary>
    public const float FOLLOW_SPEED = 3f;

    public const int CHARACTER_SORTING_ORDER = 10;

    /// <summary>The success pose is short; it holds its last picture for two more frames.</summary>
    public const int SUCCESS_HOLD_FRAMES = 2;

    public static readonly Vector2 CHARACTER_COLLIDER_SIZE = new(0.4f, 0.9f);
    public static readonly Vector2 CHARACTER_COLLIDER_OFFSET = new(0f, 0.45f);

    /// <summary>The road's colour: what the camera shows below the street while it is lowered for the postman.</summary>
    public static readonly Color BELOW_MAP_COLOR = Color.FromRgb(0x9A8470);

    public static float HalfViewWidth => LogicalScreen.WIDTH / (2f * WorldUnits.PIXELS_PER_UNIT);

    /// <summary>Adds the world to the game scene, drawn from the art the scene's services hold.</summary>
    public static GameWorld AddGameWorld(Scene scene) => Create(scene, new WorldArt(scene.GetService<ISpriteCatalog>()));

    public static GameWorld Create(Scene scene, WorldArt art)
    {
        ArgumentNullException.ThrowIfNull(art);
        var root = scene.CreateNode(NAME);
        var camera = scene.CreateNode(CAMERA_NAME, root);

        var room = RoomMapBuilder.Create(scene, root, art);
        var street = StreetMapBuilder.Create(scene, root, art, camera, HalfViewWidth);
        var player = CreateCharacter(scene, root, art);

        var startX = room.GetComponent<MapCameraBounds>()!.Clamp(player.WorldPosition.X, HalfViewWidth);
        camera.WorldPosition = new Vector2(startX, MapSpace.CameraY);
        var view = camera.AddComponent<Camera2D>();
        view.ClearColor = BELOW_MAP_COLOR;
        // The glow falls on the scenery; the figures and the labels in front of it stay crisp.
        view.LightSortingLayer = WorldSortingLayers.FIGURES;
        camera.AddComponent<CameraMover>();
        var follow = camera.AddComponent<FollowCamera>();
        follow.Target = player;
        follow.FollowSpeed = FOLLOW_SPEED;
        follow.AddBounds(room.GetComponent<MapCameraBounds>()!);
        follow.AddBounds(street.GetComponent<MapCameraBounds>()!);

        WorldRulesTemplate.Create(scene, root, new MapShowerMaps(room, street));
        return new GameWorld(root, room, street, player, camera);
    }

    /// <summary>The walk cycle played at the rate that matches <see cref="MOVE_SPEED"/>.</summary>
    public static KotobaPost.Platform.Animation.FrameClip WalkClip(WorldArt art)
    {
        var clip = art.Clip("character/walk", PlayerTemplate.WALK_STATE);
        return clip with { FramesPerSecond = clip.Frames.Count * MOVE_SPEED / WALK_STRIDE };
    }

    private static Node CreateCharacter(Scene scene, Node parent, WorldArt art)
    {
        var animator = PlayerTemplate.CreateAnimatorDefinition(
            art.Clip("character/idle", PlayerTemplate.IDLE_STATE),
            WalkClip(art),
            art.Clip("character/search_bag", PlayerTemplate.SEARCH_LETTER_STATE),
            art.Clip("character/success", PlayerTemplate.SUCCESS_SEARCH_LETTER_STATE, SUCCESS_HOLD_FRAMES),
            art.Clip("character/failure", PlayerTemplate.FAILED_SEARCH_LETTER_STATE));
        var player = PlayerTemplate.Create(scene, parent, new PlayerSettings
        {
            Animator = animator,
            Position = RoomMapBuilder.Space.World(START_X, MapSpace.FLOOR_Y),
            MoveSpeed = MOVE_SPEED,
            ColliderSize = CHARACTER_COLLIDER_SIZE,
            ColliderOffset = CHARACTER_COLLIDER_OFFSET,
            SortingLayer = WorldSortingLayers.FIGURES,
            SortingOrder = CHARACTER_SORTING_ORDER,
        });
        player.AddComponent<PlayerExchangeReactions>();
        return player;
    }
}
