/*
 * Tests the placing of rectangles on fixed-size pages through ShelfPacker.Pack, which returns a
 * page and position for each picture, in input order, and the height used on each page.
 */
using KotobaPost.Desktop.Art;

namespace KotobaPost.Desktop.Tests.Art;

public class ShelfPackerTests
{
    [Theory]
    [InlineData(1, 256)]
    [InlineData(40, 256)]
    [InlineData(300, 512)]
    public void Pictures_never_overlap_and_stay_on_their_page(int count, int pageSize)
    {
        // Seeded with the count, so a failing case repeats with the same sizes.
        var random = new Random(count);
        // The upper bounds are exclusive: for a page of 256, widths run from 1 to 127 and heights
        // from 1 to 84, so each picture fits on a page.
        var sizes = Enumerable.Range(0, count).Select(_ => (random.Next(1, pageSize / 2), random.Next(1, pageSize / 3))).ToArray();

        var (placements, heights) = ShelfPacker.Pack(sizes, pageSize);

        for (var i = 0; i < count; i++)
        {
            var p = placements[i];
            Assert.InRange(p.X + sizes[i].Item1, 1, pageSize);
            // The bottom edge is held to the height reported for its page, not just to the page
            // size.
            Assert.InRange(p.Y + sizes[i].Item2, 1, heights[p.Page]);
            for (var j = 0; j < i; j++)
            {
                var q = placements[j];
                // The comparisons are strict, so pictures that only touch do not overlap: one 10
                // wide at X 0 and another at X 10 pass.
                var overlaps = p.Page == q.Page
                    && p.X < q.X + sizes[j].Item1 && q.X < p.X + sizes[i].Item1
                    && p.Y < q.Y + sizes[j].Item2 && q.Y < p.Y + sizes[i].Item2;
                Assert.False(overlaps, $"pictures {i} and {j} overlap");
            }
        }
        Assert.All(heights, h => Assert.InRange(h, 1, pageSize));
    }

    [Fact]
    public void A_full_page_starts_the_next_one()
    {
        // Four squares of 100 fill the 200 page two by two; the fifth goes to page 1, which
        // reports a height of only 100.
        var (placements, heights) = ShelfPacker.Pack([(100, 100), (100, 100), (100, 100), (100, 100), (100, 100)], 200);

        Assert.Equal([200, 100], heights);
        Assert.Equal([0, 0, 0, 0, 1], placements.Select(p => p.Page));
    }

    /// <summary>
    /// The first picture fits; the second is 300 wide on a page of 256, and that one alone makes
    /// the whole call throw.
    /// </summary>
    [Fact]
    public void A_picture_larger_than_a_page_is_refused()
        => Assert.Throws<ArgumentException>(() => ShelfPacker.Pack([(10, 10), (300, 10)], 256));
}
