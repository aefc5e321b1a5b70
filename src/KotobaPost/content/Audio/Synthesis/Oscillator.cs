namespace KotobaPost.Content.Audio.Synthesis;

/// <summary>Band-friendly waveforms of a phase given in cycles (any real number; only the fraction counts).</summary>
public static class Oscillator
{
    private const double TWO_PI = 2 * Math.PI;

    public static float Sine(double phase) => (float)Math.Sin(TWO_PI * phase);

    /// <summary>A triangle in step with <see cref="Sine"/>: 0 at phase 0, 1 at a quarter, -1 at three quarters.</summary>
    public static float Triangle(double phase) => TriangleOfFraction(phase - Math.Floor(phase));

    /// <summary><see cref="Triangle"/> for a phase already in [0, 1).</summary>
    public static float TriangleOfFraction(double fraction) =>
        (float)(fraction < 0.25 ? 4 * fraction : fraction < 0.75 ? 2 - 4 * fraction : 4 * fraction - 4);

    /// <summary>A square with rounded edges; <paramref name="softness"/> near 0 is nearly square, 1 is close to a sine.</summary>
    public static float SoftSquare(double phase, float softness)
    {
        var drive = 1 + 12 * (1 - Math.Clamp(softness, 0f, 1f));
        return (float)(Math.Tanh(drive * Math.Sin(TWO_PI * phase)) / Math.Tanh(drive));
    }

    /// <summary>Frequency in hertz of a MIDI note number (69 is A4 at 440 Hz).</summary>
    public static double MidiToFrequency(double midiNote) => 440.0 * Math.Pow(2, (midiNote - 69) / 12.0);
}
