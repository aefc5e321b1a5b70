using Microsoft.Xna.Framework.Graphics;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;

namespace KotobaPost.Desktop.Art;

/// <summary>Where one picture sits in an atlas page, and how many texels it has per logical pixel.</summary>
public readonly record struct AtlasRegion(Texture2D Texture, XnaRectangle Source, float TexelsPerUnit)
{
    public bool IsEmpty => Texture is null;
}
