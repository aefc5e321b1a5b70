/*
 * Checks how the UI event system picks a node under the pointer and which pointer events it sends
 * there. Tests build images on one or two canvases, attach handlers that write into a shared log,
 * queue pointer input on the rig and step it once per frame. The log's order is the main evidence;
 * other tests call Raycast directly or read the flags that tell whether the pointer or a press is
 * over UI. BuildLayers supplies the overlapping scene that several tests share.
 */
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.UI;
using KotobaPost.Tests.Platform.Rendering;

namespace KotobaPost.Tests.Platform.UI;

public sealed class UIEventSystemTests : IDisposable
{
    private readonly RenderRig rig = new();
    private readonly List<string> log = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Lower canvas: full-screen Back. Upper canvas (sort 5, made first): Panel (100,100 400×400) holding Button
    /// (200,200 100×100) with a non-target Label over it, then Overlay (300,300 100×100) as a later sibling.
    /// </summary>
    private Dictionary<string, Node> BuildLayers()
    {
        // With the upper canvas made first, creation order cannot be what puts it on top; the sort
        // order must.
        var upper = rig.Canvas("Upper", sortOrder: 5);
        var lower = rig.Canvas("Lower", sortOrder: 0);
        var back = RenderRig.Image(lower, "Back", 0, 0, 1280, 720).Node;
        var panel = RenderRig.Image(upper, "Panel", 100, 100, 400, 400).Node;
        var button = RenderRig.Image(panel, "Button", 100, 100, 100, 100).Node;
        var label = RenderRig.Image(button, "Label", 0, 0, 100, 100);
        // The label covers the whole button, so each hit on Button also shows that a non-target
        // image lets the ray through.
        label.RaycastTarget = false;
        var overlay = RenderRig.Image(panel, "Overlay", 200, 200, 100, 100).Node;
        var nodes = new Dictionary<string, Node>
        {
            ["Upper"] = upper, ["Lower"] = lower, ["Back"] = back, ["Panel"] = panel, ["Button"] = button, ["Label"] = label.Node, ["Overlay"] = overlay,
        };
        // The canvases and the label listen too, so an event sent to the wrong node shows up in
        // the log under that node's name.
        foreach (var node in nodes.Values) node.AddComponent<RecordingHandler>(log);
        return nodes;
    }

    [Theory]
    [InlineData("", 250, 250, "Button")]
    [InlineData("", 150, 150, "Panel")]
    [InlineData("", 350, 350, "Overlay")]
    [InlineData("", 700, 600, "Back")]
    [InlineData("panel group lets rays through", 250, 250, "Back")]
    [InlineData("button inactive", 250, 250, "Panel")]
    [InlineData("button image disabled", 250, 250, "Panel")]
    [InlineData("button not a raycast target", 250, 250, "Panel")]
    [InlineData("panel inactive", 250, 250, "Back")]
    [InlineData("upper canvas disabled", 250, 250, "Back")]
    [InlineData("upper canvas sorted below", 250, 250, "Back")]
    [InlineData("panel group not interactable", 250, 250, "Button")]
    public void Hits_the_topmost_raycast_target(string change, float x, float y, string expected)
    {
        var nodes = BuildLayers();
        // Changes are made after the scene is built and no step follows, so the raycast has to
        // take them into account at once.
        switch (change)
        {
            // The group covers Panel with all its children, so the ray falls through to Back on
            // the lower canvas. Switching off the button alone stops at Panel.
            case "panel group lets rays through": nodes["Panel"].AddComponent<CanvasGroup>().BlocksRaycasts = false; break;
            case "button inactive": nodes["Button"].SetActive(false); break;
            case "button image disabled": nodes["Button"].GetComponent<UIImage>()!.Enabled = false; break;
            case "button not a raycast target": nodes["Button"].GetComponent<UIImage>()!.RaycastTarget = false; break;
            case "panel inactive": nodes["Panel"].SetActive(false); break;
            case "upper canvas disabled": nodes["Upper"].GetComponent<Canvas>()!.Enabled = false; break;
            case "upper canvas sorted below": nodes["Upper"].GetComponent<Canvas>()!.SortOrder = -1; break;
            // Not being interactable does not hide a node from the ray. Button is still found
            // here, and presses are refused at a later stage.
            case "panel group not interactable": nodes["Panel"].AddComponent<CanvasGroup>().Interactable = false; break;
        }

        Assert.Equal(expected, rig.Events.Raycast(new(x, y))?.Name);
    }

    /// <summary>
    /// A click needs the release to be over the node that took the press; leaving and coming back
    /// still counts, as the fourth row shows. The pressed node keeps receiving the drags and the
    /// release wherever the pointer is. A release at a new spot first gives a drag, so "d Overlay |
    /// u Button" logs down, drag and up on Overlay and nothing on Button.
    /// </summary>
    [Theory]
    // Frames are separated by '|'; each event is d (down), m (move) or u (up) at a named spot.
    [InlineData("d Button | u Button", "Button:down Button:up Button:click")]
    [InlineData("d Button u Button", "Button:down Button:up Button:click")]
    [InlineData("d Button | m Overlay | u Overlay", "Button:down Button:drag Button:up")]
    [InlineData("d Button | m Outside | m Button | u Button", "Button:down Button:drag Button:drag Button:up Button:click")]
    [InlineData("d Overlay | u Button", "Overlay:down Overlay:drag Overlay:up")]
    [InlineData("d Outside | u Button", "")]
    [InlineData("d Button u Button d Button u Button", "Button:down Button:up Button:click Button:down Button:up Button:click")]
    public void Clicks_only_when_released_on_the_target_it_went_down_on(string script, string expected)
    {
        BuildLayers();
        var spots = new Dictionary<string, (float X, float Y)> { ["Button"] = (250, 250), ["Overlay"] = (350, 350), ["Outside"] = (1000, 50) };
        // "Outside" lies over the lower canvas's Back; Back's own events are left out of the comparison.
        foreach (var frame in script.Split('|'))
        {
            // Words come in pairs of event and spot. Dropping empty entries removes the blanks
            // around '|', which would otherwise shift the pairs.
            var words = frame.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            for (var i = 0; i < words.Length; i += 2)
            {
                var (x, y) = spots[words[i + 1]];
                switch (words[i])
                {
                    case "d": rig.Down(x, y); break;
                    case "m": rig.Move(x, y); break;
                    case "u": rig.Up(x, y); break;
                }
            }
            // One step per '|' part, so events in the same part are handled within a single frame
            // and must still arrive in order.
            rig.Step();
        }

        // Entering and leaving have their own test; filtering them out keeps the remaining entries
        // in their logged order.
        var pressLog = log.Where(e => !e.EndsWith(":enter") && !e.EndsWith(":exit") && !e.StartsWith("Back:"));
        Assert.Equal(expected, string.Join(' ', pressLog));
    }

    [Fact]
    public void A_press_on_a_child_without_handlers_goes_to_the_nearest_ancestor_with_one()
    {
        var canvas = rig.Canvas("Canvas");
        var button = RenderRig.Image(canvas, "Button", 100, 100, 200, 100).Node;
        button.AddComponent<RecordingHandler>(log);
        // The icon covers (110, 110) to (160, 160), so the press at (120, 120) hits it first.
        // Having no handler, it leaves the events to Button.
        RenderRig.Image(button, "Icon", 10, 10, 50, 50);

        rig.Down(120, 120);
        rig.Up(120, 120);
        rig.Step();

        Assert.Equal(["Button:enter", "Button:down", "Button:up", "Button:click"], log);
    }

    [Fact]
    public void Enter_and_exit_follow_the_path_under_the_pointer()
    {
        var canvas = rig.Canvas("Canvas");
        var row = RenderRig.Image(canvas, "Row", 100, 100, 400, 100).Node;
        var a = RenderRig.Image(row, "A", 0, 0, 100, 100).Node;
        var b = RenderRig.Image(row, "B", 200, 0, 100, 100).Node;
        foreach (var node in new[] { row, a, b }) node.AddComponent<RecordingHandler>(log);

        // The points fall before the row, on A (100 to 200), in the gap, on B (300 to 400), on the
        // bare end of the row and past it at 650.
        foreach (var x in new[] { 50f, 150, 250, 350, 450, 650 })
        {
            rig.Move(x, 150);
            rig.Step();
        }

        // Row is entered before its child and left once, at the very end. Moving from A into the
        // gap does not leave Row, since the pointer is still over it.
        Assert.Equal(["Row:enter", "A:enter", "A:exit", "B:enter", "B:exit", "Row:exit"], log);
    }

    [Fact]
    public void A_non_interactable_group_swallows_presses_but_still_counts_as_UI()
    {
        var nodes = BuildLayers();
        nodes["Panel"].AddComponent<CanvasGroup>().Interactable = false;

        rig.Down(250, 250);
        rig.Up(250, 250);
        rig.Step();

        // No node at all hears the press, Back on the lower canvas included: the group stops it
        // and does not pass it down.
        Assert.DoesNotContain(log, e => e.EndsWith(":down") || e.EndsWith(":click"));
        Assert.True(rig.Events.IsPointerOverUI);
        Assert.True(rig.Events.PressStartedOverUI);
    }

    [Theory]
    [InlineData(250, 250, true)]
    [InlineData(1000, 50, false)]
    public void Reports_whether_a_press_landed_on_UI(float x, float y, bool overUI)
    {
        // The panel has no handler, so an image alone is enough to count as UI, while the empty
        // part of the canvas does not.
        RenderRig.Image(rig.Canvas("Canvas"), "Panel", 100, 100, 400, 400);

        rig.Down(x, y);
        rig.Step();

        Assert.Equal(overUI, rig.Events.IsPointerOverUI);
        Assert.Equal(overUI, rig.Events.PressStartedOverUI);
    }

    [Fact]
    public void A_release_after_the_pressed_node_was_destroyed_reaches_no_one()
    {
        var canvas = rig.Canvas("Canvas");
        var button = RenderRig.Image(canvas, "Button", 100, 100, 200, 100).Node;
        button.AddComponent<RecordingHandler>(log);
        rig.Down(150, 150);
        rig.Step();

        // The step after Destroy lets the removal take effect before the release arrives. The
        // final log has no exit, up or click for the removed node.
        button.Destroy();
        rig.Step();
        rig.Up(150, 150);
        rig.Step();

        Assert.Equal(["Button:enter", "Button:down"], log);
    }
}
