/*
 * Checks that a layouter keeps a rectangle's size between a minimum and a maximum set per axis,
 * both at first layout and after a later resize. Bounds are set right after the component is
 * added, and a step then applies them before the size is read.
 */
using System.Numerics;
using KotobaPost.Common.UI;
using KotobaPost.Platform.UI;
using KotobaPost.Tests.Platform.Rendering;

namespace KotobaPost.Tests.Widgets;

public sealed class ResponsiveLayouterTests : IDisposable
{
    private readonly UiHost ui = new();

    public ResponsiveLayouterTests() => ui.LoadScene(WidgetSceneDefinition.NAME);

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// A bound of -1 leaves that side of the axis open, as the row with four of them shows by
    /// keeping 640 by 480.
    /// </summary>
    private RectTransform Clamped(float width, float height, Vector2 minSize, Vector2 maxSize)
    {
        var node = RenderRig.Rect(ui.Canvas, "Clamped", 0, 0, width, height);
        var layouter = node.AddComponent<ResponsiveLayouter>();
        layouter.MinSize = minSize;
        layouter.MaxSize = maxSize;
        ui.Step();
        return node.GetComponent<RectTransform>()!;
    }

    /// <summary>
    /// When the bounds conflict the maximum wins: a width of 100 is raised to the minimum of 300,
    /// then cut to the maximum of 200.
    /// </summary>
    [Theory]
    [InlineData(150, 80, 200, -1, -1, -1, 200, 80)]
    [InlineData(250, 80, 200, -1, -1, -1, 250, 80)]
    [InlineData(100, 50, 300, -1, 200, -1, 200, 50)]
    [InlineData(50, 200, -1, 100, -1, 120, 50, 120)]
    [InlineData(50, 60, -1, 100, -1, 120, 50, 100)]
    [InlineData(640, 480, -1, -1, -1, -1, 640, 480)]
    public void The_size_is_kept_within_the_bounds_with_the_maximum_applied_last(
        float width, float height, float minX, float minY, float maxX, float maxY, float expectedWidth, float expectedHeight)
    {
        var rect = Clamped(width, height, new Vector2(minX, minY), new Vector2(maxX, maxY));

        Assert.Equal(new Vector2(expectedWidth, expectedHeight), rect.Size);
    }

    [Fact]
    public void A_later_shrink_is_clamped_again_when_the_size_change_is_seen()
    {
        var rect = Clamped(300, 80, new Vector2(200f, -1f), new Vector2(-1f, -1f));

        rect.SizeDelta = new Vector2(120f, 60f);
        // This read is needed: it makes the new size noticed and clamped, so the next read returns
        // 200 instead of 120. The height has no bounds and stays 60.
        _ = rect.Size;

        Assert.Equal(new Vector2(200f, 60f), rect.Size);
    }

    [Fact]
    public void A_stretched_rectangle_is_sized_relative_to_its_anchors()
    {
        var parent = RenderRig.Rect(ui.Canvas, "Parent", 0, 0, 400, 300);
        var child = parent.AddChild("Stretched");
        var rect = child.AddComponent<RectTransform>().SetStretch();
        child.AddComponent<ResponsiveLayouter>().MaxSize = new Vector2(250f, -1f);
        ui.Step();

        // The width ends 150 below the parent's 400, while the unbounded height still follows the
        // parent's 300.
        Assert.Equal(new Vector2(250f, 300f), rect.Size);
    }
}
