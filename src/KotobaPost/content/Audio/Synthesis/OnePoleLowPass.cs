/*
 * Moves a remembered output part of the way toward each input, carrying that memory from one call
 * to the next.
 */
namespace KotobaPost.Content.Audio.Synthesis;

/// <summary>A gentle 6 dB-per-octave low-pass; the cutoff may be moved per sample.</summary>
public struct OnePoleLowPass
{
    private float coefficient;
    private float last;

    public OnePoleLowPass(float cutoffHz, int sampleRate)
    {
        coefficient = 0;
        last = 0;
        SetCutoff(cutoffHz, sampleRate);
    }

    /// <summary>
    /// The clamp keeps the coefficient between 0 and 1, so the output never overshoots; 5200 Hz at
    /// 44100 gives about 0.52.
    /// </summary>
    public void SetCutoff(float cutoffHz, int sampleRate) =>
        coefficient = 1 - MathF.Exp(-2 * MathF.PI * Math.Clamp(cutoffHz, 1f, sampleRate * 0.49f) / sampleRate);

    public float Process(float input) => last += coefficient * (input - last);

    public void ProcessInPlace(Span<float> samples)
    {
        for (var i = 0; i < samples.Length; i++) samples[i] = Process(samples[i]);
    }
}
