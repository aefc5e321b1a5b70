using KotobaPost.Content.Audio.Music;
using KotobaPost.Content.Audio.Recipes;
using static KotobaPost.Content.Audio.SoundCueNames;

namespace KotobaPost.Content.Audio;

/// <summary>Every sound of the game: its cue name and its recipe.</summary>
public static class SoundCueTable
{
    public static IReadOnlyList<SoundCue> All { get; } =
    [
        Effect(TAP_BOOK_CHAR, UiSoundRecipes.TapBookChar),
        Effect(BUTTON_DOWN, UiSoundRecipes.ButtonDown),
        Effect(BUTTON_UP, UiSoundRecipes.ButtonUp),
        Effect(SETTING_BUTTON, UiSoundRecipes.SettingButton),
        Effect(CANCEL, UiSoundRecipes.Cancel),
        Effect(LIGHT_SWITCH, RoomSoundRecipes.LightSwitch),
        Effect(DOOR, RoomSoundRecipes.Door),
        Effect(OPEN_BOX, RoomSoundRecipes.OpenBox),
        Effect(WRITE_1, PencilSoundRecipes.Write1),
        Effect(WRITE_2, PencilSoundRecipes.Write2),
        Effect(WRITE_3, PencilSoundRecipes.Write3),
        Effect(PAPER, PaperSoundRecipes.Paper),
        Effect(PAGE_TURN, PaperSoundRecipes.PageTurn),
        Effect(RECEIVE_LETTER, ChimeSoundRecipes.ReceiveLetter),
        Effect(NEW_WORD, ChimeSoundRecipes.NewWord),
        Effect(SEND_LETTER, ChimeSoundRecipes.SendLetter),
        Effect(POSTMAN_BELL, ChimeSoundRecipes.PostmanBell),
        Music(TITLE_MUSIC, MusicScores.Title),
        Music(GAME_MUSIC, MusicScores.Game),
    ];

    private static SoundCue Effect(string name, Func<float[]> recipe) => new(name, SoundKind.Effect, recipe);

    private static SoundCue Music(string name, MusicScore score) =>
        new(name, SoundKind.Music, () => MusicRenderer.Render(score, SoundLibrary.SAMPLE_RATE));
}
