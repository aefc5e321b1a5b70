namespace KotobaPost.Content.Audio.Synthesis;

/// <summary>An all-pass delay that smears echoes into a smooth tail without colouring it.</summary>
internal struct AllPassDiffuser(int delaySamples, float feedback)
{
    private readonly float[] line = new float[Math.Max(1, delaySamples)];
    private int position;

    public float Next(float input)
    {
        var delayed = line[position];
        line[position] = input + delayed * feedback;
        if (++position == line.Length) position = 0;
        return delayed - input;
    }
}
