/*
 * Checks that the three volume sliders, the stored preferences and the players' volumes agree, in
 * both the title and the game scene. A test opens the settings by tapping, drags a slider or
 * writes a preference, then compares the slider's value, the value under the preference key and
 * the volume in use. The slider path constants also serve as identifiers: Applied and KeyOf switch
 * on them to pick the matching volume and key. The test framework creates a new instance, and with
 * it a new UiHost, for each test case.
 */
using System.Numerics;
using KotobaPost.Common;
using KotobaPost.Common.Save;
using KotobaPost.Content.Audio;
using KotobaPost.Content.Scenes;
using KotobaPost.Content.UI;
using KotobaPost.Game.UI.Option;
using KotobaPost.Game.UI.Tutorial;
using KotobaPost.Platform.Audio;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.UI;

namespace KotobaPost.Tests.Widgets;

/// <summary>The master, music and effect volumes on the in-game menu and the title's settings: set, stored, applied from a scene's first frame.</summary>
public sealed class VolumeSettingTests : IDisposable
{
    private const string MASTER = "VolumeRow/VolumeSlider";
    private const string MUSIC = "MusicVolumeRow/MusicVolumeSlider";
    private const string EFFECTS = "EffectVolumeRow/EffectVolumeSlider";

    private readonly UiHost ui = new();

    /// <summary>
    /// Marked before a scene is loaded, because the first-play tutorial would otherwise come up in
    /// the game scene and get in the way of the taps.
    /// </summary>
    public VolumeSettingTests() =>
        ui.PreferenceStore.SetInt(TutorialCanvasGenerator.TUTORIAL_COMPLETED_KEY, TutorialCanvasGenerator.COMPLETED);

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// Looked up on each use and not kept in a field, so that assertions after Host.Restart read
    /// the services of the current run.
    /// </summary>
    private PersistentServices Persistent => ui.Host.Get<PersistentServices>();

    /// <summary>Loads the scene and opens its settings: the title's settings button, or the game's option button.</summary>
    private Node OpenSettings(string scene)
    {
        ui.LoadScene(scene);
        if (scene == TitleSceneDefinition.NAME)
        {
            // Time has to pass on both sides of the tap: first for the title to come up, then for
            // the dialog to be there when it is looked up.
            ui.StepFor(0.5);
            ui.Tap(ui.Find(TitleScreenBuilder.NAME + "/SettingButton"));
            ui.StepFor(0.2);
            return ui.Find(TitleScreenBuilder.NAME + "/" + SettingScreenBuilder.NAME + "/SettingDialog/DialogMain");
        }
        var optionButton = ui.Scene.FindComponent<OptionButtonController>()!;
        ui.Tap(optionButton.Node);
        ui.StepFor(0.2);
        // The game's dialog is reached through the controller that opened it, and only after the
        // tap, since the property can be null before.
        return optionButton.OptionCanvasInstance!.Find("OptionDialog/DialogMain")!;
    }

    private static UISlider Slider(Node dialog, string path) => dialog.Find(path)!.GetComponent<UISlider>()!;

    /// <summary>
    /// Presses the middle of the slider, drags to the given share of its width and releases there.
    /// With X 100 and width 200, a fraction of 0.25 presses at 200 and releases at 150. The step
    /// after Down gives the press a frame of its own before the pointer moves.
    /// </summary>
    private void Slide(UISlider slider, float fraction)
    {
        var rect = slider.Node.GetComponent<RectTransform>()!.Rect;
        var from = new Vector2(rect.X + rect.Width * 0.5f, rect.Center.Y);
        var to = new Vector2(rect.X + rect.Width * fraction, rect.Center.Y);
        ui.Down(from);
        ui.Step();
        ui.Move(to);
        ui.Up(to);
        ui.Step();
    }

    /// <summary>The volume in use now: the output's master, or the share each player applies.</summary>
    private float Applied(string slider) => slider switch
    {
        MASTER => ui.Host.Get<IAudioDevice>().MasterVolume,
        MUSIC => Persistent.BGMPlayer.MusicVolume,
        _ => Persistent.SEPlayer.EffectVolume,
    };

    /// <summary>
    /// The preference key is the enum member's own name, so renaming a member would orphan the
    /// values players have stored.
    /// </summary>
    private static string KeyOf(string slider) => slider switch
    {
        MASTER => SaveKeyFloat.AUDIO_VOLUME.ToString(),
        MUSIC => SaveKeyFloat.BGM_VOLUME.ToString(),
        _ => SaveKeyFloat.SE_VOLUME.ToString(),
    };

    [Theory]
    [InlineData(GameSceneDefinition.NAME, MASTER)]
    [InlineData(GameSceneDefinition.NAME, MUSIC)]
    [InlineData(GameSceneDefinition.NAME, EFFECTS)]
    [InlineData(TitleSceneDefinition.NAME, MASTER)]
    [InlineData(TitleSceneDefinition.NAME, MUSIC)]
    [InlineData(TitleSceneDefinition.NAME, EFFECTS)]
    public void A_volume_slid_to_a_quarter_is_heard_at_once_stored_and_in_use_from_the_titles_first_frame_after_a_restart(string scene, string slider)
    {
        var dialog = OpenSettings(scene);

        Slide(Slider(dialog, slider), 0.25f);

        Assert.Equal(0.25f, Applied(slider), 2);
        // The fallback of -1 lies outside the volume range, so a key that was never written fails
        // the check and cannot pass as a volume.
        var stored = ui.PreferenceStore.GetFloat(KeyOf(slider), -1f);
        Assert.Equal(0.25f, stored, 2);

        ui.Host.Restart();
        // Loaded through Host with no step in between, so the next line sees the volume before a
        // frame has run. Both sides come from the same stored float, hence the exact comparison.
        ui.Host.LoadScene(TitleSceneDefinition.NAME);
        Assert.Equal(stored, Applied(slider));
        ui.Step();
        // The first frame must not write the volume back in a changed form.
        Assert.Equal(stored, ui.PreferenceStore.GetFloat(KeyOf(slider), -1f));
    }

    [Fact]
    public void The_stored_shares_are_what_the_tune_and_the_cues_play_at()
    {
        ui.LoadScene(TitleSceneDefinition.NAME);
        ui.Preferences.Set(SaveKeyFloat.BGM_VOLUME, 0.5f);
        ui.Preferences.Set(SaveKeyFloat.SE_VOLUME, 0.25f);
        // The shares are written before the restart, so the players can only have them by reading
        // the store as they start.
        ui.Host.Restart();

        ui.Host.LoadScene(GameSceneDefinition.NAME);
        ui.StepFor(1.1);
        // Empties the record of played cues, so that Single below sees nothing but the button cue.
        ui.TakePlayed();
        Persistent.SEPlayer.Play(SoundCueNames.BUTTON_UP, 0.26f);

        // A share multiplies the sound's own volume and does not replace it: the cue asked for at
        // 0.26 plays at 0.26 * 0.25 = 0.065.
        Assert.Equal(CommonGeneratorContent.MUSIC_DEFAULT_VOLUME * 0.5f, Persistent.BGMPlayer.AudioSource.Volume, 4);
        Assert.Equal((SoundCueNames.BUTTON_UP, 0.26f * 0.25f), ui.TakePlayed().Single());
    }

    [Theory]
    [InlineData(TitleSceneDefinition.NAME)]
    [InlineData(GameSceneDefinition.NAME)]
    public void Opening_the_settings_shows_the_stored_shares_and_stores_nothing(string scene)
    {
        var dialog = OpenSettings(scene);

        // The sliders read 1 although no key exists, so giving a slider its first value must not
        // run the code that stores a change.
        Assert.False(ui.PreferenceStore.HasKey(KeyOf(MUSIC)));
        Assert.False(ui.PreferenceStore.HasKey(KeyOf(EFFECTS)));
        Assert.Equal(1f, Slider(dialog, MUSIC).Value);
        Assert.Equal(1f, Slider(dialog, EFFECTS).Value);
    }

    [Fact]
    public void Opening_the_titles_settings_leaves_every_stored_volume_alone()
    {
        ui.LoadScene(TitleSceneDefinition.NAME);
        // stored after the output took its volume, as if another screen had just written them
        ui.Preferences.Set(SaveKeyFloat.AUDIO_VOLUME, 0.3f);
        ui.Preferences.Set(SaveKeyFloat.BGM_VOLUME, 0.2f);
        ui.Preferences.Set(SaveKeyFloat.SE_VOLUME, 0.7f);
        ui.StepFor(0.5);

        ui.Tap(ui.Find(TitleScreenBuilder.NAME + "/SettingButton"));
        ui.StepFor(0.2);

        var dialog = ui.Find(TitleScreenBuilder.NAME + "/" + SettingScreenBuilder.NAME + "/SettingDialog/DialogMain");
        // Three different values in a fixed order reveal a slider that is wired to another
        // volume's key. The master matters most here: a slider filled from the output, not from
        // the store, would not show 0.3.
        Assert.Equal([0.3f, 0.2f, 0.7f], new[] { MASTER, MUSIC, EFFECTS }.Select(s => ui.PreferenceStore.GetFloat(KeyOf(s), -1f)));
        Assert.Equal([0.3f, 0.2f, 0.7f], new[] { MASTER, MUSIC, EFFECTS }.Select(s => Slider(dialog, s).Value));
    }
}
