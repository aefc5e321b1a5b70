using XnaRectangle = Microsoft.Xna.Framework.Rectangle;

namespace KotobaPost.Desktop.Art;

/// <summary>Atlas pages drawn in memory, not yet on the GPU, with where each picture sits.</summary>
/// <param name="Pages">Premultiplied RGBA pixels, <see cref="SvgSpriteRasterizer.PAGE_SIZE"/> wide.</param>
/// <param name="Regions">Per sprite id: its page, its rectangle there, and its texels per logical pixel.</param>
public sealed record RasterizedArt(
    float Scale,
    uint[][] Pages,
    int[] PageHeights,
    (int Page, XnaRectangle Source, float TexelsPerUnit)[] Regions,
    (int Page, XnaRectangle Source) White,
    (int Page, XnaRectangle Source) Glow,
    TimeSpan DrawTime);
