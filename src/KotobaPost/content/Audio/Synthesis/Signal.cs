using System.Numerics;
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

    /// <summary>Adds <paramref name="source"/> times <paramref name="gain"/> into <paramref name="destination"/>, sample for sample, as far as both reach.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void AddScaled(Span<float> destination, ReadOnlySpan<float> source, float gain)
    {
        var count = Math.Min(destination.Length, source.Length);
        var i = 0;
        if (Vector.IsHardwareAccelerated)
        {
            var scale = new Vector<float>(gain);
            for (; i <= count - Vector<float>.Count; i += Vector<float>.Count)
                (new Vector<float>(destination[i..]) + new Vector<float>(source[i..]) * scale).CopyTo(destination[i..]);
        }
        for (; i < count; i++) destination[i] += source[i] * gain;
    }

    /// <summary>The RMS of the loudest stretch of <paramref name="windowLength"/> samples of a loop, the stretch running on across its seam.</summary>
    public static float LoudestStretchRms(ReadOnlySpan<float> loop, int windowLength)
    {
        if (loop.IsEmpty) return 0;
        var window = Math.Clamp(windowLength, 1, loop.Length);
        double sum = 0;
        for (var i = 0; i < window; i++) sum += (double)loop[i] * loop[i];
        var loudest = sum;
        for (var start = 1; start < loop.Length; start++)
        {
            var leaving = loop[start - 1];
            var entering = loop[(start + window - 1) % loop.Length];
            sum += (double)entering * entering - (double)leaving * leaving;
            loudest = Math.Max(loudest, sum);
        }
        return (float)Math.Sqrt(Math.Max(loudest, 0) / window);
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
