/*
 * Pushes raw pointer events at a full book page and checks which tiles a sweep collects and in
 * which order. The constructor fixes the random source and opens the page, and each test then
 * queues pointer phases, steps the host to have them handled, and reads the tapped tiles and found
 * words. The last theory calls the geometry behind this, BookSweepTracker.SegmentEntry, directly.
 */
using System.Numerics;
using KotobaPost.Game.UI.RoomEvent.Book;
using KotobaPost.Platform.Input;
using KotobaPost.Platform.Rendering;

namespace KotobaPost.Tests.Activities.Book;

public sealed class BookSweepTests : IDisposable
{
    private readonly BookRig rig = new();

    public BookSweepTests()
    {
        // Tiles stand still where the grid put them.
        rig.Random.NextValue = static (_, max) => max;
        // The words fill the page without blanks, so tile indices follow the letters: 0 to 3 are
        // いぬいか and 4 to 7 are アイウエ.
        rig.Open(12, BookRig.FULL_PAGE);
    }

    public void Dispose() => rig.Dispose();

    private Vector2 At(int tile) => rig.Center(rig.Tiles[tile]);

    [Fact]
    public void One_quick_move_across_a_word_collects_every_tile_it_crosses_and_nothing_beside_the_path()
    {
        rig.Push(PointerPhase.Down, At(4));
        rig.Host.Step();
        // Tiles 5 and 6 get no event of their own; they are found only because the path between
        // two pointer positions is tested.
        rig.Push(PointerPhase.Move, At(7));
        rig.Push(PointerPhase.Up, At(7));
        rig.Host.Step();

        Assert.Equal(["アイウエ"], rig.Found);
        Assert.Equal([4, 5, 6, 7], rig.Tiles.Select((t, i) => (t, i)).Where(x => x.t.IsTapped).Select(x => x.i));
    }

    /// <summary>
    /// Backwards the path meets か, い, ぬ, い, so いか is complete first, although its letters came in
    /// reverse.
    /// </summary>
    [Theory]
    [InlineData(0, 3, "いぬ,いか")]
    [InlineData(3, 0, "いか,いぬ")]
    public void Tiles_crossed_in_one_move_are_collected_in_the_order_the_path_meets_them(int from, int to, string found)
    {
        rig.Push(PointerPhase.Down, At(from));
        rig.Push(PointerPhase.Move, At(to));
        rig.Push(PointerPhase.Up, At(to));
        rig.Host.Step();

        Assert.Equal(found.Split(','), rig.Found);
    }

    [Fact]
    public void A_sweep_may_start_beside_the_page_and_a_pointer_moved_without_a_press_collects_nothing()
    {
        var besidePage = new Vector2(rig.Page.GetComponent<KotobaPost.Platform.UI.RectTransform>()!.Rect.Left - 30f, At(0).Y);
        rig.Push(PointerPhase.Move, besidePage);
        rig.Push(PointerPhase.Move, At(1));
        rig.Host.Step();
        Assert.Empty(rig.Tiles.Where(t => t.IsTapped));

        rig.Push(PointerPhase.Down, besidePage);
        rig.Host.Step();
        rig.Push(PointerPhase.Move, At(1));
        rig.Host.Step();
        rig.Push(PointerPhase.Up, At(1));
        rig.Host.Step();

        Assert.Equal(["いぬ"], rig.Found);
    }

    /// <summary>
    /// The tile spans 10 to 30 on both axes. From x = 0 to 40 the path enters at 10, so t = 10 / 40
    /// = 0.25; a start inside gives 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 20f, 40f, 20f, true, 0.25f)]
    [InlineData(40f, 20f, 0f, 20f, true, 0.25f)]
    [InlineData(15f, 15f, 15f, 15f, true, 0f)]
    [InlineData(0f, 0f, 0f, 0f, false, 0f)]
    [InlineData(0f, 0f, 5f, 40f, false, 0f)]
    [InlineData(0f, 0f, 40f, 40f, true, 0.25f)]
    [InlineData(0f, 40f, 8f, 32f, false, 0f)]
    public void A_path_segment_meets_a_tile_where_it_first_enters_it(float x0, float y0, float x1, float y1, bool hits, float t)
    {
        var tile = new Rect(10f, 10f, 20f, 20f);
        Assert.Equal(hits, BookSweepTracker.SegmentEntry(new Vector2(x0, y0), new Vector2(x1, y1), tile, out var entry));
        if (hits) Assert.Equal(t, entry, 4);
    }
}
