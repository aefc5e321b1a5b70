using KotobaPost.Content.Audio.Synthesis;
using static KotobaPost.Content.Audio.Recipes.RecipeTools;

namespace KotobaPost.Content.Audio.Recipes;

/// <summary>Pencil strokes on paper: three different gestures so repeated words do not sound alike.</summary>
internal static class PencilSoundRecipes
{
    /// <summary>One straight stroke.</summary>
    public static float[] Write1()
    {
        var s = NewBuffer(0.24f);
        AddStroke(s, 0, 0.17f, 3100, 3100, 0f, 301);
        CutTopOctave(s);
        return Finish(s);
    }

    /// <summary>Two short dashes.</summary>
    public static float[] Write2()
    {
        var s = NewBuffer(0.24f);
        AddStroke(s, 0, 0.07f, 3700, 3900, 0f, 302);
        AddStroke(s, 0.105f, 0.08f, 3500, 3300, 0f, 303);
        CutTopOctave(s);
        return Finish(s);
    }

    /// <summary>A longer curved stroke: the pitch of the lead rises and the pressure wavers.</summary>
    public static float[] Write3()
    {
        var s = NewBuffer(0.3f);
        AddStroke(s, 0, 0.24f, 2600, 4300, 17f, 304);
        CutTopOctave(s);
        return Finish(s);
    }

    /// <summary>
    /// Graphite on paper: noise coloured by a sweeping band-pass, roughened by slow random grain,
    /// optionally wavering at <paramref name="wobbleHz"/> as the hand curves.
    /// </summary>
    private static void AddStroke(Span<float> destination, float startSeconds, float seconds, float fromHz, float toHz, float wobbleHz, uint seed)
    {
        var noise = new NoiseSource(seed);
        var grainNoise = new NoiseSource(seed * 7919);
        var grain = new OnePoleLowPass(60, SR);
        var highPass = new OnePoleHighPass(1200, SR);
        var band = new ResonantBandPass(fromHz, 1.6f, SR);
        var lowPass = new OnePoleLowPass(5500, SR);
        var secondLowPass = new OnePoleLowPass(7000, SR);
        var start = At(startSeconds);
        var length = At(seconds);
        var end = Math.Min(destination.Length, start + length);
        for (var i = start; i < end; i++)
        {
            var x = (float)(i - start) / length;
            band.SetCentre(fromHz + (toHz - fromHz) * x, SR);
            // pressure: quick touch-down, steady, lifting off
            var pressure = MathF.Min(1, x / 0.08f) * MathF.Min(1, (1 - x) / 0.3f);
            var roughness = 0.55f + 3.5f * Math.Abs(grain.Process(grainNoise.Next()));
            var wobble = wobbleHz > 0 ? 0.7f + 0.3f * Oscillator.Sine(wobbleHz * (i - start) / (double)SR) : 1f;
            var scratch = secondLowPass.Process(lowPass.Process(band.Process(highPass.Process(noise.Next()))));
            destination[i] += scratch * pressure * roughness * wobble;
        }
    }
}
