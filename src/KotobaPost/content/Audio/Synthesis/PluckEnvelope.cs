namespace KotobaPost.Content.Audio.Synthesis;

/// <summary>A struck shape: a short rise over <see cref="Attack"/> seconds, then an exponential fall with time constant <see cref="DecayTime"/>.</summary>
public readonly record struct PluckEnvelope(float Attack, float DecayTime)
{
    /// <summary>The fall below which a note counts as over (-60 dB).</summary>
    private const float SILENCE_LEVEL = 0.001f;

    public float At(float time)
    {
        if (time < 0) return 0;
        if (time < Attack)
        {
            var x = time / Attack;
            return x * x * (3 - 2 * x);
        }
        return MathF.Exp(-(time - Attack) / DecayTime);
    }

    /// <summary>Seconds after the start at which the shape is below -60 dB.</summary>
    public float Length => Attack - DecayTime * MathF.Log(SILENCE_LEVEL);
}
