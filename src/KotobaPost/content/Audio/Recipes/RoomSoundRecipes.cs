using KotobaPost.Content.Audio.Synthesis;
using static KotobaPost.Content.Audio.Recipes.RecipeTools;

namespace KotobaPost.Content.Audio.Recipes;

/// <summary>The things of the room: the light switch, the doors, the box.</summary>
internal static class RoomSoundRecipes
{
    /// <summary>A rocker switch: a bright snap, a small plastic ping and the rocker landing.</summary>
    public static float[] LightSwitch()
    {
        var s = NewBuffer(0.16f);
        AddNoiseBurst(s, 0, new PluckEnvelope(0.0002f, 0.0015f), 201, new ResonantBandPass(3000, 1.5f, SR), 1f);
        AddStruck(s, 0, 3150, [new Partial(1, 1, 0.006f)], 0.25f, 0.0002f);
        AddWoodTok(s, 0.001f, 170, 0.022f, 0.5f);
        AddNoiseBurst(s, 0.013f, new PluckEnvelope(0.0002f, 0.001f), 202, new ResonantBandPass(2200, 1.5f, SR), 0.45f);
        new OnePoleLowPass(7500, SR).ProcessInPlace(s);
        CutTopOctave(s);
        return Finish(s);
    }

    /// <summary>A wooden door: the latch clicks twice, the door swings, and it settles with a soft thud.</summary>
    public static float[] Door()
    {
        var s = NewBuffer(0.75f);
        AddNoiseBurst(s, 0, new PluckEnvelope(0.0003f, 0.003f), 211, new ResonantBandPass(1900, 2f, SR), 0.7f);
        AddWoodTok(s, 0.002f, 420, 0.02f, 0.4f);
        AddNoiseBurst(s, 0.035f, new PluckEnvelope(0.0003f, 0.002f), 212, new ResonantBandPass(2500, 2f, SR), 0.45f);
        AddSwing(s, 0.06f, 0.28f, 213);
        AddWoodTok(s, 0.34f, 95, 0.07f, 1f);
        AddWoodTok(s, 0.342f, 160, 0.04f, 0.45f);
        AddNoiseBurst(s, 0.34f, new PluckEnvelope(0.001f, 0.025f), 214, new ResonantBandPass(500, 0.8f, SR), 0.6f);
        new OnePoleLowPass(4500, SR).ProcessInPlace(s);
        new SoftReverb(SR, 0.35f, 0.6f).ApplyInPlace(s, 0.2f);
        return Finish(s);
    }

    /// <summary>A wooden lid lifted: a low knock and a few small rattles.</summary>
    public static float[] OpenBox()
    {
        var s = NewBuffer(0.5f);
        AddWoodTok(s, 0, 300, 0.05f, 1f);
        AddNoiseBurst(s, 0, new PluckEnvelope(0.002f, 0.04f), 221, new ResonantBandPass(900, 0.8f, SR), 0.35f);
        AddWoodTok(s, 0.06f, 610, 0.015f, 0.3f);
        AddWoodTok(s, 0.095f, 560, 0.012f, 0.22f);
        AddWoodTok(s, 0.12f, 650, 0.01f, 0.14f);
        AddSwing(s, 0.02f, 0.2f, 222);
        new OnePoleLowPass(4000, SR).ProcessInPlace(s);
        new SoftReverb(SR, 0.3f, 0.6f).ApplyInPlace(s, 0.2f);
        return Finish(s);
    }

    /// <summary>The air and wood of something swinging: low, breathy noise that swells and fades.</summary>
    private static void AddSwing(Span<float> destination, float startSeconds, float seconds, uint seed)
    {
        var noise = new NoiseSource(seed);
        var body = new ResonantBandPass(380, 1.1f, SR);
        var start = At(startSeconds);
        var end = Math.Min(destination.Length, start + At(seconds));
        for (var i = start; i < end; i++)
        {
            var x = (float)(i - start) / (end - start);
            var swell = MathF.Sin(MathF.PI * x);
            destination[i] += 0.22f * swell * swell * body.Process(noise.Next());
        }
    }
}
