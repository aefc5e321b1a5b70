using System.Numerics;
using KotobaPost.Platform.Scenes;

namespace KotobaPost.Platform.UI;

/// <summary>Lays a row of texts out like words in a sentence: left to right at their own widths, wrapping onto ruled lines.</summary>
/// <remarks>
/// Main thread; on the node whose rectangle holds the lines. The texts keep their order; one that does not fit at the end
/// of a line starts the next. Layout runs in the late phase of a frame in which a text changed, and reads the texts'
/// measured widths then, so a steady frame only compares references.
/// </remarks>
public sealed class FlowLayout : Component
{
    private readonly UIText[] texts;
    private readonly string?[] laidOut;

    public FlowLayout(UIText[] texts)
    {
        ArgumentNullException.ThrowIfNull(texts);
        this.texts = texts;
        laidOut = new string?[texts.Length];
    }

    /// <summary>The y of the first line's baseline (the text's bottom) from the top of the rectangle.</summary>
    public float FirstLineY { get; set; }

    /// <summary>The distance from one line to the next.</summary>
    public float LinePitch { get; set; } = 50f;

    /// <summary>The height of each text's rectangle, which stands on its line.</summary>
    public float TextHeight { get; set; } = 48f;

    /// <summary>The space between two words of a line.</summary>
    public float Gap { get; set; } = 12f;

    /// <summary>The number of lines; texts that would wrap beyond the last line stay on it.</summary>
    public int MaxLines { get; set; } = int.MaxValue;

    protected internal override void Start() => Relayout();

    protected internal override void LateUpdate()
    {
        for (var i = 0; i < texts.Length; i++)
        {
            if (ReferenceEquals(texts[i].Text, laidOut[i])) continue;
            Relayout();
            return;
        }
    }

    /// <summary>Places every text now.</summary>
    public void Relayout()
    {
        var width = Node.GetComponent<RectTransform>()?.Size.X ?? 0f;
        var x = 0f;
        var line = 0;
        for (var i = 0; i < texts.Length; i++)
        {
            var text = texts[i];
            laidOut[i] = text.Text;
            if (text.RectTransform is not { } rect) continue;
            text.Wrap = false;
            var wordWidth = MathF.Ceiling(text.PreferredSize.X);
            if (x > 0f && x + wordWidth > width && line + 1 < MaxLines)
            {
                line++;
                x = 0f;
            }
            var top = FirstLineY + line * LinePitch - TextHeight;
            rect.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(wordWidth, TextHeight), new Vector2(x, top));
            x += wordWidth + Gap;
        }
    }
}
