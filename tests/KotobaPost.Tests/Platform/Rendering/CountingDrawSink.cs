/*
 * Implements the draw sink by adding one to a single counter in each method and ignoring the
 * arguments. Because it builds no records or strings, bytes allocated during a render come from
 * the renderer and not from the sink.
 */
using System.Numerics;
using KotobaPost.Platform.Rendering;

namespace KotobaPost.Tests.Platform.Rendering;

/// <summary>Counts calls and keeps nothing, for checking that drawing itself does not allocate.</summary>
public sealed class CountingDrawSink : IDrawSink
{
    /// <summary>
    /// Runs on across frames, with layer and clip calls counted alongside the drawing itself; there
    /// is no reset.
    /// </summary>
    public int Calls { get; private set; }

    public void BeginLayer(in Matrix3x2 transform, BlendMode blend = BlendMode.Alpha) => Calls++;

    public void EndLayer() => Calls++;

    public void DrawSprite(SpriteInfo sprite, Rect destination, Color tint, SpriteFlip flip = SpriteFlip.None, float rotation = 0f) => Calls++;

    public void DrawNineSlice(SpriteInfo sprite, Rect destination, Color tint) => Calls++;

    public void FillRect(Rect destination, Color color) => Calls++;

    public void DrawText(ReadOnlySpan<char> text, Vector2 position, float size, Color color, FontWeight weight = FontWeight.Regular) => Calls++;

    public void DrawChar(char c, Vector2 position, float size, Color color, float scale = 1f, FontWeight weight = FontWeight.Regular) => Calls++;

    public void DrawGlow(Vector2 center, float radius, Color color) => Calls++;

    public void PushClip(Rect clip) => Calls++;

    public void PopClip() => Calls++;
}
