using System.Numerics;

namespace KotobaPost.Platform.Rendering;

/// <summary>
/// A text with its style, its line layout and optional per-character colour, offset and scale, shared by screen text
/// and world text.
/// </summary>
/// <remarks>
/// Main thread. The layout is cached and rebuilt only when the text, size, weight or wrap width change. The
/// per-character arrays are made on first use and sized to the text; a new text or a new <see cref="Color"/> refills
/// them (colours from <see cref="Color"/>, offsets zero, scales one), so a per-character animation starts from the
/// text as it now stands. Drawing does not allocate.
/// </remarks>
public sealed class TextBlock
{
    private readonly ITextMeasurer measurer;
    private readonly List<TextLine> lines = new();
    private string text = string.Empty;
    private float fontSize = 24f;
    private FontWeight weight;
    private Color color = Color.White;
    private Color[]? charColors;
    private Vector2[]? charOffsets;
    private float[]? charScales;
    private float[] charX = [];
    private float[] charAdvance = [];
    private bool layoutValid;
    private string? layoutText;
    private float layoutSize;
    private FontWeight layoutWeight;
    private float layoutWrapWidth;
    private float lineHeight;
    private float maxLineWidth;

    public TextBlock(ITextMeasurer measurer) => this.measurer = measurer ?? throw new ArgumentNullException(nameof(measurer));

    public string Text
    {
        get => text;
        set
        {
            value ??= string.Empty;
            if (string.Equals(text, value, StringComparison.Ordinal)) return;
            text = value;
            ResizeEffects();
        }
    }

    public float FontSize
    {
        get => fontSize;
        set => fontSize = Math.Max(0f, value);
    }

    public FontWeight Weight
    {
        get => weight;
        set => weight = value;
    }

    /// <summary>The text's colour; setting it also resets every per-character colour to it.</summary>
    public Color Color
    {
        get => color;
        set
        {
            color = value;
            if (charColors is not null) Array.Fill(charColors, value);
        }
    }

    /// <summary>Distance between baselines as a multiple of the font's line height.</summary>
    public float LineSpacing { get; set; } = 1f;

    /// <summary>Characters at this index and after are laid out but not drawn (typewriter effects).</summary>
    public int MaxVisibleCharacters { get; set; } = int.MaxValue;

    public int CharacterCount => text.Length;

    /// <summary>True once any per-character array has been asked for; such text is drawn character by character.</summary>
    public bool HasCharacterEffects => charColors is not null || charOffsets is not null || charScales is not null;

    /// <summary>Each character's colour (replacing <see cref="Color"/> for that character); one entry per character of the text.</summary>
    public Color[] CharColors
    {
        get
        {
            if (charColors is null)
            {
                charColors = new Color[text.Length];
                Array.Fill(charColors, color);
            }
            return charColors;
        }
    }

    /// <summary>Each character's offset from its laid-out place, in the owner's units; one entry per character.</summary>
    public Vector2[] CharOffsets => charOffsets ??= new Vector2[text.Length];

    /// <summary>Each character's scale about its centre; one entry per character.</summary>
    public float[] CharScales
    {
        get
        {
            if (charScales is null)
            {
                charScales = new float[text.Length];
                Array.Fill(charScales, 1f);
            }
            return charScales;
        }
    }

    /// <summary>Lines of the last layout; call <see cref="Layout"/> first.</summary>
    public IReadOnlyList<TextLine> Lines => lines;

    /// <summary>Puts every per-character colour, offset and scale back to the plain text.</summary>
    public void ResetCharacterEffects()
    {
        if (charColors is not null) Array.Fill(charColors, color);
        if (charOffsets is not null) Array.Clear(charOffsets);
        if (charScales is not null) Array.Fill(charScales, 1f);
    }

    /// <summary>Lays the text out (wrapping at <paramref name="wrapWidth"/>, or not at all when it is 0 or less) and returns its size.</summary>
    public Vector2 Layout(float wrapWidth)
    {
        if (!(wrapWidth > 0f)) wrapWidth = 0f;
        if (!layoutValid || !ReferenceEquals(layoutText, text) || layoutSize != fontSize || layoutWeight != weight || layoutWrapWidth != wrapWidth)
            Rebuild(wrapWidth);
        return new Vector2(maxLineWidth, TextHeight());
    }

    /// <summary>The character's place relative to the top-left of the laid-out block, before alignment; call <see cref="Layout"/> first.</summary>
    public float CharacterX(int index) => charX[index];

    /// <summary>Draws the text aligned in <paramref name="area"/>, laid out at unscaled size and scaled by <paramref name="scale"/>.</summary>
    /// <param name="wrapWidth">Unscaled wrap width; 0 or less breaks only at line feeds.</param>
    /// <param name="offsetUnit">How one unit of <see cref="CharOffsets"/> maps to layer pixels (world text flips y).</param>
    public void Draw(IDrawSink sink, Rect area, float scale, HorizontalAlignment horizontal, VerticalAlignment vertical,
        float wrapWidth, float alpha, Vector2 offsetUnit)
    {
        if (text.Length == 0 || fontSize <= 0f || scale <= 0f || alpha <= 0f) return;
        var size = Layout(wrapWidth);
        var boxHeight = area.Height / scale;
        var top = vertical switch
        {
            VerticalAlignment.Middle => (boxHeight - size.Y) / 2f,
            VerticalAlignment.Bottom => boxHeight - size.Y,
            _ => 0f,
        };
        var step = lineHeight * LineSpacing;
        var perCharacter = HasCharacterEffects || MaxVisibleCharacters < text.Length;
        var scaledSize = fontSize * scale;
        for (var li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            if (line.Length == 0) continue;
            var left = horizontal switch
            {
                HorizontalAlignment.Center => (area.Width / scale - line.Width) / 2f,
                HorizontalAlignment.Right => area.Width / scale - line.Width,
                _ => 0f,
            };
            var lineOrigin = new Vector2(area.X + left * scale, area.Y + (top + li * step) * scale);
            if (!perCharacter)
            {
                sink.DrawText(text.AsSpan(line.Start, line.Length), lineOrigin, scaledSize, color.WithAlpha(color.A * alpha), weight);
                continue;
            }
            DrawLineByCharacter(sink, line, lineOrigin, scale, scaledSize, alpha, offsetUnit);
        }
    }

    private void DrawLineByCharacter(IDrawSink sink, TextLine line, Vector2 lineOrigin, float scale, float scaledSize, float alpha, Vector2 offsetUnit)
    {
        var end = Math.Min(line.End, MaxVisibleCharacters);
        var first = charX[line.Start];
        for (var i = line.Start; i < end; i++)
        {
            var c = text[i];
            if (char.IsWhiteSpace(c)) continue;
            var tint = charColors is null ? color : charColors[i];
            tint = tint.WithAlpha(tint.A * alpha);
            if (tint.A <= 0f) continue;
            var charScale = charScales is null ? 1f : charScales[i];
            var width = charAdvance[i] * scale;
            var height = lineHeight * scale;
            var position = lineOrigin + new Vector2((charX[i] - first) * scale, 0f);
            if (charOffsets is not null) position += charOffsets[i] * offsetUnit * scale;
            // Scaling keeps the character's centre where it was.
            if (charScale != 1f) position += new Vector2(width * (1f - charScale) / 2f, height * (1f - charScale) / 2f);
            sink.DrawChar(c, position, scaledSize, tint, charScale, weight);
        }
    }

    private float TextHeight()
        => lines.Count == 0 ? 0f : lineHeight + (lines.Count - 1) * lineHeight * LineSpacing;

    private void Rebuild(float wrapWidth)
    {
        layoutValid = true;
        layoutText = text;
        layoutSize = fontSize;
        layoutWeight = weight;
        layoutWrapWidth = wrapWidth;
        lineHeight = measurer.LineHeight(fontSize, weight);
        lines.Clear();
        maxLineWidth = 0f;
        var n = text.Length;
        if (charX.Length < n)
        {
            charX = new float[n];
            charAdvance = new float[n];
        }
        for (var k = 0; k < n; k++) charAdvance[k] = text[k] == '\n' ? 0f : measurer.Advance(text[k], fontSize, weight);

        var lineStart = 0;
        var x = 0f;
        var i = 0;
        while (i < n)
        {
            var c = text[i];
            if (c == '\n')
            {
                charX[i] = x;
                AddLine(lineStart, i);
                lineStart = i + 1;
                x = 0f;
                i++;
                continue;
            }
            var advance = charAdvance[i];
            // Spaces may hang past the edge; they are trimmed from the line's width.
            if (wrapWidth > 0f && i > lineStart && x + advance > wrapWidth && !LineBreakRules.IsBreakingSpace(c))
            {
                var breakAt = FindBreak(lineStart, i);
                AddLine(lineStart, breakAt);
                lineStart = breakAt;
                // A wrapped line does not begin with the Latin space it broke at; an ideographic space (indent) stays.
                while (lineStart < i && text[lineStart] is ' ' or '\t') lineStart++;
                x = 0f;
                for (var k = lineStart; k < i; k++)
                {
                    charX[k] = x;
                    x += charAdvance[k];
                }
                continue;
            }
            charX[i] = x;
            x += advance;
            i++;
        }
        if (n > 0) AddLine(lineStart, n);
    }

    /// <summary>The latest allowed break before <paramref name="overflow"/>; a forced break there when none is allowed.</summary>
    private int FindBreak(int lineStart, int overflow)
    {
        for (var b = overflow; b > lineStart; b--)
            if (LineBreakRules.CanBreakBetween(text[b - 1], text[b])) return b;
        return overflow;
    }

    private void AddLine(int start, int end)
    {
        var widthEnd = end;
        while (widthEnd > start && LineBreakRules.IsBreakingSpace(text[widthEnd - 1])) widthEnd--;
        var width = widthEnd > start ? charX[widthEnd - 1] - charX[start] + charAdvance[widthEnd - 1] : 0f;
        lines.Add(new TextLine(start, end - start, width));
        if (width > maxLineWidth) maxLineWidth = width;
    }

    private void ResizeEffects()
    {
        if (charColors is not null)
        {
            if (charColors.Length != text.Length) charColors = new Color[text.Length];
            Array.Fill(charColors, color);
        }
        if (charOffsets is not null)
        {
            if (charOffsets.Length != text.Length) charOffsets = new Vector2[text.Length];
            else Array.Clear(charOffsets);
        }
        if (charScales is not null)
        {
            if (charScales.Length != text.Length) charScales = new float[text.Length];
            Array.Fill(charScales, 1f);
        }
    }
}
