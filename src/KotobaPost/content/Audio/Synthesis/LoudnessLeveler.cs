namespace KotobaPost.Content.Audio.Synthesis;

/// <summary>Brings a sound to a loudness, measured as the RMS of its loudest 50 ms, with its peaks softly held under a ceiling.</summary>
public static class LoudnessLeveler
{
    /// <summary>About the time the ear takes to judge how loud a short sound is.</summary>
    public const float WINDOW_SECONDS = 0.05f;

    public const float PEAK_CEILING = 0.95f;

    private const int PASSES = 6;

    /// <summary>The RMS of the loudest window of <paramref name="samples"/>, in dBFS.</summary>
    public static double LoudestWindowDb(ReadOnlySpan<float> samples, int sampleRate)
    {
        var window = Math.Max(1, Math.Min((int)(WINDOW_SECONDS * sampleRate), samples.Length));
        double sum = 0, loudest = 0;
        for (var i = 0; i < samples.Length; i++)
        {
            sum += (double)samples[i] * samples[i];
            if (i >= window) sum -= (double)samples[i - window] * samples[i - window];
            if (i >= window - 1) loudest = Math.Max(loudest, sum);
        }
        return 20 * Math.Log10(Math.Max(Math.Sqrt(Math.Max(loudest, 0) / window), 1e-9));
    }

    /// <summary>
    /// Scales <paramref name="samples"/> so that their loudest window sits at <paramref name="targetDbfs"/>; peaks that would
    /// pass <see cref="PEAK_CEILING"/> are rounded off (a soft clip), and the gain is corrected for what that took.
    /// </summary>
    public static float[] LevelTo(float[] samples, int sampleRate, double targetDbfs)
    {
        var source = (float[])samples.Clone();
        var gain = Math.Pow(10, (targetDbfs - LoudestWindowDb(source, sampleRate)) / 20);
        for (var pass = 0; pass < PASSES; pass++)
        {
            for (var i = 0; i < samples.Length; i++) samples[i] = SoftClip((float)(source[i] * gain));
            var error = targetDbfs - LoudestWindowDb(samples, sampleRate);
            if (Math.Abs(error) < 0.05) break;
            gain *= Math.Pow(10, error / 20);
        }
        return samples;
    }

    /// <summary>Straight up to two thirds of the ceiling, then bending smoothly toward it.</summary>
    private static float SoftClip(float x)
    {
        const float KNEE = PEAK_CEILING * 2f / 3f;
        var magnitude = MathF.Abs(x);
        if (magnitude <= KNEE) return x;
        var room = PEAK_CEILING - KNEE;
        return MathF.CopySign(KNEE + room * MathF.Tanh((magnitude - KNEE) / room), x);
    }
}
