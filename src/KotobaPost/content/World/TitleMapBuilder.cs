using System.Numerics;
using KotobaPost.Game.Scenery;
using KotobaPost.Platform.Rendering;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.World;

namespace KotobaPost.Content.World;

/// <summary>The title scene's map: the evening street with the lit house seen through a still camera, its porch lamp flickering.</summary>
/// <remarks>The title's screen UI goes over it; it should leave the picture showing (no full-screen background of its own).</remarks>
public static class TitleMapBuilder
{
    public const string NAME = "TitleMap";
    public const string CAMERA_NAME = "TitleCamera";
    public const string LAMP_NAME = "PorchLamp";

    /// <summary>The porch lamp in the picture (art pixels).</summary>
    public static readonly Vector2 LAMP_AT = new(948f, 477f);
    public static readonly Color LAMP_COLOR = Color.FromRgb(0xF7CD7E, 0.8f);
    public const float LAMP_RADIUS = 110f;

    /// <summary>Adds the title map to the title scene, drawn from the art the scene's services hold.</summary>
    public static Node AddTitleMap(Scene scene) => Create(scene, new WorldArt(scene.GetService<ISpriteCatalog>()));

    public static Node Create(Scene scene, WorldArt art)
    {
        ArgumentNullException.ThrowIfNull(art);
        var root = scene.CreateNode(NAME);
        var background = scene.CreateNode("Background", root);
        var picture = background.AddComponent<SpriteRenderer>();
        picture.Sprite = art.Sprite("title/background");
        picture.SortingLayer = WorldSortingLayers.BACKDROP;

        var lamp = scene.CreateNode(LAMP_NAME, root);
        lamp.LocalPosition = MapSpace.Local(LAMP_AT.X, LAMP_AT.Y);
        var light = lamp.AddComponent<Light2D>();
        light.Color = LAMP_COLOR;
        light.Radius = MapSpace.Units(LAMP_RADIUS);
        lamp.AddComponent<TitleLightAnimator>();

        var camera = scene.CreateNode(CAMERA_NAME, root);
        camera.LocalPosition = MapSpace.Local(LogicalScreen.WIDTH / 2f, LogicalScreen.HEIGHT / 2f);
        camera.AddComponent<Camera2D>();
        return root;
    }
}
