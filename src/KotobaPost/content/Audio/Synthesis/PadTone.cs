using System.Runtime.CompilerServices;

namespace KotobaPost.Content.Audio.Synthesis;

/// <summary>A soft sustained chord voice: three slightly detuned triangles through a low-pass.</summary>
public static class PadTone
{
    private static readonly double[] DETUNE_CENTS = [-7, 0, 6];

    /// <summary>Adds one held note into <paramref name="destination"/>; the release rings past <paramref name="holdSeconds"/>.</summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="startSample"/> is negative.</exception>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void AddTo(
        Span<float> destination, int startSample, int sampleRate, double frequency,
        float holdSeconds, Envelope envelope, float cutoffHz, float gain)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(startSample);
        var length = (int)(envelope.Length(holdSeconds) * sampleRate);
        var end = Math.Min(destination.Length, startSample + length);
        var lowPass = new OnePoleLowPass(cutoffHz, sampleRate);
        var smoothing = new OnePoleLowPass(cutoffHz * 1.5f, sampleRate);
        Span<double> steps = stackalloc double[DETUNE_CENTS.Length];
        Span<double> phases = stackalloc double[DETUNE_CENTS.Length];
        for (var v = 0; v < steps.Length; v++)
        {
            steps[v] = frequency * Math.Pow(2, DETUNE_CENTS[v] / 1200) / sampleRate;
            // spread starting phases so the voices do not start as one spike
            phases[v] = v / 3.0;
        }
        var voiceGain = gain / steps.Length;
        for (var i = startSample; i < end; i++)
        {
            var sum = 0f;
            for (var v = 0; v < steps.Length; v++)
            {
                sum += Oscillator.TriangleOfFraction(phases[v]);
                phases[v] += steps[v];
                if (phases[v] >= 1) phases[v] -= 1;
            }
            var t = (float)(i - startSample) / sampleRate;
            var shaped = smoothing.Process(lowPass.Process(sum)) * envelope.At(t, holdSeconds) * voiceGain;
            destination[i] += shaped;
        }
    }
}
