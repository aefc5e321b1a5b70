namespace KotobaPost.Content.Audio.Synthesis;

/// <summary>A two-pole band-pass that rings at its centre; gives noise a pitch (wood, paper grain, pencil lead).</summary>
public struct ResonantBandPass
{
    private float frequencyFactor;
    private readonly float damping;
    private float low;
    private float band;

    /// <param name="q">Sharpness: about 0.7 is broad, 10 rings clearly. It is also the gain at the centre.</param>
    public ResonantBandPass(float centreHz, float q, int sampleRate)
    {
        damping = 1f / Math.Max(q, 0.5f);
        low = 0;
        band = 0;
        frequencyFactor = 0;
        SetCentre(centreHz, sampleRate);
    }

    /// <summary>Moves the centre; kept below a sixth of the sample rate, where this filter stays stable.</summary>
    public void SetCentre(float centreHz, int sampleRate) =>
        frequencyFactor = 2 * MathF.Sin(MathF.PI * Math.Clamp(centreHz, 10f, sampleRate / 6f) / sampleRate);

    public float Process(float input)
    {
        low += frequencyFactor * band;
        var high = input - low - damping * band;
        band += frequencyFactor * high;
        return band;
    }
}
