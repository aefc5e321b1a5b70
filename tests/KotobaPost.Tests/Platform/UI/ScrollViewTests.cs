/*
 * Checks a scroll view by its offset, its bar, the clicks its items receive and what it draws.
 * Build puts a clipped viewport, a stack of items and a track with a thumb on one canvas, and the
 * tests then scroll by call, drag, wheel or by bringing an item into view. Items write their
 * clicks into a shared log, so a test can tell a scroll from a click. Input takes effect on the
 * next rig step.
 */
using System.Numerics;
using KotobaPost.Platform.Rendering;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.UI;
using KotobaPost.Tests.Platform.Rendering;

namespace KotobaPost.Tests.Platform.UI;

public sealed class ScrollViewTests : IDisposable
{
    private const float ITEM_HEIGHT = 100f;

    private readonly RenderRig rig = new();
    private readonly List<string> log = new();
    /// <summary>
    /// Assigned by Build, which each test has to call before it touches this field.
    /// </summary>
    private ScrollView scroll = null!;
    private readonly List<Node> items = new();

    public void Dispose() => rig.Dispose();

    /// <summary>A 200×300 viewport at (100, 100) over <paramref name="count"/> stacked items of 200×100, with a bar.</summary>
    private void Build(int count)
    {
        var canvas = rig.Canvas("Canvas");
        var viewport = RenderRig.Image(canvas, "Viewport", 100, 100, 200, 300).Node;
        viewport.AddComponent<RectMask>();
        var content = viewport.AddChild("Content");
        // The content is anchored along the viewport's top edge and takes its full width. Its
        // height starts at zero and is left to the stack.
        var contentRect = content.AddComponent<RectTransform>().Set(Vector2.Zero, new Vector2(1f, 0f), Vector2.Zero, Vector2.Zero, Vector2.Zero);
        content.AddComponent<VerticalStack>();
        for (var i = 0; i < count; i++)
        {
            var item = RenderRig.Image(content, "Item" + i, 0, 0, 200, ITEM_HEIGHT).Node;
            item.AddComponent<ClickRecorder>(log);
            items.Add(item);
        }
        scroll = viewport.AddComponent<ScrollView>(contentRect);
        var track = RenderRig.Rect(canvas, "Track", 304, 100, 8, 300);
        scroll.Track = track.GetComponent<RectTransform>();
        scroll.Thumb = RenderRig.Rect(track, "Thumb", 0, 0, 8, 40).GetComponent<RectTransform>();
        // Tests read the thumb and scroll straight after Build, so the stack has to be laid out by
        // now.
        rig.Step();
    }

    /// <summary>
    /// The largest offset is the content height minus the viewport's 300: 200 for five items, and 0
    /// for two, whose 200 already fit.
    /// </summary>
    [Theory]
    [InlineData(2, -50f, 0f)]
    [InlineData(2, 80f, 0f)]
    [InlineData(5, -50f, 0f)]
    [InlineData(5, 120f, 120f)]
    [InlineData(5, 999f, 200f)]
    public void The_offset_stays_within_the_content(int count, float target, float expected)
    {
        Build(count);
        scroll.ScrollTo(target);
        Assert.Equal(expected, scroll.Offset);
        Assert.Equal(100f + ITEM_HEIGHT * 0 - expected, items[0].GetComponent<RectTransform>()!.Rect.Y);
        // The bar shows when the content is taller than the viewport: 500 does, 200 does not.
        Assert.Equal(count * ITEM_HEIGHT > 300f, scroll.Track!.Node.ActiveSelf);
    }

    [Fact]
    public void The_bar_shows_the_viewport_share_and_reaches_the_bottom_at_the_end()
    {
        Build(6);
        // The thumb takes the visible share of the track: 300 of 600 is a half, so 150 of 300.
        Assert.Equal(150f, scroll.Thumb!.Size.Y);
        scroll.ScrollTo(999f);
        Assert.Equal(400f, scroll.Thumb.Rect.Bottom);
        rig.Step();
        Assert.Equal(300f, scroll.Offset);
    }

    [Fact]
    public void Removing_items_pulls_the_offset_back_into_the_shorter_content()
    {
        Build(6);
        scroll.ScrollTo(300f);
        // Two items remain, 200 high in a viewport of 300, so the largest offset falls to 0 and
        // the bar goes away. The list still holds the destroyed nodes.
        for (var i = 5; i >= 2; i--) items[i].DestroyImmediate();
        rig.Step();
        Assert.Equal(0f, scroll.Offset);
        Assert.False(scroll.Track!.Node.ActiveSelf);
    }

    [Fact]
    public void A_drag_scrolls_and_does_not_click_the_item_it_began_on_while_a_small_wobble_still_clicks()
    {
        Build(5);
        // The pointer travels from y 150 to 60, and the content follows it one to one, by 90.
        rig.Down(150, 150);
        rig.Move(150, 100);
        rig.Move(150, 60);
        rig.Up(150, 60);
        rig.Step();
        Assert.Equal(90f, scroll.Offset);
        Assert.DoesNotContain("Item0:click", log);

        // At offset 90 the point y 150 lies 140 into the content, on Item1. Moving by (2, -3) is
        // too little to count as a drag, so the item is clicked.
        rig.Down(150, 150);
        rig.Move(152, 147);
        rig.Up(152, 147);
        rig.Step();
        Assert.Equal(90f, scroll.Offset);
        Assert.Contains("Item1:click", log);
    }

    [Fact]
    public void The_wheel_scrolls_the_list_under_the_pointer_only()
    {
        Build(5);
        rig.Input.PushScroll(new Vector2(150, 150), -1f);
        rig.Step();
        Assert.Equal(ScrollView.WHEEL_STEP, scroll.Offset);
        rig.Input.PushScroll(new Vector2(600, 600), -1f);
        rig.Step();
        Assert.Equal(ScrollView.WHEEL_STEP, scroll.Offset);
        rig.Input.PushScroll(new Vector2(150, 150), 5f);
        rig.Step();
        Assert.Equal(0f, scroll.Offset);
    }

    [Fact]
    public void Scrolling_an_item_into_view_moves_just_enough()
    {
        Build(5);
        // Item3 ends at 400, 100 below the visible part, and the margin is added to that. Item2 is
        // then fully in view and moves nothing, and Item0 would need a negative offset, which is
        // held at 0.
        scroll.ScrollIntoView(items[3].GetComponent<RectTransform>()!);
        Assert.Equal(100f + ScrollView.FOCUS_MARGIN, scroll.Offset);
        scroll.ScrollIntoView(items[2].GetComponent<RectTransform>()!);
        Assert.Equal(100f + ScrollView.FOCUS_MARGIN, scroll.Offset);
        scroll.ScrollIntoView(items[0].GetComponent<RectTransform>()!);
        Assert.Equal(0f, scroll.Offset);
    }

    [Fact]
    public void Items_outside_the_viewport_are_neither_drawn_nor_hit()
    {
        Build(5);
        // Item3 lies at y 400 to 500 by layout, so the press is on it but below the viewport,
        // which ends at 400.
        rig.Down(150, 450);
        rig.Up(150, 450);
        rig.Step();
        Assert.DoesNotContain(log, e => e.EndsWith(":click", StringComparison.Ordinal));

        var sink = rig.Render();
        var drawn = sink.Draws.Select(d => d.Name).ToList();
        Assert.Contains("Item2", drawn);
        Assert.DoesNotContain("Item3", drawn);
        Assert.Equal(new Rect(100, 100, 200, 300), sink.Calls.Single(c => c.Kind == DrawKind.PushClip).Rect);
    }
}
