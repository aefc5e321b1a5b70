/*
 * Exercises the title scene through a UI host: the cover that fades away, the change to the game
 * scene, and the settings with their credit window and link dialog. The constructor loads the
 * scene and keeps its controller, so a test begins with the cover still on and has to wait for it
 * to clear before it can tap a button. Some tests tap nodes as a player would, others call the
 * controllers' handlers directly to reach a state quickly.
 */
using KotobaPost.Content.Audio;
using KotobaPost.Content.Scenes;
using KotobaPost.Content.UI;
using KotobaPost.DeviceSystem;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.UI;
using KotobaPost.Tests.Widgets;
using KotobaPost.Title;

namespace KotobaPost.Tests.Hud;

public sealed class TitleScreenTests : IDisposable
{
    private readonly UiHost ui = new();
    /// <summary>
    /// Belongs to the scene loaded in the constructor; a test that restarts the host has to look
    /// the controller up again.
    /// </summary>
    private readonly TitleCanvasController title;

    public TitleScreenTests()
    {
        ui.LoadScene(TitleSceneDefinition.NAME);
        title = ui.Scene.FindComponent<TitleCanvasController>()!;
    }

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// Paths start below the title canvas, and the settings screen's nodes are reached through it
    /// as well.
    /// </summary>
    private Node Node(string path) => ui.Find(TitleScreenBuilder.NAME + "/" + path);

    private SettingCanvasController Settings => title.SettingCanvas.GetComponent<SettingCanvasController>()!;

    /// <summary>
    /// Half a second outlasts the 0.4 s fade; a tap before that would land on the cover and not on
    /// the button.
    /// </summary>
    private void WaitForTheCover() => ui.StepFor(0.5);

    /// <summary>
    /// The frame counts bracket the end of the fade: 22 is still inside it, 26 is just past it.
    /// </summary>
    [Theory]
    // The cover fades out over 0.4 s and is then switched off; until then it takes the taps meant for the title.
    [InlineData(12, true)]
    [InlineData(22, true)]
    [InlineData(26, false)]
    public void The_title_fades_in_from_its_cover_which_stops_catching_taps_once_clear(int frames, bool coverStillOn)
    {
        Assert.False(title.SettingCanvas.ActiveSelf);

        ui.Step(frames);

        Assert.Equal(coverStillOn, title.FadeImage.Node.ActiveSelf);
        // The raycast at the button's centre gives the node that would take a tap there, so the
        // blocking itself is checked and not just the cover's active flag.
        var overPlay = ui.Events.Raycast(UiHost.CenterOf(Node("PlayButton")));
        Assert.Equal(coverStillOn ? title.FadeImage.Node : Node("PlayButton"), overPlay);
        // The bounds leave out 0 and 1, so the fade must be under way: a cover that stayed opaque,
        // or one already clear but still blocking, fails.
        if (coverStillOn) Assert.InRange(title.FadeImage.Color.A, 0.001f, 0.999f);
    }

    [Fact]
    public void With_reduce_motion_stored_the_title_s_cover_clears_in_well_under_half_the_time()
    {
        // The preference is stored before the restart so that the newly loaded title starts with
        // it. The field's controller is from the scene before the restart, hence the second
        // lookup.
        ui.Preferences.Set(KotobaPost.Common.Save.SaveKeyBool.REDUCE_MOTION, true);
        ui.Host.Restart();
        ui.LoadScene(TitleSceneDefinition.NAME);
        var again = ui.Scene.FindComponent<TitleCanvasController>()!;

        // 0.16 s instead of 0.4 s: still on at 0.13 s, off by 0.2 s.
        ui.Step(7);
        Assert.True(again.FadeImage.Node.ActiveSelf);
        ui.Step(4);
        Assert.False(again.FadeImage.Node.ActiveSelf);
    }

    [Fact]
    public void Play_loads_the_game_scene_behind_the_fade_and_lets_it_in_once_the_title_is_covered()
    {
        WaitForTheCover();

        ui.Tap(Node("PlayButton"));
        // At 0.45 s after the tap the title must still be the current scene, and the game scene
        // has to take over within 10 more frames. A change made too early fails the first check,
        // one that hangs fails the second.
        ui.StepFor(0.45);
        Assert.Equal(TitleSceneDefinition.NAME, ui.Scene.Name);
        ui.Host.StepUntil(() => ui.Scene.Name == GameSceneDefinition.NAME, maxFrames: 10);
    }

    [Fact]
    public void The_settings_button_chimes_reopens_the_vibration_gate_and_shows_the_settings_with_both_windows_closed()
    {
        WaitForTheCover();
        var vibration = ui.Host.Get<VibrationController>();
        // This vibration shuts the gate, so a true CanVibrate after the tap can only come from the
        // button.
        vibration.Vibrate(VibStrength.Weak);
        Assert.False(vibration.CanVibrate);
        // Takes out the sounds recorded so far, so the chime found below is from the tap.
        ui.TakePlayed();

        ui.Tap(Node("SettingButton"));

        Assert.Contains((SoundCueNames.SETTING_BUTTON, 0.7f), ui.TakePlayed());
        Assert.True(vibration.CanVibrate);
        Assert.True(title.SettingCanvas.ActiveInHierarchy);
        Assert.False(Settings.CreditWindow.Node.ActiveSelf);
        Assert.False(Settings.LinkDialog.Node.ActiveSelf);
    }

    [Fact]
    public void Reopening_the_settings_always_starts_with_the_credits_and_the_link_dialog_closed()
    {
        WaitForTheCover();
        // Calling the handlers directly gets both windows open together, whatever covers their
        // buttons on screen.
        title.OnSettingButton();
        Settings.OnCreditButton();
        Settings.OnPolicyButton();
        ui.Step(20);
        Assert.True(Settings.CreditWindow.Node.ActiveSelf && Settings.LinkDialog.Node.ActiveSelf);

        Settings.OnCloseButton();
        title.OnSettingButton();

        Assert.False(Settings.CreditWindow.Node.ActiveSelf);
        Assert.False(Settings.LinkDialog.Node.ActiveSelf);
    }

    [Fact]
    public void The_credits_open_from_their_button_name_the_font_the_word_sources_and_the_sounds_and_close_again()
    {
        WaitForTheCover();
        ui.Tap(Node("SettingButton"));
        ui.StepFor(0.2);

        ui.Tap(Node(SettingScreenBuilder.NAME + "/SettingDialog/DialogMain/CreditButton"));
        ui.StepFor(0.2);

        Assert.True(Settings.CreditWindow.Node.ActiveInHierarchy);
        var credits = Settings.CreditWindow.Node.Find("DialogMain/Credits")!.GetComponent<UIText>()!.Text;
        // Each entry is looked for as a substring, so the wording around it may change while the
        // credited names and licences have to stay.
        foreach (var needed in new[] { "Zen Maru Gothic", "SIL Open Font License 1.1", "EDICT", "EDRDG", "CC BY-SA 3.0", "NAIST", "BSD", "合成" })
            Assert.Contains(needed, credits);
        // Closing the credits must leave the settings behind them open.
        ui.Tap(Settings.CreditWindow.Node.Find("DialogMain/CloseButton")!);
        Assert.False(Settings.CreditWindow.Node.ActiveSelf);
        Assert.True(title.SettingCanvas.ActiveSelf);
    }

    [Fact]
    public void The_settings_close_button_hides_the_settings()
    {
        WaitForTheCover();
        ui.Tap(Node("SettingButton"));
        ui.StepFor(0.2);

        ui.Tap(Node(SettingScreenBuilder.NAME + "/SettingDialog/DialogMain/CloseButton"));

        Assert.False(title.SettingCanvas.ActiveSelf);
    }

    [Fact]
    public void Opening_the_title_settings_leaves_the_stored_volume_alone()
    {
        ui.Preferences.Set(Common.Save.SaveKeyFloat.AUDIO_VOLUME, 0.3f);
        WaitForTheCover();

        ui.Tap(Node("SettingButton"));
        ui.StepFor(0.2);

        // The fallback of -1 sets a missing entry apart from the 0.3 stored above.
        Assert.Equal(0.3f, ui.PreferenceStore.GetFloat(Common.Save.SaveKeyFloat.AUDIO_VOLUME.ToString(), -1f));
    }
}
