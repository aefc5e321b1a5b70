using System.Numerics;
using KotobaPost.Platform.Rendering;

namespace KotobaPost.Tests.Platform.Rendering;

/// <summary>Every character advances by the font size; a line is 1.5 font sizes high.</summary>
public sealed class FakeTextMeasurer : ITextMeasurer
{
    public const float LINE_HEIGHT_FACTOR = 1.5f;

    public float Advance(char c, float size, FontWeight weight = FontWeight.Regular) => size;

    public float LineHeight(float size, FontWeight weight = FontWeight.Regular) => size * LINE_HEIGHT_FACTOR;

    public Vector2 Measure(ReadOnlySpan<char> text, float size, FontWeight weight = FontWeight.Regular)
        => new(text.Length * size, LineHeight(size, weight));
}
