/*
 * Pins down how a 1280 by 720 logical picture is fitted into a window of another shape: the scale,
 * the bars, the mapping of points in both directions and the refitting on a resize. The expected
 * numbers are written out by hand in the tables and not computed with the viewport's own formula.
 */
using System.Numerics;
using KotobaPost.Desktop.Rendering;

namespace KotobaPost.Desktop.Tests.Rendering;

public class LetterboxViewportTests
{
    /// <summary>
    /// For a 1000 by 1000 window the smaller ratio, 1000 / 1280 = 0.78125, wins; the height of
    /// 562.5 is cut to 562, and the 438 rows left over give bars of 219.
    /// </summary>
    [Theory]
    // window        scale   offset    picture
    [InlineData(1280, 720, 1f, 0, 0, 1280, 720)]
    [InlineData(1920, 1080, 1.5f, 0, 0, 1920, 1080)]
    [InlineData(640, 360, 0.5f, 0, 0, 640, 360)]
    [InlineData(1280, 900, 1f, 0, 90, 1280, 720)]
    [InlineData(2000, 720, 1f, 360, 0, 1280, 720)]
    [InlineData(1000, 1000, 0.78125f, 0, 219, 1000, 562)]
    [InlineData(1281, 720, 1f, 0, 0, 1280, 720)]
    [InlineData(3440, 1440, 2f, 440, 0, 2560, 1440)]
    [InlineData(1366, 768, 1.0666667f, 0, 0, 1365, 768)]
    public void The_picture_fills_one_side_and_is_centred_between_bars(int width, int height, float scale, int offsetX, int offsetY, int contentWidth, int contentHeight)
    {
        var viewport = new LetterboxViewport(width, height);

        Assert.Equal(scale, viewport.Scale, 5);
        Assert.Equal((offsetX, offsetY), (viewport.OffsetX, viewport.OffsetY));
        Assert.Equal((contentWidth, contentHeight), (viewport.ContentWidth, viewport.ContentHeight));
        // An odd leftover pixel cannot be split between two bars: at 1366 wide the picture takes
        // 1365, the offset is 0 and the remainder adds the last 1.
        Assert.Equal(viewport.WindowWidth, viewport.OffsetX * 2 + viewport.ContentWidth + (width - contentWidth) % 2);
    }

    /// <summary>
    /// Points on the bars are not clamped: with a 90 pixel bar on top, window y 20 becomes logical
    /// y -70.
    /// </summary>
    [Theory]
    [InlineData(1280, 900, 640, 450, 640, 360)]
    [InlineData(1280, 900, 0, 90, 0, 0)]
    [InlineData(1280, 900, 10, 20, 10, -70)]
    [InlineData(1920, 1080, 960, 540, 640, 360)]
    [InlineData(2000, 720, 360, 0, 0, 0)]
    [InlineData(2000, 720, 1640, 720, 1280, 720)]
    [InlineData(640, 360, 320, 180, 640, 360)]
    public void Window_points_map_to_logical_points_and_back(int width, int height, float wx, float wy, float lx, float ly)
    {
        var viewport = new LetterboxViewport(width, height);

        var logical = viewport.ToLogical(new Vector2(wx, wy));

        Assert.Equal(lx, logical.X, 3);
        Assert.Equal(ly, logical.Y, 3);
        var back = viewport.ToWindow(logical);
        Assert.Equal(wx, back.X, 3);
        Assert.Equal(wy, back.Y, 3);
        // The matrix used for drawing must agree with ToWindow, or clicks would miss what is seen.
        var transformed = Vector2.Transform(logical, viewport.Transform);
        Assert.Equal(wx, transformed.X, 3);
        Assert.Equal(wy, transformed.Y, 3);
    }

    [Fact]
    public void A_window_with_no_area_keeps_the_last_fit()
    {
        var viewport = new LetterboxViewport(1920, 1080);

        // Update returns true only when the fit changes, so both an empty window and an unchanged
        // size give false and the scale stays at 1.5.
        Assert.False(viewport.Update(0, 0));
        Assert.False(viewport.Update(1920, 1080));
        Assert.Equal(1.5f, viewport.Scale);
        Assert.True(viewport.Update(1280, 720));
        Assert.Equal(1f, viewport.Scale);
    }
}
