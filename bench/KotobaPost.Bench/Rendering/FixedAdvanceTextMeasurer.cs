using System.Numerics;
using KotobaPost.Platform.Rendering;

namespace KotobaPost.Bench.Rendering;

/// <summary>Every character is one font size wide, as a full-width Japanese font roughly is.</summary>
public sealed class FixedAdvanceTextMeasurer : ITextMeasurer
{
    public float Advance(char c, float size, FontWeight weight = FontWeight.Regular) => size;

    public float LineHeight(float size, FontWeight weight = FontWeight.Regular) => size * 1.4f;

    public Vector2 Measure(ReadOnlySpan<char> text, float size, FontWeight weight = FontWeight.Regular) => new(text.Length * size, size * 1.4f);
}
