namespace KotobaPost.Content.Audio.Synthesis;

/// <summary>Seeded white noise: the same seed gives the same samples on every run.</summary>
public struct NoiseSource
{
    private uint state;

    public NoiseSource(uint seed)
    {
        // xorshift never leaves the all-zero state
        state = seed == 0 ? 0x9E3779B9u : seed;
    }

    /// <summary>Uniform in [-1, 1).</summary>
    public float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) * (2f / (1 << 24)) - 1f;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float NextUnit() => (Next() + 1f) * 0.5f;
}
