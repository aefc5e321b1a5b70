using System.Numerics;

namespace KotobaPost.Platform.Rendering;

/// <summary>Measures text in the game's font, for layout and wrapping.</summary>
/// <remarks>Main thread. Sizes are font pixel sizes in logical pixels.</remarks>
public interface ITextMeasurer
{
    /// <summary>The advance of one character.</summary>
    float Advance(char c, float size, FontWeight weight = FontWeight.Regular);

    float LineHeight(float size, FontWeight weight = FontWeight.Regular);

    Vector2 Measure(ReadOnlySpan<char> text, float size, FontWeight weight = FontWeight.Regular);
}
