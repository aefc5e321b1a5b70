using System.Numerics;
using KotobaPost.Game.Scenery;
using KotobaPost.Platform.Rendering;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.World;

namespace KotobaPost.Content.World;

/// <summary>One bird of the street's sky: its wing-beat frames mirrored to face its flight to the left, drawn at the art's size whatever the sky's scale.</summary>
public static class BirdTemplate
{
    public const string NAME = "Bird";
    public const string FLY_ANIMATION = "birds/fly";

    /// <summary>Sky x units (see <see cref="StreetMapBuilder.BIRD_SKY_SCALE"/>) per second: about 46 screen pixels a second.</summary>
    public const float MOVE_SPEED = 0.2f;

    public static Func<Scene, Node?, Node> For(WorldArt art, Vector2 skyScale)
    {
        var settings = new BirdSettings(art.Frames(FLY_ANIMATION), MOVE_SPEED);
        // The sky stretches the birds' flight, not the birds.
        var scale = new Vector2(-1f / skyScale.X, 1f / skyScale.Y);
        return (scene, parent) => Create(scene, parent, settings, scale);
    }

    private static Node Create(Scene scene, Node? parent, BirdSettings settings, Vector2 scale)
    {
        var node = scene.CreateNode(NAME, parent);
        node.LocalScale = scale;
        var renderer = node.AddComponent<SpriteRenderer>();
        renderer.Sprite = settings.Sprites[0];
        renderer.SortingLayer = WorldSortingLayers.BIRDS;
        node.AddComponent<BirdController>(settings);
        return node;
    }
}
