/*
 * Synthesizes the interface effects, each method rendering one complete mono clip at the effects'
 * rate. A recipe allocates a silent buffer, lets helpers add layers into it, filters the mix and
 * ends with Finish, which fades the tail and sets the peak. Finish must come last because
 * filtering changes the peak, and it makes the layer gains matter only relative to one another. No
 * state is shared between calls, so recipes can run in parallel.
 */
using KotobaPost.Content.Audio.Synthesis;
using static KotobaPost.Content.Audio.Recipes.RecipeTools;

namespace KotobaPost.Content.Audio.Recipes;

/// <summary>Buttons, taps and the refusal "boo".</summary>
internal static class UiSoundRecipes
{
    /// <summary>A soft wooden "tok", a little low: the finger goes down.</summary>
    public static float[] ButtonDown()
    {
        var s = NewBuffer(0.16f);
        AddWoodTok(s, 0, 520, 0.030f, 1f);
        AddNoiseBurst(s, 0, new PluckEnvelope(0.0003f, 0.0025f), 101, new ResonantBandPass(2400, 1.2f, SR), 0.35f);
        new OnePoleLowPass(5200, SR).ProcessInPlace(s);
        return Finish(s);
    }

    /// <summary>The same wood, higher and lighter: the finger lifts.</summary>
    public static float[] ButtonUp()
    {
        var s = NewBuffer(0.14f);
        AddWoodTok(s, 0, 740, 0.022f, 1f);
        AddNoiseBurst(s, 0, new PluckEnvelope(0.0003f, 0.002f), 102, new ResonantBandPass(3200, 1.2f, SR), 0.3f);
        new OnePoleLowPass(6000, SR).ProcessInPlace(s);
        return Finish(s);
    }

    /// <summary>A fingertip on a paper tile: a small high tap with a papery tick.</summary>
    public static float[] TapBookChar()
    {
        var s = NewBuffer(0.12f);
        AddWoodTok(s, 0, 1040, 0.016f, 0.8f);
        AddNoiseBurst(s, 0, new PluckEnvelope(0.0004f, 0.004f), 103, new ResonantBandPass(4200, 0.9f, SR), 0.5f);
        new OnePoleLowPass(7000, SR).ProcessInPlace(s);
        CutTopOctave(s);
        return Finish(s);
    }

    /// <summary>Two quick rising marimba notes.</summary>
    public static float[] SettingButton()
    {
        var s = NewBuffer(0.5f);
        AddStruck(s, 0, Note(79), Timbres.MARIMBA, 0.8f);
        AddStruck(s, 0.075f, Note(84), Timbres.MARIMBA, 1f);
        AddWoodTok(s, 0, 900, 0.01f, 0.15f);
        // Works within the fixed buffer, so its 0.5 s must also hold the reverb's tail; what still
        // rings at the end falls under Finish's fade.
        new SoftReverb(SR, 0.3f, 0.5f).ApplyInPlace(s, 0.25f);
        return Finish(s);
    }

    /// <summary>A soft falling two-note "boo".</summary>
    public static float[] Cancel()
    {
        var s = NewBuffer(0.55f);
        AddBooNote(s, 0, Note(69), 0.11f, 1f, 0.95f);
        // Starts at 0.12 s, inside the first note's release (0.11 to 0.23 s), so the two join; it
        // ends at 0.46 s, within the buffer.
        AddBooNote(s, 0.12f, Note(65), 0.22f, 0.95f, 0.97f);
        new OnePoleLowPass(1400, SR).ProcessInPlace(s);
        return Finish(s);
    }

    /// <summary>
    /// Pitch slides linearly to glideTo times its start over the whole note, release included: 440
    /// Hz with 0.95 ends near 418 Hz.
    /// </summary>
    private static void AddBooNote(Span<float> destination, float startSeconds, double frequency, float holdSeconds, float gain, float glideTo)
    {
        var envelope = new Envelope(0.012f, 0.05f, 0.75f, 0.12f);
        var start = At(startSeconds);
        var end = Math.Min(destination.Length, start + At(envelope.Length(holdSeconds)));
        double phase = 0;
        var total = envelope.Length(holdSeconds);
        for (var i = start; i < end; i++)
        {
            var t = (float)(i - start) / SR;
            var bend = 1 + (glideTo - 1) * (t / total);
            // Summing per-sample steps keeps the wave continuous while the pitch moves.
            phase += frequency * bend / SR;
            // Half the phase puts the triangle an octave below the square.
            destination[i] += gain * envelope.At(t, holdSeconds) * (0.7f * Oscillator.SoftSquare(phase, 0.75f) + 0.3f * Oscillator.Triangle(phase * 0.5));
        }
    }
}
