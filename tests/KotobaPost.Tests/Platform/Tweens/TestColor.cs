namespace KotobaPost.Tests.Platform.Tweens;

/// <summary>A colour-like value of four floats, tweened through its own arithmetic.</summary>
internal readonly record struct TestColor(float R, float G, float B, float A);
