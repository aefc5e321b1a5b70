namespace KotobaPost.Platform.Rendering;

/// <summary>Borders in logical pixels: left, top, right, bottom.</summary>
public readonly record struct Thickness(float Left, float Top, float Right, float Bottom);
