using KotobaPost.Platform.Rendering;

namespace KotobaPost.Game.Scenery;

/// <summary>What a bird template gives its <see cref="BirdController"/> when it adds it: the wing-beat frames and the flight speed.</summary>
/// <param name="Sprites">The wing-beat frames, shown in turn; at least one.</param>
/// <param name="MoveSpeed">Flight speed in the generator's x units per second; above zero.</param>
public sealed record BirdSettings(IReadOnlyList<SpriteInfo> Sprites, float MoveSpeed);
