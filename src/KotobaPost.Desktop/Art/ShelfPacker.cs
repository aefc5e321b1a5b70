/*
 * Computes positions only and copies no pixels: Pack walks the sizes in sorted order, filling a
 * shelf from left to right, then opening the next shelf or page. Empty input still yields one page
 * of height 0.
 */
namespace KotobaPost.Desktop.Art;

/// <summary>Packs rectangles onto square pages in shelves, tallest first: simple, fast, and tight for UI art.</summary>
public static class ShelfPacker
{
    public readonly record struct Placement(int Page, int X, int Y);

    /// <returns>A placement per input size, and each page's used height.</returns>
    public static (Placement[] Placements, List<int> PageHeights) Pack(IReadOnlyList<(int Width, int Height)> sizes, int pageSize)
    {
        var order = Enumerable.Range(0, sizes.Count).OrderByDescending(i => sizes[i].Height).ThenByDescending(i => sizes[i].Width).ToArray();
        var placements = new Placement[sizes.Count];
        var heights = new List<int> { 0 };
        int page = 0, x = 0, shelfY = 0, shelfHeight = 0;
        foreach (var i in order)
        {
            var (w, h) = sizes[i];
            if (w > pageSize || h > pageSize) throw new ArgumentException($"A {w}×{h} picture does not fit on a {pageSize} page.", nameof(sizes));
            // On a page of 100, sizes 60×40, 50×30 and 40×20 land at (0, 0), (0, 40) and (50, 40),
            // for a used height of 70.
            if (x + w > pageSize)
            {
                shelfY += shelfHeight;
                x = 0;
                shelfHeight = 0;
            }
            if (shelfY + h > pageSize)
            {
                page++;
                heights.Add(0);
                x = 0;
                shelfY = 0;
                shelfHeight = 0;
            }
            // Indexed by input position, so the caller's order survives the sort.
            placements[i] = new Placement(page, x, shelfY);
            x += w;
            shelfHeight = Math.Max(shelfHeight, h);
            heights[page] = Math.Max(heights[page], shelfY + h);
        }
        return (placements, heights);
    }
}
