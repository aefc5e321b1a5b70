using System.Numerics;
using KotobaPost.Platform.Rendering;

namespace KotobaPost.Platform.World;

/// <summary>Text drawn in the world at its node (floating labels), with per-character colour, offset and scale.</summary>
/// <remarks>
/// Main thread. <see cref="FontSize"/> and <see cref="MaxWidth"/> are world-layer pixels (screen pixels at zoom 1);
/// the node's world scale scales the text. <see cref="Pivot"/> places the text block: (0.5, 0.5) centres it on the
/// node, (0.5, 1) puts its bottom edge there. <see cref="CharOffsets"/> are world units, y up. The per-character
/// arrays have one entry per character of the text, are made on first use and are refilled when the text or the
/// colour changes (see <see cref="TextBlock"/>), so a per-character tween writes straight into them.
/// Disabling the component hides the text.
/// </remarks>
public sealed class WorldText : WorldRenderer
{
    private readonly TextBlock block;

    public WorldText(WorldRegistry registry, ITextMeasurer measurer) : base(registry) => block = new TextBlock(measurer);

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

    /// <summary>The text's colour; setting it resets every per-character colour to it.</summary>
    public Color Color
    {
        get => block.Color;
        set => block.Color = value;
    }

    public HorizontalAlignment Alignment { get; set; } = HorizontalAlignment.Center;

    /// <summary>Which point of the text block sits on the node: 0..1 each way, y down.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Wrap width in world-layer pixels; 0 or less breaks only at line feeds.</summary>
    public float MaxWidth { get; set; }

    public float LineSpacing
    {
        get => block.LineSpacing;
        set => block.LineSpacing = value;
    }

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

    /// <summary>The text block's unscaled size in world-layer pixels.</summary>
    public Vector2 Size => block.Layout(MaxWidth);

    internal override void Draw(IDrawSink sink)
    {
        var scale = MathF.Abs(Node.WorldScale.Y);
        if (scale <= 0f) return;
        var size = block.Layout(MaxWidth) * scale;
        var at = WorldUnits.ToLayer(Node.WorldPosition);
        var area = new Rect(at.X - Pivot.X * size.X, at.Y - Pivot.Y * size.Y, size.X, size.Y);
        var offsetUnit = new Vector2(WorldUnits.PIXELS_PER_UNIT, -WorldUnits.PIXELS_PER_UNIT);
        block.Draw(sink, area, scale, Alignment, VerticalAlignment.Top, MaxWidth, 1f, offsetUnit);
    }
}
