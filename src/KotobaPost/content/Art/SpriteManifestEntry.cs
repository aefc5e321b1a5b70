namespace KotobaPost.Content.Art;

/// <summary>One picture: its file under the art folder, size in logical pixels, pivot (0..1, y down) and optional nine-slice borders.</summary>
/// <remarks>An entry with <see cref="Frames"/> also names an animation of those frames.</remarks>
public sealed class SpriteManifestEntry
{
    public string? Name { get; init; }

    public string? File { get; init; }

    public float Width { get; init; }

    public float Height { get; init; }

    public float[]? Pivot { get; init; }

    /// <summary>Left, top, right, bottom.</summary>
    public float[]? NineSlice { get; init; }

    public List<string>? Frames { get; init; }

    public float? Fps { get; init; }
}
