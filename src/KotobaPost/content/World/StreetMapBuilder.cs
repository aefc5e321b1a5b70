using System.Numerics;
using KotobaPost.Content.Audio;
using KotobaPost.Game.Camera;
using KotobaPost.Game.Map;
using KotobaPost.Game.Map.GameEvent;
using KotobaPost.Game.Scenery;
using KotobaPost.Platform.Rendering;
using KotobaPost.Platform.Scenes;
using MapEventType = KotobaPost.Game.Map.GameEvent.MapEventHandler.MapEventType;

namespace KotobaPost.Content.World;

/// <summary>
/// The street (3000 × 720 art pixels): a sky of drifting clouds with birds, distant hills and houses that slide
/// slower than the street, hedges and a fence, the sidewalk; the house with its door, a mailbox, lamps, trees and
/// bushes; the postman with his bag by his mark on the sidewalk. Side walls stop the character.
/// </summary>
public static class StreetMapBuilder
{
    public const string NAME = "StreetMap";
    public const float WIDTH = 3000f;

    /// <summary>The house's door; see <see cref="RoomMapBuilder.DOOR_X"/>.</summary>
    public const float HOUSE_DOOR_X = 520f;
    public const float MAILBOX_X = 960f;
    public const float POSTMAN_X = 1440f;
    /// <summary>The postman's mark: the character stands on it, to his right, and turns left to face him.</summary>
    public const float POSTMAN_SPOT_X = 1580f;

    public const float LEFT_STOP_X = 100f;
    public const float RIGHT_STOP_X = 2900f;

    public const string DOOR_LABEL = "へやへ";
    public const string POSTMAN_LABEL = "ゆうびんやさん";

    /// <summary>Texture widths per second: the clouds drift left by about five pixels a second.</summary>
    public const float CLOUD_SCROLL_SPEED = 0.004f;

    /// <summary>How much of the camera's sideways travel each layer shares: the sky none of the map's (it stays with the view), the far hills half.</summary>
    public const float SKY_PARALLAX = 1f;
    public const float FAR_PARALLAX = 0.5f;

    /// <summary>The birds' frame: x from −3 to 3 spans the view and a little more, y from 0 to 1 a band of the sky.</summary>
    public static readonly Vector2 BIRD_SKY_SCALE = new(2.3f, 2.5f);
    /// <summary>The bottom of the birds' band, in art pixels: they fly between about 110 and 260.</summary>
    public const float BIRD_BAND_BOTTOM_Y = 310f;
    public const float BIRD_INTERVAL_MIN = 5f;
    public const float BIRD_INTERVAL_MAX = 12f;

    /// <summary>Layers that move with the camera reach this far past the view's edges.</summary>
    public const float LAYER_MARGIN = 20f;

    public static readonly MapSpotPlan DOOR_SPOT = new(MapEventType.DoorToRoom, DOOR_LABEL, HOUSE_DOOR_X, 140f, HOUSE_DOOR_X, 335f, 617f, 405f, 100f);
    public static readonly MapSpotPlan POSTMAN_SPOT = new(MapEventType.Postman, POSTMAN_LABEL, POSTMAN_SPOT_X, 160f, POSTMAN_SPOT_X - 70f, 385f, POSTMAN_X, 390f, 130f);

    /// <summary>Laid so that the house's door falls at the room door's world x.</summary>
    public static MapSpace Space => new(RoomMapBuilder.Space.WorldX(RoomMapBuilder.DOOR_X) - MapSpace.Units(HOUSE_DOOR_X), WIDTH);

    public static Node Create(Scene scene, Node? parent, WorldArt art, Node camera, float halfViewWidth)
    {
        ArgumentNullException.ThrowIfNull(art);
        ArgumentNullException.ThrowIfNull(camera);
        var space = Space;
        var map = scene.CreateNode(NAME, parent);
        map.WorldPosition = space.Origin;
        var bounds = map.AddComponent<MapCameraBounds>();
        bounds.MinX = space.MinX;
        bounds.MaxX = space.MaxX;
        var cameraMinX = bounds.Clamp(float.NegativeInfinity, halfViewWidth);
        var cameraMaxX = bounds.Clamp(float.PositiveInfinity, halfViewWidth);

        var sky = ParallaxStrip(scene, map, "Sky", art.Sprite("street/sky"), SKY_PARALLAX, cameraMinX, cameraMaxX, halfViewWidth, camera, WorldSortingLayers.BACKDROP);
        sky.Node.AddComponent<BgScroller>().Speed = CLOUD_SCROLL_SPEED;
        AddBirds(scene, sky.Node, art, halfViewWidth);
        ParallaxStrip(scene, map, "Far", art.Sprite("street/far"), FAR_PARALLAX, cameraMinX, cameraMaxX, halfViewWidth, camera, WorldSortingLayers.FAR);
        MapParts.Strip(scene, map, "Near", art.Sprite("street/near"), 0f, 0f, WIDTH, WorldSortingLayers.NEAR);
        MapParts.Strip(scene, map, "Ground", art.Sprite("street/ground"), 0f, MapSpace.FLOOR_Y, WIDTH, WorldSortingLayers.FLOOR);
        MapParts.Sprite(scene, map, "PostmanMark", art.Sprite("street/postman_spot"), POSTMAN_SPOT_X, MapSpace.FLOOR_Y + 2f, WorldSortingLayers.FLOOR, 1);

        MapParts.Sprite(scene, map, "House", art.Sprite("street/house"), HOUSE_DOOR_X, MapSpace.FLOOR_Y, WorldSortingLayers.PROPS);
        MapParts.Sprite(scene, map, "Mailbox", art.Sprite("street/mailbox"), MAILBOX_X, MapSpace.FLOOR_Y, WorldSortingLayers.PROPS, 2);
        MapParts.Sprite(scene, map, "Lamp1", art.Sprite("street/lamp"), 1140f, MapSpace.FLOOR_Y, WorldSortingLayers.PROPS, 1);
        MapParts.Sprite(scene, map, "Tree1", art.Sprite("street/tree"), 1920f, MapSpace.FLOOR_Y, WorldSortingLayers.PROPS);
        MapParts.Sprite(scene, map, "Bush1", art.Sprite("street/bush"), 2180f, MapSpace.FLOOR_Y, WorldSortingLayers.PROPS, 1);
        MapParts.Sprite(scene, map, "Lamp2", art.Sprite("street/lamp"), 2420f, MapSpace.FLOOR_Y, WorldSortingLayers.PROPS, 1);
        MapParts.Sprite(scene, map, "Tree2", art.Sprite("street/tree"), 2640f, MapSpace.FLOOR_Y, WorldSortingLayers.PROPS);
        MapParts.Sprite(scene, map, "Bush2", art.Sprite("street/bush"), 2860f, MapSpace.FLOOR_Y, WorldSortingLayers.PROPS, 1);

        var postman = PostmanTemplate.Create(scene, map, art);
        postman.LocalPosition = MapSpace.Local(POSTMAN_X, MapSpace.FLOOR_Y);

        MapParts.Wall(scene, map, "LeftWall", LEFT_STOP_X, isLeft: true);
        MapParts.Wall(scene, map, "RightWall", RIGHT_STOP_X, isLeft: false);

        MapParts.Spot(scene, map, space, DOOR_SPOT)
            .AddComponent<DoorEventManager>(MapEventType.DoorToRoom, MapType.Room).ExecSEName = SoundCueNames.DOOR;
        MapParts.Spot(scene, map, space, POSTMAN_SPOT).AddComponent<PostmanEventManager>().ExecSEName = SoundCueNames.POSTMAN_BELL;
        return map;
    }

    private static KotobaPost.Platform.World.ScrollingSprite ParallaxStrip(Scene scene, Node map, string name, SpriteInfo sprite, float factor,
        float cameraMinX, float cameraMaxX, float halfViewWidth, Node camera, int layer)
    {
        var margin = MapSpace.Units(LAYER_MARGIN);
        var (baseX, width) = ParallaxLayer.Cover(factor, cameraMinX, cameraMaxX, halfViewWidth + margin);
        var strip = MapParts.Strip(scene, map, name, sprite, 0f, 0f, width * KotobaPost.Platform.World.WorldUnits.PIXELS_PER_UNIT, layer);
        var parallax = strip.Node.AddComponent<ParallaxLayer>();
        parallax.Camera = camera;
        parallax.Factor = factor;
        parallax.BaseX = baseX;
        strip.Node.WorldPosition = new Vector2(baseX + cameraMinX * factor, 0f);
        return strip;
    }

    private static void AddBirds(Scene scene, Node sky, WorldArt art, float halfViewWidth)
    {
        var birds = scene.CreateNode("Birds", sky);
        // The sky's left end is a margin left of the view: its centre is the view's centre.
        birds.LocalPosition = new Vector2(halfViewWidth + MapSpace.Units(LAYER_MARGIN), -MapSpace.Units(BIRD_BAND_BOTTOM_Y));
        birds.LocalScale = BIRD_SKY_SCALE;
        var generator = birds.AddComponent<BirdGenerator>();
        generator.BirdTemplate = BirdTemplate.For(art, BIRD_SKY_SCALE);
        generator.IntervalMin = BIRD_INTERVAL_MIN;
        generator.IntervalMax = BIRD_INTERVAL_MAX;
    }
}
