using System.Numerics;

namespace KotobaPost.Platform.World;

/// <summary>A texture offset shared by every <see cref="ScrollingSprite"/> that uses this material.</summary>
/// <remarks>Main thread. Only the x offset scrolls; whole units wrap, so the offset may grow without bound.</remarks>
public sealed class ScrollMaterial
{
    /// <summary>Offset in texture widths: 0.25 shows the texture shifted left by a quarter of its width.</summary>
    public Vector2 TextureOffset { get; set; }
}
