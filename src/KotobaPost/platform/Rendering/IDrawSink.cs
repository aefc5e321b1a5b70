using System.Numerics;

namespace KotobaPost.Platform.Rendering;

/// <summary>What the game's scene renderer draws into; the desktop implements it over the GPU, tests record it.</summary>
/// <remarks>
/// Main thread, between <c>BeginLayer</c> and <c>EndLayer</c>. Coordinates are logical pixels (y down) transformed by
/// the layer's matrix. Must not allocate per call.
/// </remarks>
public interface IDrawSink
{
    /// <summary>Starts a layer (the world through a camera, or a UI canvas) with its transform and blending.</summary>
    void BeginLayer(in Matrix3x2 transform, BlendMode blend = BlendMode.Alpha);

    void EndLayer();

    /// <summary>Draws a sprite stretched into <paramref name="destination"/>, optionally rotated (radians) about its centre.</summary>
    void DrawSprite(SpriteInfo sprite, Rect destination, Color tint, SpriteFlip flip = SpriteFlip.None, float rotation = 0f);

    /// <summary>Draws a sprite with its nine-slice borders kept at their size.</summary>
    void DrawNineSlice(SpriteInfo sprite, Rect destination, Color tint);

    void FillRect(Rect destination, Color color);

    /// <summary>Draws text with its top-left at <paramref name="position"/>.</summary>
    void DrawText(ReadOnlySpan<char> text, Vector2 position, float size, Color color, FontWeight weight = FontWeight.Regular);

    /// <summary>Draws one character; per-character effects (colour, offset, scale) are drawn this way.</summary>
    void DrawChar(char c, Vector2 position, float size, Color color, float scale = 1f, FontWeight weight = FontWeight.Regular);

    /// <summary>A soft additive radial glow, for 2D lights.</summary>
    void DrawGlow(Vector2 center, float radius, Color color);

    /// <summary>Limits drawing to a rectangle in the layer's coordinates until <see cref="PopClip"/>.</summary>
    void PushClip(Rect clip);

    void PopClip();
}
