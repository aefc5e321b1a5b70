/*
 * Checks what the world renderers send to the drawing sink: sprites, scrolling sprites, lights and
 * text, with their places, order and visibility. Each test puts nodes in the rig's scene through a
 * small helper, sets up their components, renders a frame and inspects the recorded calls. The
 * constructor adds a camera at the origin, while the expected positions are in layer pixels,
 * before the camera's transform. Rendering again after a change shows that the new state is picked
 * up.
 */
using System.Numerics;
using KotobaPost.Platform.Rendering;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.World;
using KotobaPost.Tests.Platform.Rendering;

namespace KotobaPost.Tests.Platform.World;

/// <summary>World-layer coordinates are pixels with y down: world (1, 2) is layer (100, -200).</summary>
public sealed class WorldRenderingTests : IDisposable
{
    private readonly RenderRig rig = new();

    public WorldRenderingTests() => rig.Scene.CreateNode("Camera").AddComponent<Camera2D>();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Takes world units relative to the parent; without a parent they are scene positions.
    /// </summary>
    private Node At(string name, float x, float y, Node? parent = null)
    {
        var node = rig.Scene.CreateNode(name, parent);
        node.LocalPosition = new Vector2(x, y);
        return node;
    }

    /// <summary>
    /// The left edge is 100 - 0.75 * 200 = -50 and the top is 0 - 100 = -100. Mirroring turns the
    /// sprite about its pivot, so the short quarter falls on the left and the edge becomes 100 - 50
    /// = 50. A negative scale mirrors too, and together with a horizontal flip the two cancel out.
    /// </summary>
    [Theory]
    // A 200×100 sprite with its pivot at the bottom, three quarters from the left, at world (1, 0) = layer (100, 0).
    [InlineData(SpriteFlip.None, 1, 1, -50, -100, 200, 100, SpriteFlip.None)]
    [InlineData(SpriteFlip.None, 2, 2, -200, -200, 400, 200, SpriteFlip.None)]
    [InlineData(SpriteFlip.Horizontal, 1, 1, 50, -100, 200, 100, SpriteFlip.Horizontal)]
    [InlineData(SpriteFlip.None, -1, 1, 50, -100, 200, 100, SpriteFlip.Horizontal)]
    [InlineData(SpriteFlip.Horizontal, -1, 1, -50, -100, 200, 100, SpriteFlip.None)]
    [InlineData(SpriteFlip.Vertical, 1, 1, -50, 0, 200, 100, SpriteFlip.Vertical)]
    public void Places_a_sprite_by_its_pivot_scale_and_flip(SpriteFlip flip, float scaleX, float scaleY,
        float x, float y, float width, float height, SpriteFlip drawnFlip)
    {
        var node = At("Figure", 1, 0);
        node.LocalScale = new Vector2(scaleX, scaleY);
        var sprite = node.AddComponent<SpriteRenderer>();
        sprite.Sprite = RenderRig.Sprite("figure", 200, 100, pivotX: 0.75f, pivotY: 1f);
        sprite.Flip = flip;

        var draw = rig.Render().Single("figure");

        Assert.Equal(new Rect(x, y, width, height), draw.Rect);
        Assert.Equal(drawnFlip, draw.Flip);
    }

    [Fact]
    public void Draws_by_sorting_layer_then_order_then_the_order_enabled()
    {
        void Add(string name, int layer, int order)
        {
            var sprite = At(name, 0, 0).AddComponent<SpriteRenderer>();
            sprite.Sprite = RenderRig.Sprite(name);
            sprite.SortingLayer = layer;
            sprite.SortingOrder = order;
        }
        // The names are added out of drawing order. "back" has the highest order but the lowest
        // layer, which shows that the layer decides first, and the two "middle-late" sprites tie
        // on both, so the one enabled earlier is drawn first.
        Add("front", 2, 0);
        Add("back", 0, 5);
        Add("middle-late", 1, 3);
        Add("middle", 1, -1);
        Add("middle-late-2", 1, 3);

        Assert.Equal(["back", "middle", "middle-late", "middle-late-2", "front"], rig.Render().Draws.Select(d => d.Name));

        // Changing the layer of a sprite that is already enabled must sort it anew.
        rig.Scene.Find("back")!.GetComponent<SpriteRenderer>()!.SortingLayer = 3;
        Assert.Equal("back", rig.Render().Draws.Last().Name);
    }

    /// <summary>
    /// The offset counts in tiles and wraps at 1: 0.25 moves the tiles 25 px left, 1.25 does the
    /// same, and -0.25 acts as 0.75 and starts at -75. A shifted row needs a fourth tile to reach
    /// 300 px.
    /// </summary>
    [Theory]
    // A 100 px tile across 3 units (300 px) from layer x 0.
    [InlineData(0f, "0,100,200")]
    [InlineData(0.25f, "-25,75,175,275")]
    [InlineData(1.25f, "-25,75,175,275")]
    [InlineData(-0.25f, "-75,25,125,225")]
    public void A_scrolling_sprite_tiles_its_width_shifted_by_the_texture_offset(float offset, string tileXs)
    {
        var scroller = At("Sky", 0, 0).AddComponent<ScrollingSprite>();
        scroller.Sprite = RenderRig.Sprite("sky", 100, 50, pivotX: 0, pivotY: 0);
        scroller.Width = 3;
        scroller.Material.TextureOffset = new Vector2(offset, 0);

        var sink = rig.Render();

        // Shifted tiles stick out at both ends, so a clip of the full 3 units cuts them to the
        // sprite's width.
        Assert.Equal(new Rect(0, 0, 300, 50), sink.Calls.Single(c => c.Kind == DrawKind.PushClip).Rect);
        Assert.Equal(tileXs, string.Join(',', sink.Draws.Select(d => d.Rect.X)));
    }

    [Fact]
    public void Scrolling_sprites_sharing_a_material_move_together()
    {
        var shared = new ScrollMaterial();
        foreach (var (name, y) in new[] { ("far", 0f), ("near", -1f) })
        {
            var scroller = At(name, 0, y).AddComponent<ScrollingSprite>();
            scroller.Sprite = RenderRig.Sprite(name, 100, 50, pivotX: 0, pivotY: 0);
            scroller.Material = shared;
        }

        // Set after both sprites hold the material, so each has to read the offset when drawing.
        // Half of a 100 px tile puts the first tile at -50.
        shared.TextureOffset = new Vector2(0.5f, 0);

        Assert.All(rig.Render().Draws.GroupBy(d => d.Name), tiles => Assert.Equal(-50, tiles.First().Rect.X));
    }

    [Fact]
    public void Lights_glow_additively_after_the_sprites_while_enabled()
    {
        var sprite = At("Desk", 0, 0).AddComponent<SpriteRenderer>();
        sprite.Sprite = RenderRig.Sprite("desk");
        var lamp = At("Lamp", 2, 1).AddComponent<Light2D>();
        lamp.Radius = 1.5f;
        lamp.Color = new Color(1, 0.8f, 0.5f, 0.5f);
        lamp.Intensity = 1.6f;

        var sink = rig.Render();

        // The sprite's alpha layer ends before the additive one opens, so the light brightens what
        // is already drawn.
        Assert.Equal(["layer:Alpha", "Sprite:desk", "end", "layer:Additive", "glow", "end"], sink.Log);
        var glow = sink.Calls.Single(c => c.Kind == DrawKind.Glow);
        Assert.Equal(new Vector2(200, -100), glow.Position);
        // The radius is 1.5 * 100 = 150 px, and the intensity multiplies the colour's alpha: 0.5 *
        // 1.6 = 0.8.
        Assert.Equal(150, glow.Size);
        Assert.Equal(0.8f, glow.Color.A, 5);

        lamp.Enabled = false;
        Assert.DoesNotContain("glow", rig.Render().Log);
    }

    [Fact]
    public void World_text_sits_on_its_node_by_its_pivot_with_offsets_in_world_units()
    {
        var label = At("Label", 1, 1).AddComponent<WorldText>();
        label.FontSize = 10;
        label.Text = "ほん";
        label.Pivot = new Vector2(0.5f, 1f);

        // Two 10 px characters make a 20 px by 15 px block. World (1, 1) is layer (100, -100), and
        // the pivot at bottom centre puts the corner at 100 - 10 = 90 and -100 - 15 = -115.
        Assert.Equal(new Vector2(90, -115), rig.Render().Single("ほん").Position);

        // Offsets point up in world units, so 0.01 lifts the character by 1 px, from -115 to -116.
        label.CharOffsets[1] = new Vector2(0, 0.01f);
        label.CharColors[0] = label.Color.WithAlpha(0);
        var chars = rig.Render().Draws.ToList();

        // A character with zero alpha is left out, but it keeps its width, so the second one stays
        // at x 100.
        Assert.Equal(["ん"], chars.Select(c => c.Name));
        Assert.Equal(new Vector2(100, -116), chars[0].Position);
    }

    [Fact]
    public void Hidden_renderers_are_not_drawn()
    {
        var map = At("Map", 0, 0);
        var inMap = At("InMap", 0, 0, map).AddComponent<SpriteRenderer>();
        inMap.Sprite = RenderRig.Sprite("in-map");
        var switchedOff = At("Off", 0, 0).AddComponent<SpriteRenderer>();
        switchedOff.Sprite = RenderRig.Sprite("off");
        var text = At("Text", 0, 0).AddComponent<WorldText>();
        text.Text = "ラベル";
        var shown = At("Shown", 0, 0).AddComponent<SpriteRenderer>();
        shown.Sprite = RenderRig.Sprite("shown");

        // Covers two ways of hiding: an inactive parent node, and a renderer that is itself
        // disabled.
        map.SetActive(false);
        switchedOff.Enabled = false;
        text.Enabled = false;

        Assert.Equal(["shown"], rig.Render().Draws.Select(d => d.Name));

        map.SetActive(true);
        // The sprite shown again is drawn before "shown", not after it.
        Assert.Equal(["in-map", "shown"], rig.Render().Draws.Select(d => d.Name));
    }
}
