using KotobaPost.Platform.Rendering;

namespace KotobaPost.Common.UI;

/// <summary>The vibration toggle's two looks.</summary>
public sealed record VibButtonSprites(SpriteInfo OnSprite, SpriteInfo OffSprite);
