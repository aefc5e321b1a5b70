using System.Numerics;
using KotobaPost.Game.Map;
using KotobaPost.Game.Map.GameEvent;
using KotobaPost.Platform.Physics;
using KotobaPost.Platform.Rendering;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.World;

namespace KotobaPost.Content.World;

/// <summary>The pieces both map builders place: pictures, repeating strips, walls and spots, in their map's art coordinates.</summary>
internal static class MapParts
{
    /// <summary>The spots' volumes reach from a little below the walking line to above the character's waist.</summary>
    public const float SPOT_VOLUME_HEIGHT = 200f;
    public const float SPOT_VOLUME_CENTER_Y = MapSpace.FLOOR_Y - 80f;

    /// <summary>Wall blocks are deep enough that no step can pass them, and tall around the walking line.</summary>
    public const float WALL_BLOCK_WIDTH = 200f;
    public const float WALL_BLOCK_HEIGHT = 200f;

    public static readonly Color LABEL_COLOR = Color.FromRgb(0x5B4232);

    /// <summary>The lights are added over the scenery, under the figures and labels; kept soft so the furniture keeps its colours.</summary>
    public const float SPOT_LIGHT_INTENSITY = 0.7f;
    public const float LABEL_FONT_SIZE = 30f;

    public static SpriteRenderer Sprite(Scene scene, Node map, string nodeName, SpriteInfo sprite, float x, float y, int layer, int order = 0)
    {
        var node = scene.CreateNode(nodeName, map);
        node.LocalPosition = MapSpace.Local(x, y);
        var renderer = node.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingLayer = layer;
        renderer.SortingOrder = order;
        return renderer;
    }

    /// <summary>A picture repeated sideways over <paramref name="widthPixels"/>, its left end at <paramref name="x"/>.</summary>
    public static ScrollingSprite Strip(Scene scene, Node parent, string nodeName, SpriteInfo sprite, float x, float y, float widthPixels, int layer, int order = 0)
    {
        var node = scene.CreateNode(nodeName, parent);
        node.LocalPosition = MapSpace.Local(x, y);
        var strip = node.AddComponent<ScrollingSprite>();
        strip.Sprite = sprite;
        strip.Width = MapSpace.Units(widthPixels);
        strip.SortingLayer = layer;
        strip.SortingOrder = order;
        return strip;
    }

    /// <summary>A block the character's walking ray hits; <paramref name="innerEdgeX"/> is where the character's centre stops.</summary>
    public static BoxCollider2D Wall(Scene scene, Node map, string nodeName, float innerEdgeX, bool isLeft)
    {
        var node = scene.CreateNode(nodeName, map);
        var centerX = isLeft ? innerEdgeX - WALL_BLOCK_WIDTH / 2f : innerEdgeX + WALL_BLOCK_WIDTH / 2f;
        node.LocalPosition = MapSpace.Local(centerX, MapSpace.FLOOR_Y - WALL_BLOCK_HEIGHT / 2f + 50f);
        var wall = node.AddComponent<BoxCollider2D>();
        wall.Size = new Vector2(MapSpace.Units(WALL_BLOCK_WIDTH), MapSpace.Units(WALL_BLOCK_HEIGHT));
        wall.Layer = WorldLayers.MAP_COLLIDER;
        return wall;
    }

    public static Node Spot(Scene scene, Node map, MapSpace space, MapSpotPlan plan)
    {
        var center = space.World(plan.X, SPOT_VOLUME_CENTER_Y);
        var definition = new SpotDefinition
        {
            MapEventType = plan.Type,
            Position = center,
            Size = new Vector2(MapSpace.Units(plan.Width), MapSpace.Units(SPOT_VOLUME_HEIGHT)),
            LabelText = plan.Label,
            LabelOffset = space.World(plan.LabelX, plan.LabelY) - center,
            LabelFontSize = LABEL_FONT_SIZE,
            LabelColor = LABEL_COLOR,
            LabelSortingLayer = WorldSortingLayers.LABELS,
            LightOffset = space.World(plan.LightX, plan.LightY) - center,
            LightRadius = MapSpace.Units(plan.LightRadius),
            LightIntensity = SPOT_LIGHT_INTENSITY,
        };
        return SpotTemplate.Create(scene, map, definition);
    }
}
