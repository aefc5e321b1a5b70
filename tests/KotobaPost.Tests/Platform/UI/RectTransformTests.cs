/*
 * Checks how a RectTransform turns anchors, pivot, size delta and anchored position into a screen
 * rectangle with y pointing down. Each test builds nodes under a 1280×720 canvas from a fresh rig,
 * sets their layout values and compares the rectangle with one worked out by hand. Further tests
 * change a node, its parent or its place in the tree and read the rectangle again, or go the other
 * way, from screen points back to local and anchored positions.
 */
using System.Numerics;
using KotobaPost.Platform.Rendering;
using KotobaPost.Platform.UI;
using KotobaPost.Tests.Platform.Rendering;
using R3;

namespace KotobaPost.Tests.Platform.UI;

public sealed class RectTransformTests : IDisposable
{
    private readonly RenderRig rig = new();

    public void Dispose() => rig.Dispose();

    private static Vector2 V(float x, float y) => new(x, y);

    /// <summary>
    /// In the fourth row the anchors span the whole canvas, so the size delta is added to its size:
    /// 1280 - 20 = 1260 and 720 - 40 = 680, centred at (10, 20). In the last row the pivot is on
    /// the bottom edge, which sits at 720 - 8 = 712, so a height of 112 puts the top at 600.
    /// </summary>
    [Theory]
    // anchorMin, anchorMax, pivot, sizeDelta, anchoredPosition → screen rect (canvas is 1280×720)
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 200, 100, 0, 0, 540, 310, 200, 100)]
    [InlineData(0, 0, 0, 0, 0, 0, 100, 50, 10, 20, 10, 20, 100, 50)]
    [InlineData(1, 1, 1, 1, 1, 1, 100, 50, -10, -10, 1170, 660, 100, 50)]
    [InlineData(0, 0, 1, 1, 0.5f, 0.5f, -20, -40, 0, 0, 10, 20, 1260, 680)]
    [InlineData(0, 0, 1, 0, 0.5f, 0, 0, 80, 0, 0, 0, 0, 1280, 80)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0, 1, 100, 100, 0, 0, 640, 260, 100, 100)]
    [InlineData(0.25f, 0.5f, 0.75f, 0.5f, 0.5f, 0.5f, 0, 60, 0, 30, 320, 360, 640, 60)]
    [InlineData(0, 1, 1, 1, 0.5f, 1, -40, 112, 0, -8, 20, 600, 1240, 112)]
    public void Lays_out_inside_the_canvas(float minX, float minY, float maxX, float maxY, float pivotX, float pivotY,
        float sizeX, float sizeY, float posX, float posY, float x, float y, float width, float height)
    {
        var rect = rig.Canvas("Canvas").AddChild("Element").AddComponent<RectTransform>()
            .Set(V(minX, minY), V(maxX, maxY), V(pivotX, pivotY), V(sizeX, sizeY), V(posX, posY));

        Assert.Equal(new Rect(x, y, width, height), rect.Rect);
    }

    /// <summary>
    /// Traced for the first row at scale 2: the child is centred in 400×200, so its local corner is
    /// (150, 75). Doubled and added to the parent's (100, 100), that gives (400, 250), and the size
    /// doubles to 200×100.
    /// </summary>
    [Theory]
    // Parent at (100, 100), 400×200, pivot top-left; optionally scaled ×2 about that pivot.
    [InlineData(1, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 100, 50, 0, 0, 250, 175, 100, 50)]
    [InlineData(1, 0, 0, 1, 1, 0.5f, 0.5f, -20, -20, 0, 0, 110, 110, 380, 180)]
    [InlineData(1, 1, 1, 1, 1, 1, 1, 40, 40, 0, 0, 460, 260, 40, 40)]
    [InlineData(2, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 100, 50, 0, 0, 400, 250, 200, 100)]
    [InlineData(2, 0, 0, 0, 0, 0, 0, 10, 10, 5, 5, 110, 110, 20, 20)]
    public void Lays_out_inside_its_parent(float parentScale, float minX, float minY, float maxX, float maxY, float pivotX, float pivotY,
        float sizeX, float sizeY, float posX, float posY, float x, float y, float width, float height)
    {
        var parent = RenderRig.Rect(rig.Canvas("Canvas"), "Parent", 100, 100, 400, 200);
        parent.LocalScale = new Vector2(parentScale);
        var child = parent.AddChild("Child").AddComponent<RectTransform>()
            .Set(V(minX, minY), V(maxX, maxY), V(pivotX, pivotY), V(sizeX, sizeY), V(posX, posY));

        Assert.Equal(new Rect(x, y, width, height), child.Rect);
    }

    [Fact]
    public void Recomputes_when_the_node_the_parent_or_the_hierarchy_changes()
    {
        var canvas = rig.Canvas("Canvas");
        var parent = RenderRig.Rect(canvas, "Parent", 100, 100, 400, 200).GetComponent<RectTransform>()!;
        var other = RenderRig.Rect(canvas, "Other", 0, 0, 100, 100);
        var child = parent.Node.AddChild("Child").AddComponent<RectTransform>().SetStretch(new Thickness(10, 10, 10, 10));
        // Reading the rectangle before each change matters, since a result kept from this read
        // would show up as stale in the next one.
        Assert.Equal(new Rect(110, 110, 380, 180), child.Rect);

        parent.SizeDelta = new Vector2(200, 100);
        Assert.Equal(new Rect(110, 110, 180, 80), child.Rect);

        parent.Node.LocalPosition = new Vector2(0, 0);
        Assert.Equal(new Rect(10, 10, 180, 80), child.Rect);

        // The margins of 10 are kept and applied to the new 100×100 parent at the origin. The
        // child does not hold on to its former place or size on screen.
        child.Node.SetParent(other);
        Assert.Equal(new Rect(10, 10, 80, 80), child.Rect);

        // The scale works about the pivot at the child's centre, (50, 50), so 80×80 shrinks to
        // 40×40 starting at (30, 30).
        child.Node.LocalScale = new Vector2(0.5f, 0.5f);
        Assert.Equal(new Rect(30, 30, 40, 40), child.Rect);
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0, 0)]
    [InlineData(1, 0.25f)]
    public void Stretch_with_a_margin_ignores_the_pivot(float pivotX, float pivotY)
    {
        var rect = rig.Canvas("Canvas").AddChild("Panel").AddComponent<RectTransform>();
        rect.Pivot = V(pivotX, pivotY);

        // The margins run left, top, right, bottom: 1280 - 10 - 30 = 1240 wide and 720 - 20 - 40 =
        // 660 high, for each of the three pivots.
        rect.SetStretch(new Thickness(10, 20, 30, 40));

        Assert.Equal(new Rect(10, 20, 1240, 660), rect.Rect);
    }

    [Fact]
    public void Sets_a_size_along_stretched_anchors_and_reports_the_change()
    {
        var rect = rig.Canvas("Canvas").AddChild("Bar").AddComponent<RectTransform>()
            .Set(V(0, 0.5f), V(1, 0.5f), V(0.5f, 0.5f), V(0, 40), Vector2.Zero);
        var sizes = new List<Vector2>();
        using var subscription = rect.SizeChanged.Subscribe(sizes.Add);

        // The anchors span 1280 here, so a width of 200 needs a size delta of -1080. Vertically
        // the anchors meet in a point, and the delta is the height itself.
        rect.SetSizeWithCurrentAnchors(RectAxis.Horizontal, 200);
        rect.SetSizeWithCurrentAnchors(RectAxis.Vertical, 60);

        Assert.Equal(new Rect(540, 330, 200, 60), rect.Rect);
        // Just the last report is compared, which leaves open how many intermediate sizes are
        // sent.
        Assert.Equal(V(200, 60), sizes[^1]);
    }

    /// <summary>
    /// The box's pivot is at the canvas centre, (640, 360). At scale 2 the screen point (740, 410)
    /// is (100, 50) away from it, which halves to (50, 25) in local units.
    /// </summary>
    [Theory]
    [InlineData(1, 540, 310, -100, -50)]
    [InlineData(1, 640, 360, 0, 0)]
    [InlineData(2, 640, 360, 0, 0)]
    [InlineData(2, 740, 410, 50, 25)]
    public void Converts_screen_points_to_local_points_about_the_pivot(float scale, float screenX, float screenY, float localX, float localY)
    {
        var node = rig.Canvas("Canvas").AddChild("Box");
        node.LocalScale = new Vector2(scale);
        var rect = node.AddComponent<RectTransform>().Set(V(0.5f, 0.5f), V(0.5f, 0.5f), V(0.5f, 0.5f), V(200, 100), Vector2.Zero);

        Assert.Equal(V(localX, localY), UIEventSystem.ScreenToLocal(rect, V(screenX, screenY)));
        Assert.Equal(V(screenX, screenY), rect.LocalToScreen(V(localX, localY)));
    }

    [Fact]
    public void Placing_the_pivot_on_a_screen_point_moves_the_anchored_position()
    {
        var parent = RenderRig.Rect(rig.Canvas("Canvas"), "Parent", 100, 100, 400, 200);
        parent.LocalScale = new Vector2(2, 2);
        var marker = parent.AddChild("Marker").AddComponent<RectTransform>().Set(V(0.5f, 0.5f), V(0.5f, 0.5f), V(0.5f, 0.5f), V(20, 20), Vector2.Zero);

        marker.ScreenPosition = V(300, 500);

        Assert.Equal(V(300, 500), marker.Rect.Center);
        // The parent is doubled about (100, 100), so its centre anchor is on screen at (500, 300).
        // The target is (-200, 200) from there, and dividing by the scale gives (-100, 100).
        Assert.Equal(V(-100, 100), marker.AnchoredPosition);
    }
}
