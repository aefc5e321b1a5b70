using KotobaPost.Content.Audio;
using KotobaPost.Game.Camera;
using KotobaPost.Game.Map;
using KotobaPost.Game.Map.GameEvent;
using KotobaPost.Platform.Rendering;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.World;
using MapEventType = KotobaPost.Game.Map.GameEvent.MapEventHandler.MapEventType;

namespace KotobaPost.Content.World;

/// <summary>
/// The room (2150 × 720 art pixels): wallpaper and floor, the door out at the left, the writing desk under the window,
/// a standing lamp, the bookshelf, the box, a plant and the bed at the far end; side walls stop the character; each
/// activity is a spot. The activities sit close to the door, so each is a short walk from it.
/// </summary>
public static class RoomMapBuilder
{
    public const string NAME = "RoomMap";
    public const float WIDTH = 2150f;

    /// <summary>The room's door; the street's door is laid at the same world x, so the character comes out where it went in.</summary>
    public const float DOOR_X = 200f;
    public const float DESK_X = 540f;
    public const float LAMP_X = 790f;
    public const float BOOKSHELF_X = 1000f;
    public const float BOX_X = 1260f;
    public const float PLANT_X = 1460f;
    public const float BED_X = 1800f;
    public const float CLOCK_X = 800f;
    public const float RUG_X = 780f;

    /// <summary>Where the character's centre stops: the side walls' faces plus half the character.</summary>
    public const float LEFT_STOP_X = 100f;
    public const float RIGHT_STOP_X = 2050f;

    public const string DOOR_LABEL = "そとへ";
    public const string LETTER_LABEL = "てがみをかく";
    public const string BOOK_LABEL = "ほんだな";
    public const string BOX_LABEL = "はこ";

    /// <summary>The standing lamp is always lit, a warm pool under its shade.</summary>
    public static readonly Color LAMP_LIGHT_COLOR = Color.FromRgb(0xF7CD7E, 0.35f);
    public const float LAMP_LIGHT_RADIUS = 160f;

    /// <summary>The desk's label sits on the plain wallpaper above the window, clear of the sill and its plant.</summary>
    public const float LETTER_LABEL_Y = 122f;

    /// <summary>The door's volume reaches the left wall, so walking on into the corner still stands at the door.</summary>
    public const float DOOR_SPOT_WIDTH = 220f;

    public static readonly MapSpotPlan DOOR_SPOT = new(MapEventType.DoorToOutside, DOOR_LABEL, DOOR_X, DOOR_SPOT_WIDTH, DOOR_X, 305f, DOOR_X, 380f, 120f);
    public static readonly MapSpotPlan LETTER_SPOT = new(MapEventType.Letter, LETTER_LABEL, DESK_X, 200f, DESK_X, LETTER_LABEL_Y, DESK_X + 80f, 410f, 130f);
    public static readonly MapSpotPlan BOOK_SPOT = new(MapEventType.Book, BOOK_LABEL, BOOKSHELF_X, 180f, BOOKSHELF_X, 225f, BOOKSHELF_X, 330f, 150f);
    public static readonly MapSpotPlan BOX_SPOT = new(MapEventType.Box, BOX_LABEL, BOX_X, 180f, BOX_X, 400f, BOX_X, 470f, 130f);

    public static MapSpace Space => new(0f, WIDTH);

    public static Node Create(Scene scene, Node? parent, WorldArt art)
    {
        ArgumentNullException.ThrowIfNull(art);
        var space = Space;
        var map = scene.CreateNode(NAME, parent);
        map.WorldPosition = space.Origin;
        var bounds = map.AddComponent<MapCameraBounds>();
        bounds.MinX = space.MinX;
        bounds.MaxX = space.MaxX;

        MapParts.Sprite(scene, map, "Wall", art.Sprite("room/wall"), 0f, 0f, WorldSortingLayers.BACKDROP);
        MapParts.Sprite(scene, map, "Picture", art.Sprite("room/picture"), BED_X, 330f, WorldSortingLayers.WALL_DECOR);
        MapParts.Sprite(scene, map, "Window", art.Sprite("room/window"), DESK_X, 280f, WorldSortingLayers.WALL_DECOR);
        MapParts.Sprite(scene, map, "Clock", art.Sprite("room/clock"), CLOCK_X, 200f, WorldSortingLayers.WALL_DECOR);
        MapParts.Sprite(scene, map, "Floor", art.Sprite("room/floor"), 0f, MapSpace.FLOOR_Y, WorldSortingLayers.FLOOR);
        MapParts.Sprite(scene, map, "Rug", art.Sprite("room/rug"), RUG_X, 655f, WorldSortingLayers.FLOOR, 1);

        MapParts.Sprite(scene, map, "Door", art.Sprite("room/door"), DOOR_X, MapSpace.FLOOR_Y, WorldSortingLayers.PROPS);
        MapParts.Sprite(scene, map, "Bed", art.Sprite("room/bed"), BED_X, MapSpace.FLOOR_Y, WorldSortingLayers.PROPS);
        MapParts.Sprite(scene, map, "Desk", art.Sprite("room/desk"), DESK_X, MapSpace.FLOOR_Y, WorldSortingLayers.PROPS);
        var lamp = MapParts.Sprite(scene, map, "Lamp", art.Sprite("room/lamp"), LAMP_X, MapSpace.FLOOR_Y, WorldSortingLayers.PROPS);
        var lampLight = scene.CreateNode("LampLight", lamp.Node);
        lampLight.LocalPosition = MapSpace.Local(0f, 410f - MapSpace.FLOOR_Y);
        var glow = lampLight.AddComponent<Light2D>();
        glow.Color = LAMP_LIGHT_COLOR;
        glow.Radius = MapSpace.Units(LAMP_LIGHT_RADIUS);
        MapParts.Sprite(scene, map, "Bookshelf", art.Sprite("room/bookshelf"), BOOKSHELF_X, MapSpace.FLOOR_Y, WorldSortingLayers.PROPS);
        MapParts.Sprite(scene, map, "Plant", art.Sprite("room/plant"), PLANT_X, MapSpace.FLOOR_Y, WorldSortingLayers.PROPS);
        MapParts.Sprite(scene, map, "Box", art.Sprite("room/box"), BOX_X, MapSpace.FLOOR_Y, WorldSortingLayers.PROPS);

        MapParts.Wall(scene, map, "LeftWall", LEFT_STOP_X, isLeft: true);
        MapParts.Wall(scene, map, "RightWall", RIGHT_STOP_X, isLeft: false);

        MapParts.Spot(scene, map, space, DOOR_SPOT)
            .AddComponent<DoorEventManager>(MapEventType.DoorToOutside, MapType.Outside).ExecSEName = SoundCueNames.DOOR;
        MapParts.Spot(scene, map, space, LETTER_SPOT).AddComponent<LetterEventManager>().ExecSEName = SoundCueNames.PAPER;
        MapParts.Spot(scene, map, space, BOOK_SPOT).AddComponent<BookEventManager>().ExecSEName = SoundCueNames.PAGE_TURN;
        MapParts.Spot(scene, map, space, BOX_SPOT).AddComponent<BoxEventManager>().ExecSEName = SoundCueNames.OPEN_BOX;
        return map;
    }
}
