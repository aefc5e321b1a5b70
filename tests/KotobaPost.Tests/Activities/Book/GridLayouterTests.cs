/*
 * Checks the grid that places the book's tiles, at three levels. GridShape is called as a plain
 * function with counts and areas, a GridLayouter with one child is laid out by hand on a bare
 * canvas, and a whole book is opened through BookRig to see where its tiles land on the spread.
 */
using System.Numerics;
using KotobaPost.Content.UI;
using KotobaPost.Game.UI.RoomEvent.Book;
using KotobaPost.Platform.Rendering;
using KotobaPost.Platform.UI;

namespace KotobaPost.Tests.Activities.Book;

public sealed class GridLayouterTests : IDisposable
{
    private readonly BookRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// A row of n cells has n − 1 gaps, so adding one spacing to the inner size makes the area n
    /// equal steps of cell plus gap.
    /// </summary>
    private static Vector2 BookArea
    {
        get
        {
            var margin = BookCanvasTemplate.PAGE_MARGIN;
            var size = BookCanvasTemplate.BOOK_SIZE - new Vector2(margin.Left + margin.Right, margin.Top + margin.Bottom);
            return size + BookCanvasTemplate.PAGE_SPACING;
        }
    }

    /// <summary>
    /// Values are count, aspect, area, rows, columns. For 43 at aspect 1, 6 × 7 holds only 42; 7 ÷
    /// 6 is below 800 ÷ 600, so a column is added and 6 × 8 results.
    /// </summary>
    public static TheoryData<int, float, Vector2, int, int> Shapes => new()
    {
        { 1, 1f, new Vector2(600f, 800f), 1, 1 },
        { 2, 1f, new Vector2(600f, 800f), 1, 2 },
        { 42, 1f, new Vector2(600f, 800f), 6, 7 },
        { 43, 1f, new Vector2(600f, 800f), 6, 8 },
        { 48, 1f, new Vector2(600f, 800f), 6, 8 },
        // 4 ÷ 3 equals 800 ÷ 600 in single precision: equality adds a row.
        { 12, 1f, new Vector2(600f, 800f), 3, 4 },
        { 13, 1f, new Vector2(600f, 800f), 4, 4 },
        { 42, BookCanvasTemplate.PAGE_ITEM_ASPECT, BookArea, 6, 8 },
        { 48, BookCanvasTemplate.PAGE_ITEM_ASPECT, BookArea, 6, 8 },
        { 49, BookCanvasTemplate.PAGE_ITEM_ASPECT, BookArea, 6, 9 },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Columns_grow_while_the_grid_is_narrower_than_the_aspect_asks_otherwise_rows(int n, float aspect, Vector2 area, int rows, int columns)
        => Assert.Equal((rows, columns), GridLayouter.GridShape(n, aspect, area));

    [Fact]
    public void A_single_child_fills_the_area_less_the_paddings_from_its_top_left_corner()
    {
        var page = UiElements.Canvas(rig.Host.Scene, "GridTest", 0);
        var area = UiElements.Rect(page, "Area", UiElements.CENTER, new Vector2(600f, 800f), Vector2.Zero);
        var grid = area.AddComponent<GridLayouter>();
        grid.Padding = new Padding(Top: 10f, Right: 20f, Bottom: 30f, Left: 40f);
        grid.Spacing = new Vector2(8f, 6f);
        var child = UiElements.Rect(area, "Child", UiElements.CENTER, new Vector2(1f, 1f), Vector2.Zero);

        grid.Layout();

        var areaRect = area.GetComponent<RectTransform>()!.Rect;
        // Width is 600 − 40 − 20 = 540 and height 800 − 10 − 30 = 760. The paddings shrink the
        // cell without shifting its corner, and spacing plays no part with one child.
        Assert.Equal(new Rect(areaRect.X, areaRect.Y, 540f, 760f), child.GetComponent<RectTransform>()!.Rect);
    }

    [Fact]
    public void The_book_lays_a_full_page_in_six_rows_of_eight_with_the_gutter_between_the_fourth_and_fifth_columns()
    {
        // The idle motion waits its longest, so the tiles stand where the grid put them.
        rig.Random.NextValue = static (_, max) => max;
        rig.Open(12, BookRig.FULL_PAGE);
        var grid = rig.Page.GetComponent<GridLayouter>()!;
        var tiles = rig.Tiles;

        Assert.Equal((6, 8), (grid.Rows, grid.Columns));
        var spread = rig.Book.Node.Find("Desk/Book")!.GetComponent<RectTransform>()!.Rect;
        // The midpoint between tiles 3 and 4 must be the centre of the spread, or letters would
        // fall into the fold.
        Assert.Equal(spread.Center.X, (rig.Center(tiles[3]).X + rig.Center(tiles[4]).X) / 2f, 2);
        Assert.True(tiles.All(t => spread.Contains(rig.Center(t))));
        Assert.Equal(rig.Center(tiles[0]).Y, rig.Center(tiles[7]).Y, 2);
        // Y grows downwards, so tile 8, the first of the second row, has the larger value.
        Assert.True(rig.Center(tiles[8]).Y > rig.Center(tiles[0]).Y);
    }
}
