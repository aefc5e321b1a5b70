using KotobaPost.Content.Audio.Synthesis;

namespace KotobaPost.Content.Audio.Recipes;

/// <summary>Building blocks shared by the effect recipes.</summary>
internal static class RecipeTools
{
    public const int SR = SoundLibrary.SAMPLE_RATE;

    /// <summary>Effects end at this peak; the players' per-cue volumes do the rest.</summary>
    public const float EFFECT_PEAK = 0.9f;

    private const float END_FADE_SECONDS = 0.012f;

    public static float[] NewBuffer(float seconds) => new float[(int)(seconds * SR)];

    public static int At(float seconds) => (int)(seconds * SR);

    /// <summary>Fades the end to silence and brings the peak to <see cref="EFFECT_PEAK"/>.</summary>
    public static float[] Finish(float[] samples)
    {
        Signal.FadeOutEnd(samples, SR, END_FADE_SECONDS);
        Signal.NormalizeToPeak(samples, EFFECT_PEAK);
        return samples;
    }

    /// <summary>Where noise-based sounds end: paper and graphite carry nothing the ear misses above it, only hiss.</summary>
    public const float NOISE_CUTOFF_HZ = 8000;

    /// <summary>Removes the hiss of the top octave with a steep low-pass at <see cref="NOISE_CUTOFF_HZ"/>.</summary>
    public static void CutTopOctave(Span<float> samples) => new SteepLowPass(NOISE_CUTOFF_HZ, SR).ProcessInPlace(samples);

    /// <summary>A small piece of wood struck: a sine that drops quickly onto its pitch, with one woody overtone.</summary>
    public static void AddWoodTok(Span<float> destination, float startSeconds, float frequency, float decaySeconds, float gain)
    {
        var envelope = new PluckEnvelope(0.0008f, decaySeconds);
        var overtone = new PluckEnvelope(0.0005f, decaySeconds * 0.3f);
        var start = At(startSeconds);
        var end = Math.Min(destination.Length, start + (int)(envelope.Length * SR));
        double phase = 0, overtonePhase = 0;
        for (var i = start; i < end; i++)
        {
            var t = (float)(i - start) / SR;
            // the strike starts a little sharp and settles within a few milliseconds
            var glide = 1 + 0.45f * MathF.Exp(-t / 0.004f);
            phase += frequency * glide / SR;
            overtonePhase += frequency * 2.76 * glide / SR;
            destination[i] += gain * (Oscillator.Sine(phase) * envelope.At(t) + 0.3f * Oscillator.Sine(overtonePhase) * overtone.At(t));
        }
    }

    /// <summary>A burst of noise given a colour by <paramref name="filter"/> and shaped by <paramref name="envelope"/>.</summary>
    public static void AddNoiseBurst(
        Span<float> destination, float startSeconds, PluckEnvelope envelope, uint seed, ResonantBandPass filter, float gain)
    {
        var noise = new NoiseSource(seed);
        var start = At(startSeconds);
        var end = Math.Min(destination.Length, start + (int)(envelope.Length * SR));
        for (var i = start; i < end; i++)
        {
            var t = (float)(i - start) / SR;
            destination[i] += gain * filter.Process(noise.Next()) * envelope.At(t);
        }
    }

    /// <summary>A struck note of <paramref name="partials"/> starting at <paramref name="startSeconds"/>.</summary>
    public static void AddStruck(Span<float> destination, float startSeconds, double frequency, ReadOnlySpan<Partial> partials, float gain, float attackSeconds = 0.002f) =>
        StruckTone.AddTo(destination, At(startSeconds), SR, frequency, partials, attackSeconds, gain);

    public static double Note(int midi) => Oscillator.MidiToFrequency(midi);
}
