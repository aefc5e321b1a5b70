namespace KotobaPost.Content.Art;

/// <summary>The art manifest as written by the art build: every sprite and every frame animation.</summary>
public sealed class SpriteManifestDocument
{
    public int Version { get; init; }

    public List<SpriteManifestEntry>? Sprites { get; init; }

    public List<SpriteAnimationEntry>? Animations { get; init; }
}
