/*
 * Subtracts a running low-pass from the input, so slow content cancels and quick changes remain.
 * The low-pass remembers earlier samples across calls, so each signal needs its own instance.
 */
namespace KotobaPost.Content.Audio.Synthesis;

/// <summary>A gentle 6 dB-per-octave high-pass: the input less its low-passed part.</summary>
public struct OnePoleHighPass
{
    private OnePoleLowPass lowPart;

    public OnePoleHighPass(float cutoffHz, int sampleRate) => lowPart = new OnePoleLowPass(cutoffHz, sampleRate);

    public void SetCutoff(float cutoffHz, int sampleRate) => lowPart.SetCutoff(cutoffHz, sampleRate);

    public float Process(float input) => input - lowPart.Process(input);

    public void ProcessInPlace(Span<float> samples)
    {
        for (var i = 0; i < samples.Length; i++) samples[i] = Process(samples[i]);
    }
}
