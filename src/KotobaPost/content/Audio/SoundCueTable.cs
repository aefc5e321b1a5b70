/*
 * Binds each cue name to a deferred render function, so building the table synthesizes nothing.
 * SoundLibrary.Render later calls those functions in parallel, which means a recipe must not touch
 * mutable state shared with another. Effects and music take separate helpers because they differ
 * in kind, sample rate and the way their level is applied.
 */
using KotobaPost.Content.Audio.Music;
using KotobaPost.Content.Audio.Recipes;
using static KotobaPost.Content.Audio.SoundCueNames;

namespace KotobaPost.Content.Audio;

/// <summary>Every sound of the game: its cue name, its recipe and its level in the mix.</summary>
public static class SoundCueTable
{
    /// <summary>
    /// The order here carries through to the library's Sounds and the clips made from them. Names
    /// must be unique, ignoring no difference in case, or SoundLibrary's constructor throws. Effect
    /// levels are lambdas, so they are not read while this list is built.
    /// </summary>
    public static IReadOnlyList<SoundCue> All { get; } =
    [
        Effect(TAP_BOOK_CHAR, UiSoundRecipes.TapBookChar, () => MixLevels.TapBookChar),
        Effect(BUTTON_DOWN, UiSoundRecipes.ButtonDown, () => MixLevels.Button),
        Effect(BUTTON_UP, UiSoundRecipes.ButtonUp, () => MixLevels.Button),
        Effect(SETTING_BUTTON, UiSoundRecipes.SettingButton, () => MixLevels.SettingButton),
        Effect(CANCEL, UiSoundRecipes.Cancel, () => MixLevels.Cancel),
        Effect(LIGHT_SWITCH, RoomSoundRecipes.LightSwitch, () => MixLevels.LightSwitch),
        Effect(DOOR, RoomSoundRecipes.Door, () => MixLevels.Door),
        Effect(OPEN_BOX, RoomSoundRecipes.OpenBox, () => MixLevels.OpenBox),
        Effect(WRITE_1, PencilSoundRecipes.Write1, () => MixLevels.Write),
        Effect(WRITE_2, PencilSoundRecipes.Write2, () => MixLevels.Write),
        Effect(WRITE_3, PencilSoundRecipes.Write3, () => MixLevels.Write),
        Effect(PAPER, PaperSoundRecipes.Paper, () => MixLevels.Paper),
        Effect(PAGE_TURN, PaperSoundRecipes.PageTurn, () => MixLevels.Paper),
        Effect(RECEIVE_LETTER, ChimeSoundRecipes.ReceiveLetter, () => MixLevels.LetterChime),
        Effect(NEW_WORD, ChimeSoundRecipes.NewWord, () => MixLevels.NewWord),
        Effect(SEND_LETTER, ChimeSoundRecipes.SendLetter, () => MixLevels.LetterChime),
        Effect(POSTMAN_BELL, ChimeSoundRecipes.PostmanBell, () => MixLevels.PostmanBell),
        Music(TITLE_MUSIC, MusicScores.Title, MixLevels.TITLE_MUSIC_DBFS),
        Music(GAME_MUSIC, MusicScores.Game, MixLevels.GAME_MUSIC_DBFS),
    ];

    /// <summary>An effect made at the loudness its place in the mix asks for (<see cref="MixLevels"/>).</summary>
    private static SoundCue Effect(string name, Func<float[]> recipe, Func<double> loudnessDbfs) =>
        new(name, SoundKind.Effect, MixLevels.Leveled(recipe, loudnessDbfs));

    /// <summary>
    /// The score and level are fixed when the table is built, but rendering and levelling wait
    /// inside the lambda until the cue is rendered.
    /// </summary>
    private static SoundCue Music(string name, MusicTune tune, double heardDbfs) =>
        new(name, SoundKind.Music, () => MixLevels.LevelMusic(MusicRenderer.Render(tune, SoundLibrary.MUSIC_SAMPLE_RATE), heardDbfs));
}
