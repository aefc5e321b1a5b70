using System.Numerics;
using System.Text;
using KotobaPost.Platform.Rendering;

namespace KotobaPost.Desktop.Text;

/// <summary>Measures text with the same fonts the renderer draws, at the logical size.</summary>
/// <remarks>
/// Main thread. Sizes are em sizes in logical pixels. Fonts come in whole FontStashSharp sizes, and the measures are
/// those of the font the renderer draws with at scale 1, so layout and drawing agree to the pixel there.
/// Widths are the sum of advances (kerning included); heights are whole lines, so a label's height does not change with its letters.
/// </remarks>
public sealed class FontStashTextMeasurer : ITextMeasurer
{
    private readonly FontSet fonts;
    private readonly StringBuilder scratch = new(256);

    public FontStashTextMeasurer(FontSet fonts)
    {
        this.fonts = fonts;
    }

    public float Advance(char c, float size, FontWeight weight = FontWeight.Regular)
    {
        if (c == '\n' || size <= 0) return 0;
        scratch.Clear().Append(c);
        var font = fonts.Get(weight, fonts.EmToFontSize(size, weight), out _);
        return font.MeasureString(scratch).X;
    }

    public float LineHeight(float size, FontWeight weight = FontWeight.Regular)
    {
        if (size <= 0) return 0;
        var font = fonts.Get(weight, fonts.EmToFontSize(size, weight), out _);
        return font.LineHeight;
    }

    public Vector2 Measure(ReadOnlySpan<char> text, float size, FontWeight weight = FontWeight.Regular)
    {
        if (text.IsEmpty || size <= 0) return Vector2.Zero;
        var font = fonts.Get(weight, fonts.EmToFontSize(size, weight), out _);
        var lines = 1;
        foreach (var c in text)
        {
            if (c == '\n') lines++;
        }
        scratch.Clear().Append(text);
        return new Vector2(font.MeasureString(scratch).X, lines * font.LineHeight);
    }
}
