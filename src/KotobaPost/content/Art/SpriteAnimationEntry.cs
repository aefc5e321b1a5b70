namespace KotobaPost.Content.Art;

/// <summary>A frame animation: sprite names in order, frames per second, and whether it loops.</summary>
public sealed class SpriteAnimationEntry
{
    public string? Name { get; init; }

    public List<string>? Frames { get; init; }

    public float Fps { get; init; }

    public bool Loop { get; init; } = true;
}
