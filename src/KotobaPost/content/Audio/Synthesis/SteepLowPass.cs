namespace KotobaPost.Content.Audio.Synthesis;

/// <summary>
/// A steep low-pass: four Butterworth biquads in a row, 48 dB per octave, for noise that must stay out of the top octave.
/// </summary>
public sealed class SteepLowPass
{
    private const int STAGES = 4;

    private readonly double b0, b1, b2, a1, a2;
    private readonly double[] x1 = new double[STAGES], x2 = new double[STAGES], y1 = new double[STAGES], y2 = new double[STAGES];

    public SteepLowPass(float cutoffHz, int sampleRate)
    {
        // Each stage at Q = 1/sqrt(2); the cascade's corner sits a little below the cutoff, which is what is wanted here.
        var w = 2 * Math.PI * Math.Clamp(cutoffHz, 10f, sampleRate * 0.45f) / sampleRate;
        var alpha = Math.Sin(w) / Math.Sqrt(2);
        var cos = Math.Cos(w);
        var a0 = 1 + alpha;
        b0 = (1 - cos) / 2 / a0;
        b1 = (1 - cos) / a0;
        b2 = b0;
        a1 = -2 * cos / a0;
        a2 = (1 - alpha) / a0;
    }

    public void ProcessInPlace(Span<float> samples)
    {
        for (var i = 0; i < samples.Length; i++)
        {
            double x = samples[i];
            for (var s = 0; s < STAGES; s++)
            {
                var y = b0 * x + b1 * x1[s] + b2 * x2[s] - a1 * y1[s] - a2 * y2[s];
                x2[s] = x1[s];
                x1[s] = x;
                y2[s] = y1[s];
                y1[s] = y;
                x = y;
            }
            samples[i] = (float)x;
        }
    }
}
