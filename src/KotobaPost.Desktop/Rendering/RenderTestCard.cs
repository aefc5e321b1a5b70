/*
 * Draws one fixed screen that touches each kind of drawing call, so the renderer can be checked
 * without the game's scenes. The constructor looks up three sprites once, and a sprite the
 * catalogue lacks stays null and its draw is skipped, so the card works with no art at all. Draw
 * paints the paper and everything on it in a first layer, then a glow in a second, additive one.
 * Only the envelope's spin and the waving line depend on the clock; the rest is the same in each
 * frame.
 */
using System.Numerics;
using KotobaPost.Platform.Rendering;
using KotobaPost.Platform.Time;

namespace KotobaPost.Desktop.Rendering;

/// <summary>A fixed picture that uses every kind of draw: swatches, sprites, nine-slices, text, per-character text, a glow and a clip.</summary>
/// <remarks>Drawn instead of the game with <c>--render-test</c>; tests and benchmarks read its known colours at known places.</remarks>
public sealed class RenderTestCard : IFrameDrawer
{
    public static readonly Color Paper = Color.FromRgb(0xF3EAD7);
    public static readonly Color Ink = Color.FromRgb(0x5A4636);
    public static readonly Color SwatchRed = Color.FromRgb(0xD9534F);
    public static readonly Color SwatchGreen = Color.FromRgb(0x5CB85C);
    public static readonly Color SwatchBlue = Color.FromRgb(0x4A90D9);

    /// <summary>Logical rectangles of the three swatches, red, green and blue.</summary>
    public static readonly Rect[] Swatches = [new(40, 40, 120, 60), new(180, 40, 120, 60), new(320, 40, 120, 60)];

    public const string TITLE = "ことばポスト";
    public const string SUBTITLE = "ことばをあつめて、てがみをおくろう。";
    public const string WAVE = "あいうえお・カキクケコ・漢字";
    public const string CLIPPED = "はみだしたもじはきりとられます。はみだしたもじはきりとられます。";

    private readonly ITextMeasurer measurer;
    private readonly IGameClock clock;
    private readonly SpriteInfo? frame;
    private readonly SpriteInfo? button;
    private readonly SpriteInfo? icon;

    public RenderTestCard(ISpriteCatalog catalog, ITextMeasurer measurer, IGameClock clock)
    {
        this.measurer = measurer;
        this.clock = clock;
        frame = catalog.TryGet("ui/dialog_frame", out var f) ? f : null;
        button = catalog.TryGet("ui/button_play_normal", out var b) ? b : null;
        icon = catalog.TryGet("ui/icon_envelope", out var i) ? i : null;
    }

    public void Draw(IDrawSink sink)
    {
        var identity = Matrix3x2.Identity;
        sink.BeginLayer(identity);
        sink.FillRect(LogicalScreen.Bounds, Paper);
        sink.FillRect(Swatches[0], SwatchRed);
        sink.FillRect(Swatches[1], SwatchGreen);
        sink.FillRect(Swatches[2], SwatchBlue);
        if (frame is not null) sink.DrawNineSlice(frame, new Rect(260, 150, 760, 400), Color.White);
        Centered(sink, TITLE, 200, 64, FontWeight.Bold);
        Centered(sink, SUBTITLE, 300, 32, FontWeight.Regular);
        if (button is not null) sink.DrawSprite(button, Rect.FromCenter(new Vector2(640, 440), new Vector2(button.Width, button.Height)), Color.White);
        Centered(sink, "はじめる", 422, 32, FontWeight.Bold, Color.White);
        if (icon is not null)
        {
            // The angle comes straight from the clock rather than from a stored value, so the same
            // clock time gives the same picture.
            var spin = (float)(clock.UnscaledTime * 0.5);
            sink.DrawSprite(icon, Rect.FromCenter(new Vector2(1140, 600), new Vector2(icon.Width, icon.Height) * 1.5f), Color.White, SpriteFlip.None, spin);
        }
        Wave(sink);
        // The clip spans x 40 to 460, while the 32 full-width characters at size 28 need about 896
        // pixels from x 48, so the text must be cut at the right edge. The pop has to come before
        // the layer ends to keep push and pop paired.
        sink.PushClip(new Rect(40, 640, 420, 50));
        sink.FillRect(new Rect(40, 640, 420, 50), Color.FromRgb(0xE6D5B8));
        sink.DrawText(CLIPPED, new Vector2(48, 648), 28, Ink);
        sink.PopClip();
        sink.EndLayer();

        // The glow needs its own layer because the blend mode is set per layer; it comes second so
        // that its light adds to the finished picture.
        sink.BeginLayer(identity, BlendMode.Additive);
        sink.DrawGlow(new Vector2(1130, 130), 140, Color.FromRgb(0xFFC861, 0.45f));
        sink.EndLayer();
    }

    private void Centered(IDrawSink sink, string text, float y, float size, FontWeight weight, Color? color = null)
    {
        // Half the measured width is taken from the middle, x 640. The six full-width characters
        // of the title at size 64 measure about 384, so they start near x 448.
        var width = measurer.Measure(text, size, weight).X;
        sink.DrawText(text, new Vector2(640 - width / 2, y), size, color ?? Ink, weight);
    }

    private void Wave(IDrawSink sink)
    {
        const float size = 36;
        var x = 640 - measurer.Measure(WAVE, size).X / 2;
        var t = (float)clock.UnscaledTime;
        for (var i = 0; i < WAVE.Length; i++)
        {
            var c = WAVE[i];
            var advance = measurer.Advance(c, size);
            // Each character runs 0.6 radians ahead of the one before it, which makes the line
            // ripple; the offset stays within 6 pixels up or down.
            var lift = MathF.Sin(t * 4f + i * 0.6f) * 6f;
            // Sine runs from -1 to 1, so halving it and adding 0.5 keeps the blend factor between
            // 0 (ink) and 1 (red).
            var hue = Color.Lerp(Ink, SwatchRed, 0.5f + 0.5f * MathF.Sin(t * 2f + i * 0.4f));
            sink.DrawChar(c, new Vector2(x, 540 + lift), size, hue);
            x += advance;
        }
    }
}
