/*
 * Checks what the scene renderer sends to the sink: the order of layers, opacity, what is skipped,
 * image shapes and allocation. Most tests build nodes through RenderRig, render once, and compare
 * the sink's log or single recorded calls. The log shows layers as "layer:" and "end" pairs, so an
 * expected list fixes both the drawing order and the grouping. The allocation test uses a counting
 * sink instead, as recording would itself allocate.
 */
using System.Numerics;
using KotobaPost.Platform.Rendering;
using KotobaPost.Platform.UI;
using KotobaPost.Platform.World;

namespace KotobaPost.Tests.Platform.Rendering;

public sealed class SceneRendererTests : IDisposable
{
    private readonly RenderRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// The canvases are created in the order 100, 0, 10 but must be drawn as 0, 10, 100, so
    /// creation order cannot pass for sort order. Within a canvas a parent comes before its child,
    /// here panel before ok.
    /// </summary>
    [Fact]
    public void Draws_the_world_then_its_lights_then_canvases_by_sort_order()
    {
        var camera = rig.Scene.CreateNode("Camera").AddComponent<Camera2D>();
        camera.ClearColor = Color.Black;
        rig.Scene.CreateNode("Room").AddComponent<SpriteRenderer>().Sprite = RenderRig.Sprite("room");
        rig.Scene.CreateNode("Lamp").AddComponent<Light2D>();
        var fade = rig.Canvas("Fade", sortOrder: 100);
        RenderRig.Image(fade, "black", 0, 0, 1280, 720);
        var hud = rig.Canvas("Hud", sortOrder: 0);
        RenderRig.Image(hud, "footer", 0, 600, 1280, 120);
        var dialog = rig.Canvas("Dialog", sortOrder: 10);
        var panel = RenderRig.Image(dialog, "panel", 340, 160, 600, 400).Node;
        RenderRig.Image(panel, "ok", 250, 300, 100, 60);

        var sink = rig.Render();

        Assert.Equal(
        [
            "layer:Alpha", "FillRect:", "end",
            "layer:Alpha", "Sprite:room", "end",
            "layer:Additive", "glow", "end",
            "layer:Alpha", "Sprite:footer", "end",
            "layer:Alpha", "Sprite:panel", "Sprite:ok", "end",
            "layer:Alpha", "Sprite:black", "end",
        ], sink.Log);
        // The last layer opened belongs to a canvas, which is drawn in screen coordinates without
        // the camera's transform.
        Assert.Equal(Matrix3x2.Identity, sink.Calls.Last(c => c.Kind == DrawKind.BeginLayer).Transform);
    }

    [Fact]
    public void The_lights_go_in_below_the_cameras_light_layer_so_the_figures_and_labels_over_them_stay_unlit()
    {
        var camera = rig.Scene.CreateNode("Camera").AddComponent<Camera2D>();
        // Sprites on layers below 7 come before the lights, and those on 7 or above come after
        // them. The character, exactly on 7, fixes which side the boundary belongs to.
        camera.LightSortingLayer = 7;
        var window = rig.Scene.CreateNode("Window").AddComponent<SpriteRenderer>();
        window.Sprite = RenderRig.Sprite("window");
        window.SortingLayer = 4;
        // Created before the character but on a higher sorting layer, so it must still be drawn
        // after it.
        var label = rig.Scene.CreateNode("Label").AddComponent<SpriteRenderer>();
        label.Sprite = RenderRig.Sprite("label");
        label.SortingLayer = 8;
        var character = rig.Scene.CreateNode("Character").AddComponent<SpriteRenderer>();
        character.Sprite = RenderRig.Sprite("character");
        character.SortingLayer = 7;
        rig.Scene.CreateNode("Lamp").AddComponent<Light2D>();

        var sink = rig.Render();

        // The lights split the world into two alpha layers. No clear colour is set, and so no
        // rectangle is filled first.
        Assert.Equal(
        [
            "layer:Alpha", "Sprite:window", "end",
            "layer:Additive", "glow", "end",
            "layer:Alpha", "Sprite:character", "Sprite:label", "end",
        ], sink.Log);
    }

    /// <summary>
    /// The drawn alpha is the product of the three inputs: 1 × 0.8 × 0.5 gives 0.4 in the fourth
    /// row.
    /// </summary>
    [Theory]
    // outer group, inner group, image colour alpha → drawn alpha (0 means not drawn)
    [InlineData(1f, 1f, 1f, 1f)]
    [InlineData(0.5f, 0.5f, 1f, 0.25f)]
    [InlineData(0.5f, 1f, 0.5f, 0.25f)]
    [InlineData(1f, 0.8f, 0.5f, 0.4f)]
    [InlineData(0f, 1f, 1f, 0f)]
    public void Multiplies_group_opacity_down_the_tree(float outer, float inner, float imageAlpha, float drawnAlpha)
    {
        var canvas = rig.Canvas("Canvas");
        var dialog = RenderRig.Rect(canvas, "Dialog", 0, 0, 1280, 720);
        dialog.AddComponent<CanvasGroup>().Alpha = outer;
        var body = RenderRig.Rect(dialog, "Body", 100, 100, 400, 300);
        body.AddComponent<CanvasGroup>().Alpha = inner;
        var image = RenderRig.Image(body, "frame", 0, 0, 400, 300);
        image.Color = new Color(1, 0.5f, 0.25f, imageAlpha);
        var text = RenderRig.Rect(body, "Title", 0, 0, 400, 40).AddComponent<UIText>();
        text.Text = "てがみ";

        var draws = rig.Render().Draws.ToList();

        // Zero opacity drops the whole subtree, so neither the image nor the text reaches the
        // sink.
        if (drawnAlpha == 0f)
        {
            Assert.Empty(draws);
            return;
        }
        var frame = draws.Single(d => d.Name == "frame");
        Assert.Equal(drawnAlpha, frame.Color.A, 5);
        // Opacity touches alpha alone; red, green and blue arrive unchanged.
        Assert.Equal(new Color(1, 0.5f, 0.25f), frame.Color.WithAlpha(1));
        // The text does not share the image's colour, so just the groups count: 0.8 in the row
        // where the image gets 0.4.
        Assert.Equal(outer * inner, draws.Single(d => d.Name == "てがみ").Color.A, 5);
    }

    [Fact]
    public void A_disabled_group_does_not_fade_and_a_nested_canvas_draws_as_its_own_layer()
    {
        var canvas = rig.Canvas("Canvas", sortOrder: 5);
        var group = canvas.AddComponent<CanvasGroup>();
        group.Alpha = 0.5f;
        RenderRig.Image(canvas, "outer", 0, 0, 100, 100);
        var nested = RenderRig.Rect(canvas, "Nested", 0, 0, 100, 100);
        // Sort order -1 puts the nested canvas before its own parent at 5, so nesting does not
        // decide the drawing order.
        nested.AddComponent<Canvas>().SortOrder = -1;
        RenderRig.Image(nested, "inner", 0, 0, 100, 100);

        var sink = rig.Render();
        Assert.Equal(["layer:Alpha", "Sprite:inner", "end", "layer:Alpha", "Sprite:outer", "end"], sink.Log);
        // The inner image is faded as well: a group's opacity carries over into a nested canvas
        // even though that canvas has its own layer.
        Assert.All(sink.Draws, d => Assert.Equal(0.5f, d.Color.A, 5));

        group.Enabled = false;
        Assert.All(rig.Render().Draws, d => Assert.Equal(1f, d.Color.A, 5));
    }

    [Fact]
    public void Skips_inactive_nodes_disabled_graphics_and_worlds_without_a_camera()
    {
        // Without a camera the world is left out, while canvases are still drawn.
        rig.Scene.CreateNode("World").AddComponent<SpriteRenderer>().Sprite = RenderRig.Sprite("unseen");
        var canvas = rig.Canvas("Canvas");
        var hidden = RenderRig.Image(canvas, "hidden-parent", 0, 0, 100, 100).Node;
        RenderRig.Image(hidden, "hidden-child", 0, 0, 100, 100);
        RenderRig.Image(canvas, "disabled", 0, 0, 100, 100).Enabled = false;
        RenderRig.Image(canvas, "shown", 0, 0, 100, 100);
        // An image without a sprite is drawn as a plain rectangle in its colour, hence the
        // "FillRect:" entry below.
        var plain = RenderRig.Rect(canvas, "plain", 0, 0, 100, 100).AddComponent<UIImage>();
        plain.Color = new Color(0, 0, 0, 0.5f);

        // Deactivating the parent hides hidden-child too, although the child itself was not
        // switched off.
        hidden.SetActive(false);
        var sink = rig.Render();

        Assert.Equal(["layer:Alpha", "Sprite:shown", "FillRect:", "end"], sink.Log);
    }

    [Fact]
    public void Draws_the_persistent_scene_across_scene_changes()
    {
        var overlay = rig.Canvas("Overlay", sortOrder: 100);
        RenderRig.Image(overlay, "fade", 0, 0, 1280, 720);
        // Moves the overlay out of the scene's lifetime, so loading another scene removes the
        // title but leaves the fade.
        rig.Runtime.Scenes.DontDestroyOnLoad(overlay);
        RenderRig.Image(rig.Canvas("Title"), "title", 0, 0, 1280, 720);
        Assert.Equal(["title", "fade"], rig.Render().Draws.Select(d => d.Name));

        rig.Runtime.Scenes.LoadScene(RenderRig.OTHER_SCENE);
        // The rig now creates this canvas in the newly loaded scene. Its sort order of 0 keeps it
        // under the fade at 100.
        RenderRig.Image(rig.Canvas("Game"), "game", 0, 0, 1280, 720);

        Assert.Equal(["game", "fade"], rig.Render().Draws.Select(d => d.Name));
    }

    /// <summary>
    /// In the fitted row a square 96 by 96 sprite goes into a 200 by 100 rectangle. The height
    /// limits it to 100 by 100, and the spare 100 units of width are split evenly, which moves x
    /// from 100 to 150.
    /// </summary>
    [Theory]
    [InlineData(UIImageType.Simple, false, "Sprite", 100, 100, 200, 100)]
    [InlineData(UIImageType.Simple, true, "Sprite", 150, 100, 100, 100)]
    [InlineData(UIImageType.Sliced, false, "NineSlice", 100, 100, 200, 100)]
    public void Draws_images_simple_fitted_or_sliced(UIImageType type, bool preserveAspect, string kind, float x, float y, float width, float height)
    {
        var image = RenderRig.Rect(rig.Canvas("Canvas"), "Image", 100, 100, 200, 100).AddComponent<UIImage>();
        image.Sprite = RenderRig.Sprite("panel", 96, 96, nineSlice: new Thickness(32, 32, 32, 32));
        image.Type = type;
        image.PreserveAspect = preserveAspect;

        var draw = rig.Render().Single("panel");

        Assert.Equal(kind, draw.Kind.ToString());
        Assert.Equal(new Rect(x, y, width, height), draw.Rect);
    }

    /// <summary>
    /// A fill of 0.25 on a width of 200 clips to the left 50 units. A full image needs no clip, and
    /// an empty one is not drawn.
    /// </summary>
    [Theory]
    [InlineData(0.25f, "clip Sprite:gauge unclip", 50f)]
    [InlineData(1f, "Sprite:gauge", 0f)]
    [InlineData(0f, "", 0f)]
    public void A_filled_image_shows_its_left_part(float fill, string expected, float clipWidth)
    {
        var gauge = RenderRig.Image(rig.Canvas("Canvas"), "gauge", 100, 100, 200, 20);
        gauge.Type = UIImageType.FilledHorizontal;
        gauge.FillAmount = fill;

        var sink = rig.Render();

        // Cuts off the first and last log entries, the layer's begin and end, to leave what was
        // drawn between them.
        Assert.Equal(expected, string.Join(' ', sink.Log.Skip(1).SkipLast(1)));
        if (clipWidth > 0) Assert.Equal(new Rect(100, 100, clipWidth, 20), sink.Calls.Single(c => c.Kind == DrawKind.PushClip).Rect);
    }

    [Fact]
    public void Drawing_and_pointer_handling_allocate_nothing_per_frame()
    {
        // The scene mixes many kinds of drawable, including a sliced panel, a clipped gauge,
        // partly shown text and a faded group, so that their drawing paths all run under the
        // measurement.
        rig.Scene.CreateNode("Camera").AddComponent<Camera2D>().ClearColor = Color.Black;
        rig.Scene.CreateNode("Sky").AddComponent<ScrollingSprite>().Sprite = RenderRig.Sprite("sky");
        rig.Scene.CreateNode("Room").AddComponent<SpriteRenderer>().Sprite = RenderRig.Sprite("room");
        var label = rig.Scene.CreateNode("Label").AddComponent<WorldText>();
        label.Text = "ほんだな";
        label.CharOffsets[0] = new Vector2(0, 0.01f);
        rig.Scene.CreateNode("Lamp").AddComponent<Light2D>();
        var canvas = rig.Canvas("Canvas");
        canvas.AddComponent<CanvasGroup>().Alpha = 0.5f;
        RenderRig.Image(canvas, "panel", 100, 100, 400, 300).Type = UIImageType.Sliced;
        var gauge = RenderRig.Image(canvas, "gauge", 100, 500, 400, 20);
        gauge.Type = UIImageType.FilledHorizontal;
        gauge.FillAmount = 0.5f;
        var text = RenderRig.Rect(canvas, "Text", 100, 100, 120, 100).AddComponent<UIText>();
        text.Text = "あたらしい ことば を てにいれました。";
        text.MaxVisibleCharacters = 8;
        var sink = new CountingDrawSink();
        void Frame(float x)
        {
            rig.Down(x, 200);
            rig.Move(x + 5, 210);
            rig.Up(x + 5, 210);
            rig.Step();
            rig.Renderer.Render(sink);
        }
        // Two warm-up frames let one-time costs such as first-use caches and buffers happen before
        // measuring. The first press at x = 150 lands on the panel, which spans 100 to 500, and
        // the second at 600 misses it.
        Frame(150);
        Frame(600);

        // The counter covers the current thread alone, so work on other threads does not disturb
        // the result. All three readings are taken before the assertions, which may allocate
        // themselves.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++) rig.Renderer.Render(sink);
        var afterRender = GC.GetAllocatedBytesForCurrentThread();
        // Pressing at 150 and releasing at 300 gives a drag that stays within the panel. Process
        // is called directly, which keeps the runtime's tick out of the measured span.
        rig.Down(150, 200);
        rig.Move(300, 210);
        rig.Up(300, 210);
        rig.Events.Process();
        var afterEvents = GC.GetAllocatedBytesForCurrentThread();

        Assert.Equal(0, afterRender - before);
        Assert.Equal(0, afterEvents - afterRender);
        // Guards against an empty pass: zero bytes would prove nothing if nothing had been drawn.
        Assert.True(sink.Calls > 0);
    }
}
