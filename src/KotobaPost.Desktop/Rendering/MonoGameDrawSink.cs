/*
 * Turns logical draw calls into SpriteBatch quads in window pixels. Calls must nest as frame,
 * layer, then draws and clips; the two flags enforce this by throwing. BeginLayer combines the
 * layer's transform with the viewport's and derives the matrix, scale and alignment that text and
 * clipping use until EndLayer. Each clip change ends the running batch and starts another with a
 * new scissor rectangle. Sprites, fills and glows take their texels from the shared atlas, while
 * text takes glyphs from the font set.
 */
using System.Numerics;
using System.Text;
using FontStashSharp;
using KotobaPost.Desktop.Art;
using KotobaPost.Desktop.Text;
using KotobaPost.Platform.Rendering;
using Microsoft.Xna.Framework.Graphics;
using GameColor = KotobaPost.Platform.Rendering.Color;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaMatrix = Microsoft.Xna.Framework.Matrix;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace KotobaPost.Desktop.Rendering;

/// <summary>Draws the game's layers with one SpriteBatch: atlas sprites, nine-slices, text, glows and scissor clips.</summary>
/// <remarks>
/// Main thread, between <see cref="BeginFrame"/> and <see cref="EndFrame"/>. Everything is premultiplied alpha.
/// Text sizes are em sizes; glyphs are rasterized at the layer's real on-screen size and drawn one texel per pixel.
/// <see cref="DrawChar"/> scales a character about its top-left corner (callers keep centres themselves). A glow is drawn with zero alpha, which under
/// premultiplied blending adds light without a change of blend state.
/// </remarks>
public sealed class MonoGameDrawSink : IDrawSink, IDisposable
{
    /// <summary>
    /// Size of the fixed clip array, so pushing a clip allocates nothing; one push beyond it
    /// throws.
    /// </summary>
    public const int MAX_CLIP_DEPTH = 32;

    private readonly GraphicsDevice device;
    private readonly SpriteBatch batch;
    private readonly SpriteAtlas atlas;
    private readonly FontSet fonts;
    /// <summary>
    /// Reused for each text call, so drawing a span needs no new string.
    /// </summary>
    private readonly StringBuilder text = new(256);
    /// <summary>
    /// Window-space rectangles, each already cut to the ones below it. Only the first clipDepth
    /// entries are valid.
    /// </summary>
    private readonly XnaRectangle[] clips = new XnaRectangle[MAX_CLIP_DEPTH];
    private readonly BlendState additive;
    private readonly RasterizerState scissored;
    private int clipDepth;
    private Matrix3x2 viewportTransform = Matrix3x2.Identity;
    private XnaRectangle frameClip;
    private bool inFrame;
    private bool inLayer;
    /// <summary>
    /// Layer units to window pixels. This and the layer fields below are set together in BeginLayer
    /// and hold until the next one.
    /// </summary>
    private Matrix3x2 layer;
    private XnaMatrix layerMatrix;
    private BlendState layerBlend = BlendState.AlphaBlend;
    private float layerScale = 1f;
    private bool layerAxisAligned;

    public MonoGameDrawSink(GraphicsDevice device, SpriteAtlas atlas, FontSet fonts)
    {
        this.device = device;
        this.atlas = atlas;
        this.fonts = fonts;
        batch = new SpriteBatch(device);
        // Made per sink: MonoGame binds state objects to the first device that uses them.
        additive = new BlendState
        {
            Name = "PremultipliedAdditive",
            ColorSourceBlend = Blend.One,
            AlphaSourceBlend = Blend.One,
            ColorDestinationBlend = Blend.One,
            AlphaDestinationBlend = Blend.One,
        };
        // Without ScissorTestEnable the device would ignore the scissor rectangle. Culling is off
        // so that a mirroring transform, which reverses the winding, still draws.
        scissored = new RasterizerState { CullMode = CullMode.None, ScissorTestEnable = true };
    }

    /// <summary>Sprites, glyph quads and other draws issued this frame.</summary>
    public int DrawCount { get; private set; }

    /// <summary>
    /// The canvas capture uses this same sink, so it has to run outside the window's own frame or
    /// this check throws.
    /// </summary>
    public void BeginFrame(LetterboxViewport viewport)
    {
        if (inFrame) throw new InvalidOperationException($"{nameof(BeginFrame)} called twice without {nameof(EndFrame)}.");
        inFrame = true;
        DrawCount = 0;
        viewportTransform = viewport.Transform;
        // Limits each layer to the picture, so nothing spills onto the bars. A 1600×720 window
        // gives a clip 1280 wide starting at x = 160.
        frameClip = new XnaRectangle(viewport.OffsetX, viewport.OffsetY, viewport.ContentWidth, viewport.ContentHeight);
        clipDepth = 0;
    }

    public void EndFrame()
    {
        if (inLayer) throw new InvalidOperationException($"{nameof(EndFrame)} inside a layer: call {nameof(EndLayer)} first.");
        inFrame = false;
        // Leaves the device unclipped, so the next frame's clear reaches the whole window.
        device.RasterizerState = RasterizerState.CullNone;
        device.ScissorRectangle = new XnaRectangle(0, 0, device.PresentationParameters.BackBufferWidth, device.PresentationParameters.BackBufferHeight);
    }

    public void BeginLayer(in Matrix3x2 transform, BlendMode blend = BlendMode.Alpha)
    {
        if (!inFrame) throw new InvalidOperationException($"{nameof(BeginLayer)} outside a frame.");
        if (inLayer) throw new InvalidOperationException($"{nameof(BeginLayer)} inside a layer: call {nameof(EndLayer)} first.");
        inLayer = true;
        // Points are row vectors, so the left matrix applies first: layer to logical pixels, then
        // logical to window pixels.
        layer = transform * viewportTransform;
        // The same 2D transform as a 4×4 matrix, with the translation in the fourth row and z left
        // unchanged.
        layerMatrix = new XnaMatrix(layer.M11, layer.M12, 0, 0, layer.M21, layer.M22, 0, 0, 0, 0, 1, 0, layer.M31, layer.M32, 0, 1);
        // The square root of the area factor gives one size for text: a uniform scale of 1.5 has
        // determinant 2.25 and gives 1.5. A collapsed or non-finite transform falls back to 1,
        // which keeps the later division by layerScale valid.
        layerScale = MathF.Sqrt(MathF.Abs(layer.GetDeterminant()));
        if (layerScale <= 0 || !float.IsFinite(layerScale)) layerScale = 1f;
        // True when there is no rotation or skew; Snap depends on it to treat x and y separately.
        layerAxisAligned = MathF.Abs(layer.M12) < 1e-6f && MathF.Abs(layer.M21) < 1e-6f;
        layerBlend = blend == BlendMode.Additive ? additive : BlendState.AlphaBlend;
        StartBatch(frameClip);
    }

    public void EndLayer()
    {
        if (!inLayer) throw new InvalidOperationException($"{nameof(EndLayer)} without {nameof(BeginLayer)}.");
        batch.End();
        inLayer = false;
        // The depth is reset before throwing, so a caller that catches the exception does not
        // carry stale clips into the next layer.
        if (clipDepth != 0)
        {
            clipDepth = 0;
            throw new InvalidOperationException($"A layer ended with {nameof(PushClip)} not matched by {nameof(PopClip)}.");
        }
    }

    public void DrawSprite(SpriteInfo sprite, Rect destination, GameColor tint, SpriteFlip flip = SpriteFlip.None, float rotation = 0f)
    {
        EnsureLayer();
        // A sprite missing from the atlas is skipped silently and not counted. The layer check
        // comes first, so a misplaced call throws even for an invisible sprite.
        if (!atlas.TryGet(sprite.Id, out var region) || IsInvisible(tint)) return;
        var source = region.Source;
        // Dividing by the texel size makes the result independent of the atlas resolution: 96
        // texels drawn 64 units wide scale by 2/3.
        var scale = new XnaVector2(destination.Width / source.Width, destination.Height / source.Height);
        // The cast relies on SpriteFlip having the same numeric values as SpriteEffects.
        var effects = (SpriteEffects)(int)flip;
        if (rotation == 0f)
        {
            batch.Draw(region.Texture, new XnaVector2(destination.X, destination.Y), source, Premultiply(tint), 0f, XnaVector2.Zero, scale, effects, 0f);
        }
        else
        {
            // Rotation, in radians, turns about the centre. The origin is given in source texels,
            // so it is half the source size and not half the destination.
            var center = destination.Center;
            batch.Draw(region.Texture, new XnaVector2(center.X, center.Y), source, Premultiply(tint), rotation,
                new XnaVector2(source.Width / 2f, source.Height / 2f), scale, effects, 0f);
        }
        DrawCount++;
    }

    /// <summary>
    /// Cuts the sprite into a 3×3 grid: corners keep their border size, edges stretch along one
    /// axis and the middle along both. A sprite without borders is stretched whole.
    /// </summary>
    public void DrawNineSlice(SpriteInfo sprite, Rect destination, GameColor tint)
    {
        EnsureLayer();
        if (sprite.NineSlice is not { } border)
        {
            DrawSprite(sprite, destination, tint);
            return;
        }
        if (!atlas.TryGet(sprite.Id, out var region) || IsInvisible(tint)) return;
        var color = Premultiply(tint);
        var src = region.Source;
        var k = region.TexelsPerUnit;

        // Borders shrink together when the destination is smaller than they are.
        float l = border.Left, r = border.Right, t = border.Top, b = border.Bottom;
        // With borders of 10 and 10 in a width of 15, the factor is 0.75, so each becomes 7.5 and
        // the middle column has no width left.
        if (l + r > destination.Width && l + r > 0)
        {
            var f = destination.Width / (l + r);
            l *= f;
            r *= f;
        }
        if (t + b > destination.Height && t + b > 0)
        {
            var f = destination.Height / (t + b);
            t *= f;
            b *= f;
        }
        // Source borders are in texels: 12 units at 1.5 texels per unit make 18. The left and top
        // are limited first and the right and bottom get at most the rest, so the cuts never
        // cross. They use the unshrunk borders, so a squeezed corner is scaled down, not cropped.
        int sl = Math.Min(src.Width, (int)MathF.Round(border.Left * k)), sr = Math.Min(src.Width - sl, (int)MathF.Round(border.Right * k));
        int st = Math.Min(src.Height, (int)MathF.Round(border.Top * k)), sb = Math.Min(src.Height - st, (int)MathF.Round(border.Bottom * k));

        Span<float> dx = [destination.X, destination.X + l, destination.Right - r, destination.Right];
        Span<float> dy = [destination.Y, destination.Y + t, destination.Bottom - b, destination.Bottom];
        Span<int> sx = [src.X, src.X + sl, src.Right - sr, src.Right];
        Span<int> sy = [src.Y, src.Y + st, src.Bottom - sb, src.Bottom];
        for (var row = 0; row < 3; row++)
        {
            var sh = sy[row + 1] - sy[row];
            var dh = dy[row + 1] - dy[row];
            // Skips empty rows, which also prevents a division by zero in the scale below.
            if (sh <= 0 || dh <= 0) continue;
            for (var col = 0; col < 3; col++)
            {
                var sw = sx[col + 1] - sx[col];
                var dw = dx[col + 1] - dx[col];
                if (sw <= 0 || dw <= 0) continue;
                batch.Draw(region.Texture, new XnaVector2(dx[col], dy[row]), new XnaRectangle(sx[col], sy[row], sw, sh), color, 0f,
                    XnaVector2.Zero, new XnaVector2(dw / sw, dh / sh), SpriteEffects.None, 0f);
                DrawCount++;
            }
        }
    }

    public void FillRect(Rect destination, GameColor color)
    {
        EnsureLayer();
        if (IsInvisible(color) || destination.Width <= 0 || destination.Height <= 0) return;
        var white = atlas.White;
        // The middle of the white block: filtering never reaches its edge.
        var source = new XnaRectangle(white.Source.X + 1, white.Source.Y + 1, 2, 2);
        // The source is 2×2 texels, hence the halves: a width of 100 needs a scale of 50.
        batch.Draw(white.Texture, new XnaVector2(destination.X, destination.Y), source, Premultiply(color), 0f, XnaVector2.Zero,
            new XnaVector2(destination.Width / 2f, destination.Height / 2f), SpriteEffects.None, 0f);
        DrawCount++;
    }

    public void DrawText(ReadOnlySpan<char> value, Vector2 position, float size, GameColor color, FontWeight weight = FontWeight.Regular)
    {
        EnsureLayer();
        if (value.IsEmpty || size <= 0 || IsInvisible(color)) return;
        var font = ScreenFont(size, weight);
        text.Clear().Append(value);
        var at = Snap(position);
        // The glyphs are already at screen size, so they are shrunk by layerScale here and the
        // batch matrix enlarges them back to one texel per pixel.
        font.DrawText(batch, text, new XnaVector2(at.X, at.Y), Premultiply(color), rotation: 0f, origin: XnaVector2.Zero,
            scale: new XnaVector2(1f / layerScale), layerDepth: 0f);
        // Adds one for each UTF-16 char, spaces included.
        DrawCount += value.Length;
    }

    public void DrawChar(char c, Vector2 position, float size, GameColor color, float scale = 1f, FontWeight weight = FontWeight.Regular)
    {
        EnsureLayer();
        if (size <= 0 || scale <= 0 || IsInvisible(color) || char.IsWhiteSpace(c)) return;
        var font = ScreenFont(size, weight);
        text.Clear().Append(c);
        var at = Snap(position);
        // The extra scale stretches glyphs rasterized for the unscaled size, so animating it does
        // not request a new font size for each step.
        font.DrawText(batch, text, new XnaVector2(at.X, at.Y), Premultiply(color), rotation: 0f, origin: XnaVector2.Zero,
            scale: new XnaVector2(scale / layerScale), layerDepth: 0f);
        DrawCount++;
    }

    public void DrawGlow(Vector2 center, float radius, GameColor color)
    {
        EnsureLayer();
        if (radius <= 0 || color.A <= 0) return;
        var glow = atlas.Glow;
        var a = Math.Clamp(color.A, 0f, 1f);
        // Alpha acts as brightness: (1, 0.5, 0) at alpha 0.5 adds (0.5, 0.25, 0). The destination
        // keeps its full weight because the source alpha is 0.
        var tint = new XnaColor(color.R * a, color.G * a, color.B * a, 0f);
        var source = glow.Source;
        batch.Draw(glow.Texture, new XnaVector2(center.X - radius, center.Y - radius), source, tint, 0f, XnaVector2.Zero,
            new XnaVector2(2f * radius / source.Width, 2f * radius / source.Height), SpriteEffects.None, 0f);
        DrawCount++;
    }

    public void PushClip(Rect clip)
    {
        EnsureLayer();
        if (clipDepth == MAX_CLIP_DEPTH) throw new InvalidOperationException($"Clips nest deeper than {MAX_CLIP_DEPTH}.");
        // Intersecting with the enclosing clip means an inner one can only narrow the area: 200 to
        // 400 inside 100 to 300 leaves 200 to 300.
        var outer = clipDepth == 0 ? frameClip : clips[clipDepth - 1];
        var window = XnaRectangle.Intersect(outer, ToWindow(clip));
        clips[clipDepth++] = window;
        // Queued sprites are drawn only at End, so the batch must finish before the scissor
        // rectangle changes, or they would be cut by the new clip.
        batch.End();
        StartBatch(window);
    }

    public void PopClip()
    {
        EnsureLayer();
        if (clipDepth == 0) throw new InvalidOperationException($"{nameof(PopClip)} without {nameof(PushClip)}.");
        clipDepth--;
        batch.End();
        // The entry below already includes its own outer clips, so it can be restored as it is.
        StartBatch(clipDepth == 0 ? frameClip : clips[clipDepth - 1]);
    }

    private void StartBatch(XnaRectangle scissor)
    {
        device.ScissorRectangle = scissor;
        // Deferred sorting with no depth test keeps the call order, so later draws cover earlier
        // ones.
        batch.Begin(SpriteSortMode.Deferred, layerBlend, SamplerState.LinearClamp, DepthStencilState.None, scissored, null, layerMatrix);
    }

    /// <summary>
    /// Picks the font for the size seen on screen: an em size of 20 in a layer scaled by 1.5 is
    /// rasterized at 30.
    /// </summary>
    private DynamicSpriteFont ScreenFont(float size, FontWeight weight)
        => fonts.Get(weight, fonts.EmToFontSize(size * layerScale, weight), out _);

    /// <summary>Moves a text origin onto a whole window pixel, so glyph texels land on pixels.</summary>
    private Vector2 Snap(Vector2 position)
    {
        if (!layerAxisAligned) return position;
        var screen = Vector2.Transform(position, layer);
        // The rounding error is measured in window pixels and divided back into layer units. At
        // scale 1.5 with no offset, 10.2 lands on 15.3, so it moves by -0.2 to 10, which lands on
        // 15.
        return new Vector2(
            position.X + (MathF.Round(screen.X) - screen.X) / layer.M11,
            position.Y + (MathF.Round(screen.Y) - screen.Y) / layer.M22);
    }

    /// <summary>
    /// Uses all four corners because a rotated layer can make any of them the extreme. The result
    /// is the upright bounding box, so a rotated clip cuts more loosely than its true shape.
    /// </summary>
    private XnaRectangle ToWindow(Rect r)
    {
        var a = Vector2.Transform(new Vector2(r.Left, r.Top), layer);
        var b = Vector2.Transform(new Vector2(r.Right, r.Top), layer);
        var c = Vector2.Transform(new Vector2(r.Left, r.Bottom), layer);
        var d = Vector2.Transform(new Vector2(r.Right, r.Bottom), layer);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        // Rounds outwards so partly covered pixels stay visible: 10.3 to 20.1 becomes 10 to 21, a
        // width of 11.
        var x = (int)MathF.Floor(min.X);
        var y = (int)MathF.Floor(min.Y);
        return new XnaRectangle(x, y, Math.Max(0, (int)MathF.Ceiling(max.X) - x), Math.Max(0, (int)MathF.Ceiling(max.Y) - y));
    }

    private void EnsureLayer()
    {
        if (!inLayer) throw new InvalidOperationException("Drawing outside a layer: call BeginLayer first.");
    }

    private static bool IsInvisible(GameColor c) => c.A <= 0f;

    /// <summary>
    /// Multiplies the colour by its clamped alpha, as the blend states expect: (1, 0.5, 0) at 0.5
    /// becomes (0.5, 0.25, 0, 0.5).
    /// </summary>
    private static XnaColor Premultiply(GameColor c)
    {
        var a = Math.Clamp(c.A, 0f, 1f);
        return new XnaColor(c.R * a, c.G * a, c.B * a, a);
    }

    /// <summary>
    /// Releases only what the constructor created; the device, atlas and fonts were passed in and
    /// are left to their owner.
    /// </summary>
    public void Dispose()
    {
        batch.Dispose();
        additive.Dispose();
        scissored.Dispose();
    }
}
