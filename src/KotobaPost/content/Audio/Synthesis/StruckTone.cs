using System.Runtime.CompilerServices;

namespace KotobaPost.Content.Audio.Synthesis;

/// <summary>
/// Struck and plucked sounds (music box, celesta, bells, wood, a soft bass) as sums of decaying sine partials.
/// </summary>
public static class StruckTone
{
    private const float SILENCE_LEVEL = 0.0005f;

    /// <summary>
    /// Adds one note into <paramref name="destination"/> from sample <paramref name="startSample"/>; partials above
    /// the Nyquist frequency are left out and the part falling past the end of the buffer is dropped.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="startSample"/> is negative.</exception>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void AddTo(
        Span<float> destination, int startSample, int sampleRate, double frequency,
        ReadOnlySpan<Partial> partials, float attackSeconds, float gain)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(startSample);
        var attackSamples = Math.Max(1, (int)(attackSeconds * sampleRate));
        foreach (var partial in partials)
        {
            var partialFrequency = frequency * partial.Ratio;
            if (partialFrequency >= sampleRate * 0.45) continue;
            // each partial stops where it falls below the same absolute floor: quiet partials end sooner
            var audibleDecays = Math.Log(partial.Amplitude / SILENCE_LEVEL);
            if (audibleDecays <= 0) continue;
            var length = (int)(partial.DecayTime * audibleDecays * sampleRate) + attackSamples;
            var end = Math.Min(destination.Length, startSample + length);

            // a rotating phasor and a per-sample decay factor: no sin or exp per sample, and the same numbers every run
            var step = 2 * Math.PI * partialFrequency / sampleRate;
            var stepCos = Math.Cos(step);
            var stepSin = Math.Sin(step);
            var decay = Math.Exp(-1.0 / (partial.DecayTime * sampleRate));
            double re = 1, im = 0, level = partial.Amplitude * gain;
            var attackEnd = Math.Min(end, startSample + attackSamples);
            for (var i = startSample; i < attackEnd; i++)
            {
                destination[i] += (float)(im * level * Smooth((double)(i - startSample) / attackSamples));
                Rotate(ref re, ref im, stepCos, stepSin);
            }
            for (var i = attackEnd; i < end; i++)
            {
                destination[i] += (float)(im * level);
                Rotate(ref re, ref im, stepCos, stepSin);
                level *= decay;
            }
        }
    }

    /// <summary>How many samples a note of <paramref name="frequency"/> lasts before every partial has died away (at any gain).</summary>
    public static int LengthInSamples(int sampleRate, double frequency, ReadOnlySpan<Partial> partials, float attackSeconds)
    {
        var attackSamples = Math.Max(1, (int)(attackSeconds * sampleRate));
        var longest = 0;
        foreach (var partial in partials)
        {
            if (frequency * partial.Ratio >= sampleRate * 0.45) continue;
            var audibleDecays = Math.Log(partial.Amplitude / SILENCE_LEVEL);
            if (audibleDecays <= 0) continue;
            longest = Math.Max(longest, (int)(partial.DecayTime * audibleDecays * sampleRate) + attackSamples);
        }
        return longest;
    }

    private static void Rotate(ref double re, ref double im, double stepCos, double stepSin)
    {
        var nextRe = re * stepCos - im * stepSin;
        im = re * stepSin + im * stepCos;
        re = nextRe;
    }

    private static double Smooth(double x) => x * x * (3 - 2 * x);
}
