using System.Numerics;
using KotobaPost.Platform.Rendering;

namespace KotobaPost.Platform.World;

/// <summary>A sprite repeated sideways across <see cref="Width"/> and shifted by its material's texture offset (scrolling backgrounds).</summary>
/// <remarks>Main thread. The covered area is placed by the sprite's pivot like a <see cref="SpriteRenderer"/>; drawing is clipped to it.</remarks>
public sealed class ScrollingSprite : WorldRenderer
{
    private const int MAX_TILES = 64;

    public ScrollingSprite(WorldRegistry registry) : base(registry) { }

    public SpriteInfo? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>The width covered, in world units before the node's scale; 0 or less covers one sprite width.</summary>
    public float Width { get; set; }

    /// <summary>Shared with other sprites to scroll them together; each sprite starts with its own.</summary>
    public ScrollMaterial Material { get; set; } = new();

    internal override void Draw(IDrawSink sink)
    {
        var sprite = Sprite;
        if (sprite is null || Color.A <= 0f || sprite.Width <= 0f) return;
        var scale = Vector2.Abs(Node.WorldScale);
        var tileWidth = sprite.Width * scale.X;
        var height = sprite.Height * scale.Y;
        if (tileWidth <= 0f || height <= 0f) return;
        var areaWidth = Width > 0f ? Width * WorldUnits.PIXELS_PER_UNIT * scale.X : tileWidth;
        var at = WorldUnits.ToLayer(Node.WorldPosition);
        var area = new Rect(at.X - sprite.Pivot.X * areaWidth, at.Y - sprite.Pivot.Y * height, areaWidth, height);
        var offset = Material.TextureOffset.X;
        var shift = offset - MathF.Floor(offset);
        var x = area.X - shift * tileWidth;
        sink.PushClip(area);
        for (var i = 0; i < MAX_TILES && x < area.Right; i++, x += tileWidth)
            sink.DrawSprite(sprite, new Rect(x, area.Y, tileWidth, height), Color);
        sink.PopClip();
    }
}
