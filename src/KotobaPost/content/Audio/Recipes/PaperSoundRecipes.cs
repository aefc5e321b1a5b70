using KotobaPost.Content.Audio.Synthesis;
using static KotobaPost.Content.Audio.Recipes.RecipeTools;

namespace KotobaPost.Content.Audio.Recipes;

/// <summary>Sheets of paper handled and turned.</summary>
internal static class PaperSoundRecipes
{
    /// <summary>A sheet picked up and smoothed: soft hiss with small crackles.</summary>
    public static float[] Paper()
    {
        var s = NewBuffer(0.55f);
        AddHiss(s, 0, 0.5f, 2800, 4200, 401, 0.35f);
        AddCrackles(s, 0.02f, 0.45f, 26, 402, 0.9f);
        new OnePoleLowPass(7000, SR).ProcessInPlace(s);
        CutTopOctave(s);
        return Finish(s);
    }

    /// <summary>A page lifted, swept across and laid down with a soft flap.</summary>
    public static float[] PageTurn()
    {
        var s = NewBuffer(0.6f);
        AddHiss(s, 0, 0.36f, 800, 3600, 411, 1f);
        AddCrackles(s, 0.03f, 0.3f, 9, 412, 0.5f);
        AddNoiseBurst(s, 0.36f, new PluckEnvelope(0.004f, 0.03f), 413, new ResonantBandPass(420, 0.9f, SR), 1.2f);
        new OnePoleLowPass(6500, SR).ProcessInPlace(s);
        new SoftReverb(SR, 0.25f, 0.6f).ApplyInPlace(s, 0.15f);
        CutTopOctave(s);
        return Finish(s);
    }

    /// <summary>Noise that swells and fades while its colour sweeps from <paramref name="fromHz"/> to <paramref name="toHz"/>.</summary>
    internal static void AddHiss(Span<float> destination, float startSeconds, float seconds, float fromHz, float toHz, uint seed, float gain)
    {
        var noise = new NoiseSource(seed);
        var band = new ResonantBandPass(fromHz, 0.8f, SR);
        var start = At(startSeconds);
        var length = At(seconds);
        var end = Math.Min(destination.Length, start + length);
        for (var i = start; i < end; i++)
        {
            var x = (float)(i - start) / length;
            band.SetCentre(fromHz + (toHz - fromHz) * MathF.Sin(MathF.PI * 0.5f * x), SR);
            var swell = MathF.Sin(MathF.PI * x);
            destination[i] += gain * swell * swell * band.Process(noise.Next());
        }
    }

    /// <summary><paramref name="count"/> tiny crackles at seeded moments and levels.</summary>
    private static void AddCrackles(Span<float> destination, float startSeconds, float seconds, int count, uint seed, float gain)
    {
        var chance = new NoiseSource(seed);
        for (var c = 0; c < count; c++)
        {
            var when = startSeconds + seconds * chance.NextUnit();
            var level = gain * (0.3f + 0.7f * chance.NextUnit());
            var decay = 0.002f + 0.006f * chance.NextUnit();
            var centre = 2500 + 3500 * chance.NextUnit();
            AddNoiseBurst(destination, when, new PluckEnvelope(0.0003f, decay), seed + (uint)c * 31, new ResonantBandPass(centre, 1.4f, SR), level);
        }
    }
}
