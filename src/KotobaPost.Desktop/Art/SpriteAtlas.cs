using Microsoft.Xna.Framework.Graphics;

namespace KotobaPost.Desktop.Art;

/// <summary>The rasterized pictures on a few GPU pages, found by sprite id; also a white block and the glow.</summary>
/// <remarks>Main thread. <see cref="Replace"/> swaps in a new rasterization between frames and frees the old pages.</remarks>
public sealed class SpriteAtlas : IDisposable
{
    private Texture2D[] pages = [];
    private AtlasRegion[] regions = [];

    public float Scale { get; private set; }

    public AtlasRegion White { get; private set; }

    /// <summary>A radial falloff, premultiplied white: opaque at the centre, clear at the rim.</summary>
    public AtlasRegion Glow { get; private set; }

    public int PageCount => pages.Length;

    public IReadOnlyList<Texture2D> Pages => pages;

    public bool TryGet(int spriteId, out AtlasRegion region)
    {
        if ((uint)spriteId < (uint)regions.Length && !regions[spriteId].IsEmpty)
        {
            region = regions[spriteId];
            return true;
        }
        region = default;
        return false;
    }

    public void Replace(float scale, Texture2D[] newPages, AtlasRegion[] newRegions, AtlasRegion white, AtlasRegion glow)
    {
        var old = pages;
        pages = newPages;
        regions = newRegions;
        White = white;
        Glow = glow;
        Scale = scale;
        foreach (var page in old) page.Dispose();
    }

    public void Dispose()
    {
        foreach (var page in pages) page.Dispose();
        pages = [];
        regions = [];
    }
}
