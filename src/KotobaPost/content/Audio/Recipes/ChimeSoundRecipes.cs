using KotobaPost.Content.Audio.Synthesis;
using static KotobaPost.Content.Audio.Recipes.RecipeTools;

namespace KotobaPost.Content.Audio.Recipes;

/// <summary>Bright moments: letters arriving and leaving, new words, the postman's bell. All in F major, which sits with both tunes.</summary>
internal static class ChimeSoundRecipes
{
    /// <summary>A rising music-box arpeggio.</summary>
    public static float[] ReceiveLetter()
    {
        var s = NewBuffer(2.4f);
        int[] notes = [77, 81, 84, 89];
        float[] times = [0, 0.09f, 0.18f, 0.3f];
        for (var n = 0; n < notes.Length; n++) AddStruck(s, times[n], Note(notes[n]), Timbres.MUSIC_BOX, 0.7f + 0.1f * n);
        AddStruck(s, 0.3f, Note(65), Timbres.CELESTA, 0.35f, 0.006f);
        new SoftReverb(SR, 0.6f, 0.4f).ApplyInPlace(s, 0.35f);
        return Finish(s);
    }

    /// <summary>Two glass chimes and a scatter of high sparkles.</summary>
    public static float[] NewWord()
    {
        var s = NewBuffer(2.6f);
        AddStruck(s, 0, Note(84), Timbres.CHIME, 0.9f);
        AddStruck(s, 0.14f, Note(89), Timbres.CHIME, 1f);
        int[] sparkles = [93, 96, 101, 98, 105];
        for (var n = 0; n < sparkles.Length; n++) AddStruck(s, 0.22f + 0.055f * n, Note(sparkles[n]), Timbres.MUSIC_BOX, 0.22f - 0.025f * n);
        new Echo(SR, 0.19f, 0.35f, 3500).ApplyInPlace(s, 0.3f);
        new SoftReverb(SR, 0.65f, 0.35f).ApplyInPlace(s, 0.35f);
        return Finish(s);
    }

    /// <summary>A paper whoosh carrying the letter off, then two notes waving it goodbye.</summary>
    public static float[] SendLetter()
    {
        var s = NewBuffer(1.9f);
        PaperSoundRecipes.AddHiss(s, 0, 0.42f, 500, 2600, 501, 1.3f);
        AddStruck(s, 0.2f, Note(81), Timbres.CELESTA, 0.7f);
        AddStruck(s, 0.34f, Note(89), Timbres.CELESTA, 0.8f);
        new SoftReverb(SR, 0.55f, 0.45f).ApplyInPlace(s, 0.3f);
        CutTopOctave(s);
        return Finish(s);
    }

    /// <summary>A hand bell rung twice: the postman saying hello.</summary>
    public static float[] PostmanBell()
    {
        var s = NewBuffer(1.7f);
        AddStruck(s, 0, Note(88), Timbres.HAND_BELL, 1f, 0.001f);
        AddStruck(s, 0.17f, Note(88), Timbres.HAND_BELL, 0.75f, 0.001f);
        AddWoodTok(s, 0, 2600, 0.002f, 0.1f);
        new OnePoleLowPass(6000, SR).ProcessInPlace(s);
        new SoftReverb(SR, 0.5f, 0.5f).ApplyInPlace(s, 0.3f);
        return Finish(s);
    }
}
