using System.Numerics;
using KotobaPost.Content.Audio;

namespace KotobaPost.Tests.Content.Audio;

/// <summary>Levels of rendered sound in dBFS: short-term loudness, peak, and the part above a frequency.</summary>
internal static class LevelMeter
{
    /// <summary>About the time the ear takes to judge how loud a short sound is.</summary>
    public const int LOUDNESS_WINDOW = SoundLibrary.SAMPLE_RATE / 20;

    private const int SPECTRUM_FRAME = 2048;

    public static double Db(double amplitude) => 20 * Math.Log10(Math.Max(amplitude, 1e-9));

    /// <summary>The RMS of the loudest <see cref="LOUDNESS_WINDOW"/> of the sound, in dBFS, at <paramref name="gain"/>.</summary>
    public static double LoudestWindowDb(float[] samples, float gain = 1f)
    {
        var window = Math.Min(LOUDNESS_WINDOW, samples.Length);
        double sum = 0, loudest = 0;
        for (var i = 0; i < samples.Length; i++)
        {
            sum += (double)samples[i] * samples[i];
            if (i >= window) sum -= (double)samples[i - window] * samples[i - window];
            if (i >= window - 1) loudest = Math.Max(loudest, sum);
        }
        return Db(Math.Sqrt(loudest / window) * gain);
    }

    /// <summary>The RMS of the whole sound, in dBFS, at <paramref name="gain"/>.</summary>
    public static double RmsDb(float[] samples, float gain = 1f)
    {
        double sum = 0;
        foreach (var s in samples) sum += (double)s * s;
        return Db(Math.Sqrt(sum / samples.Length) * gain);
    }

    public static double PeakDb(float[] samples, float gain = 1f)
    {
        float peak = 0;
        foreach (var s in samples) peak = Math.Max(peak, Math.Abs(s));
        return Db(peak * gain);
    }

    /// <summary>The RMS of the loudest stretch of <paramref name="seconds"/> of a loop (running on across its seam), in dBFS, at <paramref name="gain"/>.</summary>
    public static double LoudestStretchDb(float[] loop, double seconds, int sampleRate, float gain = 1f)
    {
        var window = Math.Min((int)(seconds * sampleRate), loop.Length);
        double sum = 0, loudest = 0;
        for (var i = 0; i < loop.Length + window; i++)
        {
            var entering = loop[i % loop.Length];
            sum += (double)entering * entering;
            if (i >= window) sum -= (double)loop[i - window] * loop[i - window];
            if (i >= window - 1) loudest = Math.Max(loudest, sum);
        }
        return Db(Math.Sqrt(loudest / window) * gain);
    }

    /// <summary>The RMS of each successive stretch of <paramref name="seconds"/>, in dBFS.</summary>
    public static double[] StretchDbs(float[] samples, double seconds, int sampleRate)
    {
        var window = (int)(seconds * sampleRate);
        var levels = new double[samples.Length / window];
        for (var w = 0; w < levels.Length; w++)
        {
            double sum = 0;
            for (var i = w * window; i < (w + 1) * window; i++) sum += (double)samples[i] * samples[i];
            levels[w] = Db(Math.Sqrt(sum / window));
        }
        return levels;
    }

    /// <summary>The RMS of the sound's content above <paramref name="hz"/>, in dBFS, from Hann-windowed spectra.</summary>
    public static double EnergyAboveDb(float[] samples, double hz, int sampleRate = SoundLibrary.SAMPLE_RATE) =>
        Db(Math.Sqrt(EnergyAbove(samples, hz, sampleRate) / samples.Length));

    /// <summary>The share of the sound's energy above <paramref name="hz"/>.</summary>
    public static double ShareAbove(float[] samples, double hz, int sampleRate = SoundLibrary.SAMPLE_RATE) =>
        EnergyAbove(samples, hz, sampleRate) / Math.Max(EnergyAbove(samples, 0, sampleRate), 1e-30);

    private static double EnergyAbove(float[] samples, double hz, int sampleRate)
    {
        var frame = new Complex[SPECTRUM_FRAME];
        var firstBin = (int)Math.Ceiling(hz * SPECTRUM_FRAME / sampleRate);
        double energy = 0;
        const int HOP = SPECTRUM_FRAME / 2;
        for (var start = -HOP; start < samples.Length; start += HOP)
        {
            for (var i = 0; i < SPECTRUM_FRAME; i++)
            {
                var at = start + i;
                var hann = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / SPECTRUM_FRAME);
                frame[i] = at >= 0 && at < samples.Length ? samples[at] * hann : 0;
            }
            Fft(frame);
            for (var bin = Math.Max(firstBin, 1); bin < SPECTRUM_FRAME / 2; bin++) energy += 2 * frame[bin].Magnitude * frame[bin].Magnitude;
            if (firstBin == 0) energy += frame[0].Magnitude * frame[0].Magnitude;
        }
        // Hann frames at half overlap sum to 1 in amplitude; their squares average 3/8 of a frame's length per sample.
        return energy / SPECTRUM_FRAME / (0.375 * 2);
    }

    private static void Fft(Complex[] data)
    {
        var n = data.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            var bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j) (data[i], data[j]) = (data[j], data[i]);
        }
        for (var length = 2; length <= n; length <<= 1)
        {
            var step = Complex.FromPolarCoordinates(1, -2 * Math.PI / length);
            for (var i = 0; i < n; i += length)
            {
                var w = Complex.One;
                for (var k = 0; k < length / 2; k++)
                {
                    var even = data[i + k];
                    var odd = data[i + k + length / 2] * w;
                    data[i + k] = even + odd;
                    data[i + k + length / 2] = even - odd;
                    w *= step;
                }
            }
        }
    }
}
