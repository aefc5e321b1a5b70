using KotobaPost.Common.UI;
using KotobaPost.Content.Scenes;
using KotobaPost.Content.Audio.Synthesis;
using KotobaPost.Game.Map.GameEvent;
using KotobaPost.Game.UI.Option;
using KotobaPost.Title;

namespace KotobaPost.Content.Audio;

/// <summary>
/// The mix: how loud each sound is made, so that at the volume it is played with every cue stands a few decibels over
/// the tune playing at that moment and none jumps out. Levels are the RMS of the loudest 50 ms, in dBFS.
/// </summary>
/// <remarks>
/// The call volumes are the game's (they differ eight-fold, from the letter chimes to the doors), so the synthesized
/// levels make up the difference: a cue played quietly is made loud, one played at full volume is made soft.
/// </remarks>
public static class MixLevels
{
    /// <summary>The game tune as heard at its default volume: the RMS of its loudest <see cref="MUSIC_LOUDNESS_SECONDS"/>, where every layer plays.</summary>
    public const double GAME_MUSIC_DBFS = -27;

    /// <summary>The title tune is a little louder: its one chime is played louder than the game's option chime.</summary>
    public const double TITLE_MUSIC_DBFS = -25.5;

    /// <summary>
    /// The stretch over which a tune's loudness is taken: as long as one section, so the quieter passages and rests do not
    /// lift the full ones over the cues.
    /// </summary>
    public const double MUSIC_LOUDNESS_SECONDS = 24;

    /// <summary>The spots' own cues play at the full volume.</summary>
    public const float SPOT_CUE_VOLUME = 1f;

    /// <summary>The letter chimes' volume, the lowest the game plays a cue at.</summary>
    public const float LETTER_CHIME_VOLUME = 0.14f;

    public const float TAP_BOOK_CHAR_VOLUME = 0.2f;
    public const float NEW_WORD_VOLUME = 0.36f;
    public const float WRITE_VOLUME = 0.3f;

    /// <summary>The loudness an effect is made at, so that at <paramref name="callVolume"/> it is heard <paramref name="overGameMusicDb"/> above the game tune.</summary>
    public static double Effect(double overGameMusicDb, float callVolume) =>
        GAME_MUSIC_DBFS + overGameMusicDb - 20 * Math.Log10(callVolume);

    /// <summary>The RMS a tune is made at, so that it is heard at <paramref name="heardDbfs"/> at the music's default volume.</summary>
    public static double Music(double heardDbfs) => heardDbfs - 20 * Math.Log10(CommonGeneratorContent.MUSIC_DEFAULT_VOLUME);

    public static double TapBookChar => Effect(5, TAP_BOOK_CHAR_VOLUME);
    public static double Button => Effect(5, ButtonController.SOUND_VOLUME);
    public static double LightSwitch => Effect(5, MapEventTriggerController.LIGHT_SWITCH_SE_VOLUME);

    /// <summary>Heard +3.5 dB over the game tune from the option button, and +10 dB over the title tune from the title's settings button.</summary>
    public static double SettingButton => Effect(3.5, OptionButtonController.SOUND_VOLUME);

    public static double LetterChime => Effect(3.5, LETTER_CHIME_VOLUME);
    public static double NewWord => Effect(6, NEW_WORD_VOLUME);
    public static double Write => Effect(4, WRITE_VOLUME);
    public static double Door => Effect(7, SPOT_CUE_VOLUME);
    public static double Paper => Effect(5, SPOT_CUE_VOLUME);
    public static double OpenBox => Effect(6, SPOT_CUE_VOLUME);
    public static double PostmanBell => Effect(8, SPOT_CUE_VOLUME);

    /// <summary>Not played by the game yet; set like a button.</summary>
    public static double Cancel => Button;

    /// <summary>The recipe's sound brought to <paramref name="loudnessDbfs"/>.</summary>
    internal static Func<float[]> Leveled(Func<float[]> recipe, Func<double> loudnessDbfs) =>
        () => LoudnessLeveler.LevelTo(recipe(), SoundLibrary.SAMPLE_RATE, loudnessDbfs());

    /// <summary>A tune scaled so that its loudest stretch is heard at <paramref name="heardDbfs"/>; tunes are only ever made quieter, so nothing clips.</summary>
    internal static float[] LevelMusic(float[] loop, double heardDbfs)
    {
        var rms = Signal.LoudestStretchRms(loop, (int)(MUSIC_LOUDNESS_SECONDS * SoundLibrary.MUSIC_SAMPLE_RATE));
        if (rms > 0) Signal.Scale(loop, (float)(Math.Pow(10, Music(heardDbfs) / 20) / rms));
        return loop;
    }
}
