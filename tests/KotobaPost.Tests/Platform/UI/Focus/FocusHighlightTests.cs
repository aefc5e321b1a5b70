/*
 * Checks the focus ring from the drawing side, by rendering the widget scene into a sink and
 * reading back the recorded calls. One test follows the ring through a key press and a mouse press
 * and compares its rectangle and its place in the draw order. The other drives the navigator and
 * the renderer by hand and measures their allocations. Each test builds its own panel under a
 * FocusScope on the canvas that the constructor's scene load provides.
 */
using System.Numerics;
using KotobaPost.Content.UI;
using KotobaPost.Platform.Input;
using KotobaPost.Platform.Rendering;
using KotobaPost.Platform.UI;
using KotobaPost.Tests.Platform.Rendering;
using KotobaPost.Tests.Widgets;

namespace KotobaPost.Tests.Platform.UI.Focus;

public sealed class FocusHighlightTests : IDisposable
{
    private readonly UiHost ui = new();
    private readonly RecordingDrawSink sink = new();

    public FocusHighlightTests() => ui.LoadScene(WidgetSceneDefinition.NAME);

    public void Dispose() => ui.Dispose();

    private List<string> DrawLog()
    {
        // Clearing first leaves just this render in the sink, so a test can also search sink.Calls
        // directly after this returns.
        sink.Clear();
        ui.Host.Get<SceneRenderer>().Render(sink);
        return sink.Calls.Where(c => c.Kind is DrawKind.BeginLayer || c.Name is "Item" or "Above" or FocusRing.SPRITE)
            .Select(c => c.Kind == DrawKind.BeginLayer ? "layer" : c.Name!).ToList();
    }

    [Fact]
    public void The_ring_is_drawn_over_the_focused_element_in_its_own_canvas_only_while_the_keys_are_in_use()
    {
        var panel = RenderRig.Rect(ui.Canvas, "Panel", 0, 0, 1280, 720);
        panel.AddComponent<FocusScope>();
        var item = RenderRig.Image(panel, "Item", 200, 300, 160, 60);
        item.Sprite = RenderRig.Sprite("Item");
        item.Node.AddComponent<Focusable>();
        // Sort order 5 puts this image over the main canvas. The ring must come before it in the
        // log, which a ring drawn on top of the whole screen would not.
        var above = RenderRig.Image(UiElements.Canvas(ui.Scene, "Upper", sortOrder: 5), "Above", 0, 0, 50, 50);
        above.Sprite = RenderRig.Sprite("Above");
        ui.Step();
        var layersBefore = DrawLog().Count(e => e == "layer");
        Assert.DoesNotContain(FocusRing.SPRITE, DrawLog());

        ui.Input.SetKey(GameKey.Down, true);
        ui.Step();
        var log = DrawLog();
        var ring = sink.Calls.Single(c => c.Name == FocusRing.SPRITE);

        Assert.Equal(new Rect(200 - FocusRing.OUTSET, 300 - FocusRing.OUTSET, 160 + 2 * FocusRing.OUTSET, 60 + 2 * FocusRing.OUTSET), ring.Rect);
        Assert.True(log.IndexOf("Item") < log.IndexOf(FocusRing.SPRITE) && log.IndexOf(FocusRing.SPRITE) < log.IndexOf("Above"));
        // An equal layer count shows that the ring joins the focused element's canvas and opens no
        // layer of its own.
        Assert.Equal(layersBefore, log.Count(e => e == "layer"));

        // The point lies outside Item, which ends at (360, 360), so the press itself is what hides
        // the ring.
        ui.Down(new Vector2(900f, 600f));
        ui.Up(new Vector2(900f, 600f));
        ui.Step();
        Assert.DoesNotContain(FocusRing.SPRITE, DrawLog());
    }

    [Fact]
    public void Moving_the_focus_and_drawing_its_ring_allocate_nothing_per_frame()
    {
        var panel = RenderRig.Rect(ui.Canvas, "Column", 0, 0, 1280, 720);
        panel.AddComponent<FocusScope>();
        for (var i = 0; i < 6; i++) RenderRig.Image(panel, "Row" + i, 100, 20 + 100 * i, 300, 60).Node.AddComponent<Focusable>();
        var navigator = ui.Host.Get<FocusNavigator>();
        var renderer = ui.Host.Get<SceneRenderer>();
        var sink = new CountingDrawSink();
        void Frame(GameKey key)
        {
            ui.Host.Runtime.Tick(1f / 60f);
            ui.Input.BeginFrame();
            ui.Input.SetKey(key, true);
            ui.Input.SetKey(key, false);
        }
        // This unmeasured pass absorbs first-use costs such as JIT compilation.
        Frame(GameKey.Down);
        navigator.Process();
        renderer.Render(sink);

        long allocated = 0;
        for (var i = 0; i < 8; i++)
        {
            // Two steps down and two up return to the starting row, so the focus stays inside the
            // six rows and moves in each measured frame.
            Frame(i % 4 < 2 ? GameKey.Down : GameKey.Up);
            var before = GC.GetAllocatedBytesForCurrentThread();
            navigator.Process();
            renderer.Render(sink);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        // Without this check, a run in which no ring was shown could also pass with zero bytes.
        Assert.True(navigator.IsFocusShown);
        Assert.Equal(0, allocated);
    }
}
