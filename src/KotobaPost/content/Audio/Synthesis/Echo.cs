using System.Runtime.CompilerServices;

namespace KotobaPost.Content.Audio.Synthesis;

/// <summary>A single soft repeat: a feedback delay whose repeats lose their highs.</summary>
/// <remarks>Holds its own delay line; one instance per rendered sound.</remarks>
public sealed class Echo
{
    private readonly float[] line;
    private readonly float feedback;
    private OnePoleLowPass tone;
    private int position;

    public Echo(int sampleRate, float delaySeconds, float feedback, float toneHz)
    {
        line = new float[Math.Max(1, (int)(delaySeconds * sampleRate))];
        this.feedback = Math.Clamp(feedback, 0f, 0.95f);
        tone = new OnePoleLowPass(toneHz, sampleRate);
    }

    /// <summary>Adds <paramref name="wet"/> times the repeats to the samples.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void ApplyInPlace(Span<float> samples, float wet)
    {
        for (var i = 0; i < samples.Length; i++)
        {
            var delayed = line[position];
            line[position] = tone.Process(samples[i] + delayed * feedback);
            position = position + 1 == line.Length ? 0 : position + 1;
            samples[i] += wet * delayed;
        }
    }
}
