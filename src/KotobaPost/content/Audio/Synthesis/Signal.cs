using System.Runtime.CompilerServices;

namespace KotobaPost.Content.Audio.Synthesis;

/// <summary>Measuring, mixing and finishing sample buffers.</summary>
public static class Signal
{
    public static float Peak(ReadOnlySpan<float> samples)
    {
        var peak = 0f;
        foreach (var s in samples) peak = Math.Max(peak, Math.Abs(s));
        return peak;
    }

    public static float Rms(ReadOnlySpan<float> samples)
    {
        if (samples.IsEmpty) return 0;
        double sum = 0;
        foreach (var s in samples) sum += s * s;
        return (float)Math.Sqrt(sum / samples.Length);
    }

    /// <summary>Scales the samples so that their peak is <paramref name="peak"/>; silence stays silence.</summary>
    public static void NormalizeToPeak(Span<float> samples, float peak)
    {
        var current = Peak(samples);
        if (current <= 0) return;
        Scale(samples, peak / current);
    }

    public static void Scale(Span<float> samples, float gain)
    {
        for (var i = 0; i < samples.Length; i++) samples[i] *= gain;
    }

    /// <summary>Adds <paramref name="source"/> times <paramref name="gain"/> into <paramref name="destination"/> from <paramref name="offset"/>; what falls outside is dropped.</summary>
    public static void MixInto(Span<float> destination, ReadOnlySpan<float> source, int offset, float gain)
    {
        var start = Math.Max(0, -offset);
        var end = Math.Min(source.Length, destination.Length - offset);
        for (var i = start; i < end; i++) destination[offset + i] += source[i] * gain;
    }

    /// <summary>Ramps the last <paramref name="seconds"/> down to exactly zero, so a sound never ends on a click.</summary>
    public static void FadeOutEnd(Span<float> samples, int sampleRate, float seconds)
    {
        var count = Math.Min(samples.Length, (int)(seconds * sampleRate));
        for (var i = 0; i < count; i++)
        {
            var x = (float)i / count;
            samples[samples.Length - 1 - i] *= x * x;
        }
    }

    /// <summary>
    /// The first <paramref name="loopLength"/> samples of <paramref name="rendered"/> with everything after them
    /// (notes ringing past the loop's end) added back onto the start, as it sounds when the loop repeats.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] FoldIntoLoop(ReadOnlySpan<float> rendered, int loopLength)
    {
        var loop = new float[loopLength];
        for (var start = 0; start < rendered.Length; start += loopLength)
        {
            var lap = rendered.Slice(start, Math.Min(loopLength, rendered.Length - start));
            for (var i = 0; i < lap.Length; i++) loop[i] += lap[i];
        }
        return loop;
    }
}
