namespace KotobaPost.Content.Audio.Synthesis;

/// <summary>A feedback comb whose loop loses its highs: one strand of <see cref="SoftReverb"/>'s tail.</summary>
internal struct DampedComb(int delaySamples, float feedback, float damping)
{
    private readonly float[] line = new float[Math.Max(1, delaySamples)];
    private int position;
    private float lowPassed;

    public float Next(float input)
    {
        var delayed = line[position];
        lowPassed = delayed + damping * (lowPassed - delayed);
        line[position] = input + lowPassed * feedback;
        if (++position == line.Length) position = 0;
        return delayed;
    }
}
