using System.Numerics;
using KotobaPost.Platform.Rendering;

namespace KotobaPost.Platform.UI;

/// <summary>Text laid out in the node's rectangle: wrapped at its width with Japanese line-break rules, aligned both ways.</summary>
/// <remarks>
/// Main thread. Per-character colour, offset (UI pixels, y down) and scale arrays are made on first use, sized to the
/// text, and refilled when the text or colour changes; see <see cref="TextBlock"/>. Does not catch the pointer unless
/// <see cref="UIGraphic.RaycastTarget"/> is set.
/// </remarks>
public sealed class UIText : UIGraphic
{
    private readonly TextBlock block;

    public UIText(ITextMeasurer measurer)
    {
        block = new TextBlock(measurer);
        RaycastTarget = false;
    }

    public string Text
    {
        get => block.Text;
        set => block.Text = value;
    }

    public float FontSize
    {
        get => block.FontSize;
        set => block.FontSize = value;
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

    /// <summary>The size the text takes at the current width (unscaled).</summary>
    public Vector2 PreferredSize => Relayout();

    private Vector2 Relayout()
    {
        var width = Wrap && RectTransform is { } rect ? rect.Size.X : 0f;
        return block.Layout(width);
    }

    private protected override void OnColorChanged() => block.Color = Color;

    internal override void Draw(IDrawSink sink, float alpha)
    {
        if (RectTransform is not { } rectTransform) return;
        var scale = Math.Abs(rectTransform.LossyScale.Y);
        var wrapWidth = Wrap ? rectTransform.Size.X : 0f;
        block.Draw(sink, rectTransform.Rect, scale, HorizontalAlignment, VerticalAlignment, wrapWidth, alpha, Vector2.One);
    }
}
