using System.Text.Json.Serialization;

namespace KotobaPost.Desktop.Windowing;

/// <summary>Where the window was: its windowed position and client size, and whether it was fullscreen.</summary>
/// <param name="X">Left of the client area in desktop coordinates; null places it in the middle of the main display.</param>
public sealed record WindowPlacement(
    [property: JsonPropertyName("x")] int? X,
    [property: JsonPropertyName("y")] int? Y,
    [property: JsonPropertyName("width")] int Width,
    [property: JsonPropertyName("height")] int Height,
    [property: JsonPropertyName("fullscreen")] bool Fullscreen = false)
{
    public static readonly WindowPlacement Default = new(null, null, 1280, 720);
}
