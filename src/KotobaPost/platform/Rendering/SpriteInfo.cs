using System.Numerics;

namespace KotobaPost.Platform.Rendering;

/// <summary>A named picture: its size in logical pixels, pivot (0..1) and optional nine-slice borders.</summary>
public sealed record SpriteInfo(string Name, int Id, float Width, float Height, Vector2 Pivot, Thickness? NineSlice = null);
