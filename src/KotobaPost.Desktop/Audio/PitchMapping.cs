namespace KotobaPost.Desktop.Audio;

/// <summary>
/// Our pitch is a playback-rate multiplier; MonoGame's is in octaves and only from -1 to 1. Rates outside 0.5 to 2
/// are held at those limits (a rate of 0 or below plays at half speed).
/// </summary>
internal static class PitchMapping
{
    public static float ToOctaves(float rate)
    {
        if (float.IsNaN(rate) || rate <= 0) return -1f;
        return Math.Clamp(MathF.Log2(rate), -1f, 1f);
    }
}
