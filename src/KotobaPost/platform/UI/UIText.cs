using System.Numerics;
using KotobaPost.Platform.Rendering;

namespace KotobaPost.Platform.UI;

/// <summary>Text laid out in the node's rectangle: wrapped at its width with Japanese line-break rules, aligned both ways.</summary>
/// <remarks>
/// Main thread. Per-character colour, offset (UI pixels, y down) and scale arrays are made on first use, sized to the
/// text, and refilled when the text or colour changes; see <see cref="TextBlock"/>. Does not catch the pointer unless
/// <see cref="UIGraphic.RaycastTarget"/> is set. <see cref="FontSize"/> is the builder's size; the drawn size follows the
/// <see cref="UiTextScale"/>, brought down (never below <see cref="FontSize"/>) until the text fits its rectangle.
/// The fit is worked out again only when the text, a size, the spacing, the scale or the rectangle change.
/// </remarks>
public sealed class UIText : UIGraphic
{
    // Sizes tried between the scaled size and the own size when the scaled text does not fit.
    private const int FIT_STEPS = 6;
    private const float FIT_TOLERANCE = 0.5f;

    private readonly TextBlock block;
    private readonly UiTextScale textScale;
    private float fontSize = 24f;
    private bool fitValid;
    private string? fitText;
    private float fitFontSize;
    private float fitScale;
    private Vector2 fitRect;
    private bool fitWrap;
    private FontWeight fitWeight;
    private float fitLineSpacing;

    public UIText(ITextMeasurer measurer, UiTextScale textScale)
    {
        block = new TextBlock(measurer);
        this.textScale = textScale ?? throw new ArgumentNullException(nameof(textScale));
        block.FontSize = fontSize;
        RaycastTarget = false;
    }

    public string Text
    {
        get => block.Text;
        set => block.Text = value;
    }

    /// <summary>The text's own size, as its builder set it.</summary>
    public float FontSize
    {
        get => fontSize;
        set => fontSize = Math.Max(0f, value);
    }

    /// <summary>The size the text is drawn at now: <see cref="FontSize"/> scaled by the player's text size, as far as it fits.</summary>
    public float DrawnFontSize
    {
        get
        {
            Fit();
            return block.FontSize;
        }
    }

    /// <summary>Whether the laid-out text lies within its rectangle (a text without a rectangle always does).</summary>
    public bool FitsRect
    {
        get
        {
            if (RectTransform is not { } rect) return true;
            var size = Relayout();
            var box = rect.Size;
            return size.Y <= box.Y + FIT_TOLERANCE && size.X <= box.X + FIT_TOLERANCE;
        }
    }

    public FontWeight Weight
    {
        get => block.Weight;
        set => block.Weight = value;
    }

    public HorizontalAlignment HorizontalAlignment { get; set; }

    public VerticalAlignment VerticalAlignment { get; set; }

    /// <summary>When false, lines break only at line feeds.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>Distance between lines as a multiple of the font's line height.</summary>
    public float LineSpacing
    {
        get => block.LineSpacing;
        set => block.LineSpacing = value;
    }

    /// <summary>Characters from this index on are not drawn; the layout stays as for the whole text.</summary>
    public int MaxVisibleCharacters
    {
        get => block.MaxVisibleCharacters;
        set => block.MaxVisibleCharacters = value;
    }

    public int CharacterCount => block.CharacterCount;

    public Color[] CharColors => block.CharColors;

    public Vector2[] CharOffsets => block.CharOffsets;

    public float[] CharScales => block.CharScales;

    public void ResetCharacterEffects() => block.ResetCharacterEffects();

    /// <summary>The lines as laid out for the current rectangle.</summary>
    public IReadOnlyList<TextLine> Lines
    {
        get
        {
            Relayout();
            return block.Lines;
        }
    }

    /// <summary>Where the laid-out text lies on the screen, aligned in its rectangle as it is drawn.</summary>
    public Rect TextBounds
    {
        get
        {
            if (RectTransform is not { } rectTransform) return default;
            var size = Relayout() * Math.Abs(rectTransform.LossyScale.Y);
            var area = rectTransform.Rect;
            var x = HorizontalAlignment switch
            {
                HorizontalAlignment.Center => area.X + (area.Width - size.X) / 2f,
                HorizontalAlignment.Right => area.Right - size.X,
                _ => area.X,
            };
            var y = VerticalAlignment switch
            {
                VerticalAlignment.Middle => area.Y + (area.Height - size.Y) / 2f,
                VerticalAlignment.Bottom => area.Bottom - size.Y,
                _ => area.Y,
            };
            return new Rect(x, y, size.X, size.Y);
        }
    }

    /// <summary>The size the text takes at the current width at the player's text size, before any fitting (unscaled).</summary>
    public Vector2 PreferredSize
    {
        get
        {
            var drawn = block.FontSize;
            block.FontSize = fontSize * textScale.Scale;
            var size = block.Layout(WrapWidth());
            block.FontSize = drawn;
            return size;
        }
    }

    private Vector2 Relayout()
    {
        Fit();
        return block.Layout(WrapWidth());
    }

    private float WrapWidth() => Wrap && RectTransform is { } rect ? rect.Size.X : 0f;

    private void Fit()
    {
        var scale = textScale.Scale;
        var box = RectTransform?.Size ?? Vector2.Zero;
        if (fitValid && ReferenceEquals(fitText, block.Text) && fitFontSize == fontSize && fitScale == scale && fitRect == box
            && fitWrap == Wrap && fitWeight == block.Weight && fitLineSpacing == block.LineSpacing)
            return;
        fitValid = true;
        fitText = block.Text;
        fitFontSize = fontSize;
        fitScale = scale;
        fitRect = box;
        fitWrap = Wrap;
        fitWeight = block.Weight;
        fitLineSpacing = block.LineSpacing;
        block.FontSize = fontSize;
        if (scale <= 1f || RectTransform is null) return;
        var wrapWidth = WrapWidth();
        block.Layout(wrapWidth);
        var ownLoneCharacters = LoneCharacterLines();
        var target = fontSize * scale;
        for (var i = 0; i < FIT_STEPS; i++)
        {
            var size = target - (target - fontSize) * i / FIT_STEPS;
            block.FontSize = size;
            var laid = block.Layout(wrapWidth);
            // A size that wraps a single character onto a line of its own reads badly; a smaller one is tried.
            if (laid.Y <= box.Y + FIT_TOLERANCE && laid.X <= box.X + FIT_TOLERANCE && LoneCharacterLines() <= ownLoneCharacters) return;
        }
        block.FontSize = fontSize;
    }

    private int LoneCharacterLines()
    {
        var count = 0;
        var lines = block.Lines;
        for (var i = 0; i < lines.Count; i++)
            if (lines[i].Length == 1) count++;
        return count;
    }

    private protected override void OnColorChanged() => block.Color = Color;

    internal override void Draw(IDrawSink sink, float alpha)
    {
        if (RectTransform is not { } rectTransform) return;
        var scale = Math.Abs(rectTransform.LossyScale.Y);
        var wrapWidth = Wrap ? rectTransform.Size.X : 0f;
        Fit();
        block.Draw(sink, rectTransform.Rect, scale, HorizontalAlignment, VerticalAlignment, wrapWidth, alpha, Vector2.One);
    }
}
