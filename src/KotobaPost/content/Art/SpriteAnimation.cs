namespace KotobaPost.Content.Art;

/// <summary>A named frame animation of the catalogue.</summary>
public sealed record SpriteAnimation(string Name, IReadOnlyList<string> Frames, float Fps, bool Loop);
