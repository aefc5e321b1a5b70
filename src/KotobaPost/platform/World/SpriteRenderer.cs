using System.Numerics;
using KotobaPost.Platform.Rendering;

namespace KotobaPost.Platform.World;

/// <summary>A sprite at its node's world position, placed by the sprite's pivot and scaled by the node's world scale.</summary>
/// <remarks>
/// Main thread. A negative world scale on an axis mirrors the sprite like a flip. With <see cref="Size"/> set, the
/// sprite is stretched to that size (world units), nine-sliced when it has borders.
/// </remarks>
public sealed class SpriteRenderer : WorldRenderer
{
    public SpriteRenderer(WorldRegistry registry) : base(registry) { }

    public SpriteInfo? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    public SpriteFlip Flip { get; set; }

    /// <summary>The drawn size in world units before the node's scale, or null for the sprite's own size.</summary>
    public Vector2? Size { get; set; }

    /// <summary>Where the sprite's rectangle falls in the world layer (pixels, y down).</summary>
    public Rect LayerRect
    {
        get
        {
            var sprite = Sprite;
            if (sprite is null) return default;
            var flip = Flip;
            return Place(sprite, ref flip);
        }
    }

    internal override void Draw(IDrawSink sink)
    {
        var sprite = Sprite;
        if (sprite is null || Color.A <= 0f) return;
        var flip = Flip;
        var rect = Place(sprite, ref flip);
        if (Size is not null && sprite.NineSlice is not null) sink.DrawNineSlice(sprite, rect, Color);
        else sink.DrawSprite(sprite, rect, Color, flip);
    }

    private Rect Place(SpriteInfo sprite, ref SpriteFlip flip)
    {
        var scale = Node.WorldScale;
        if (scale.X < 0f) flip ^= SpriteFlip.Horizontal;
        if (scale.Y < 0f) flip ^= SpriteFlip.Vertical;
        var baseSize = Size is { } s ? s * WorldUnits.PIXELS_PER_UNIT : new Vector2(sprite.Width, sprite.Height);
        var size = baseSize * Vector2.Abs(scale);
        var pivot = sprite.Pivot;
        // A mirrored sprite turns about its pivot.
        if ((flip & SpriteFlip.Horizontal) != 0) pivot.X = 1f - pivot.X;
        if ((flip & SpriteFlip.Vertical) != 0) pivot.Y = 1f - pivot.Y;
        var at = WorldUnits.ToLayer(Node.WorldPosition);
        return new Rect(at.X - pivot.X * size.X, at.Y - pivot.Y * size.Y, size.X, size.Y);
    }
}
