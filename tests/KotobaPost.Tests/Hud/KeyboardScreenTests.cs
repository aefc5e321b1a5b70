/*
 * Plays the title, the in-game menu and the tutorial through key presses, and checks where the
 * focus goes and which layer an escape closes. Key drives the input, the FocusNavigator of the
 * host tells which node has the focus, and tests compare that node's name. OpenTitle and OpenMenu
 * bring the UI to a known starting point. Waits after opening something let it settle before the
 * next key is sent.
 */
using KotobaPost.Content.Audio;
using KotobaPost.Content.Scenes;
using KotobaPost.Content.UI;
using KotobaPost.Game;
using KotobaPost.Game.UI.Option;
using KotobaPost.Game.UI.Tutorial;
using KotobaPost.Platform.Audio;
using KotobaPost.Platform.Input;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.UI;
using KotobaPost.Tests.Widgets;
using KotobaPost.Title;

namespace KotobaPost.Tests.Hud;

/// <summary>The title, its settings and windows, the menu and the tutorial played with the keys alone.</summary>
public sealed class KeyboardScreenTests : IDisposable
{
    private readonly UiHost ui = new();

    public void Dispose() => ui.Dispose();

    private FocusNavigator Navigator => ui.Host.Get<FocusNavigator>();

    /// <summary>
    /// Null when nothing holds the focus, as during the tutorial before its close button shows.
    /// </summary>
    private string? Focused => Navigator.Focused?.Node.Name;

    /// <summary>
    /// Press and release take a frame each, so two calls with the same key are two presses and not
    /// one long hold.
    /// </summary>
    private void Key(GameKey key)
    {
        ui.Input.SetKey(key, true);
        ui.Step();
        ui.Input.SetKey(key, false);
        ui.Step();
    }

    private TitleCanvasController OpenTitle()
    {
        ui.LoadScene(TitleSceneDefinition.NAME);
        // Gives the title half a second before its controller is handed out and keys are sent.
        ui.StepFor(0.5);
        return ui.Scene.FindComponent<TitleCanvasController>()!;
    }

    [Fact]
    public void On_the_title_the_keys_reach_the_settings_its_windows_and_back_each_escape_closing_one_layer()
    {
        var title = OpenTitle();
        var settings = title.SettingCanvas.GetComponent<SettingCanvasController>()!;
        Assert.Equal("PlayButton", Focused);

        Key(GameKey.Right);
        Assert.Equal("SettingButton", Focused);
        // Empties the list of played sounds, so the check after Enter sees only what Enter caused.
        ui.TakePlayed();
        Key(GameKey.Enter);
        ui.StepFor(0.35);
        Assert.True(title.SettingCanvas.ActiveSelf);
        Assert.Contains(SoundCueNames.SETTING_BUTTON, ui.TakePlayed().Select(p => p.Cue));
        Assert.Equal("VibrationToggle", Focused);

        Key(GameKey.Down);
        Assert.Equal("PolicyButton", Focused);
        Key(GameKey.Left);
        Assert.Equal("CreditButton", Focused);
        Key(GameKey.Space);
        ui.StepFor(0.35);
        Assert.True(settings.CreditWindow.Node.ActiveSelf);
        Assert.Equal("CloseButton", Focused);
        // The navigator's top scope may sit on the window itself or on a node above it, and both
        // are accepted.
        Assert.True(settings.CreditWindow.Node.IsDescendantOf(Navigator.TopScope!.Node) || settings.CreditWindow.Node == Navigator.TopScope!.Node);

        Key(GameKey.Escape);
        Assert.False(settings.CreditWindow.Node.ActiveSelf);
        // Closing a layer gives the focus back to the button that opened it, here and again for
        // the settings below.
        Assert.Equal("CreditButton", Focused);

        Key(GameKey.Escape);
        Assert.False(title.SettingCanvas.ActiveSelf);
        Assert.Equal("SettingButton", Focused);
        // With no layer left open, one more escape must not leave the title.
        Key(GameKey.Escape);
        Assert.Equal(TitleSceneDefinition.NAME, ui.Scene.Name);
    }

    [Fact]
    public void The_privacy_dialog_starts_on_open_and_escape_cancels_it_without_opening_anything()
    {
        var title = OpenTitle();
        var settings = title.SettingCanvas.GetComponent<SettingCanvasController>()!;
        title.OnSettingButton();
        // The handler is called directly, so PolicyButton never takes the focus. That is why the
        // focus is back on VibrationToggle, the settings' starting point, after the dialog closes.
        settings.OnPolicyButton();
        ui.StepFor(0.35);
        Assert.Equal("OpenButton", Focused);

        Key(GameKey.Escape);

        Assert.False(settings.LinkDialog.Node.ActiveSelf);
        Assert.Empty(ui.UrlOpener.Opened);
        Assert.Equal("VibrationToggle", Focused);
    }

    private OptionButtonController OpenMenu()
    {
        // Stored before the load: without it the first-play tutorial opens with the scene and
        // holds the keys.
        ui.PreferenceStore.SetInt(TutorialCanvasGenerator.TUTORIAL_COMPLETED_KEY, TutorialCanvasGenerator.COMPLETED);
        ui.LoadScene(GameSceneDefinition.NAME);
        var option = ui.Scene.FindComponent<OptionButtonController>()!;
        ui.Tap(option.Node);
        ui.StepFor(0.35);
        return option;
    }

    [Fact]
    public void Escape_closes_the_menu_as_its_close_button_does()
    {
        var option = OpenMenu();
        Assert.Equal("ResumeButton", Focused);
        Assert.Equal(GameStateHandler.GameState.Menu, ui.Host.Get<GameStateHandler>().CurrentGameState);
        // Drops the sounds of opening the menu, since the check below expects exactly one cue.
        ui.TakePlayed();

        Key(GameKey.Escape);

        Assert.Null(option.OptionCanvasInstance);
        Assert.Equal(GameStateHandler.GameState.Play, ui.Host.Get<GameStateHandler>().CurrentGameState);
        Assert.Equal([SoundCueNames.BUTTON_UP], ui.TakePlayed().Select(p => p.Cue));
        // With the menu gone no focus scope remains, which leaves the keys to the game.
        Assert.Null(Navigator.TopScope);
    }

    [Fact]
    public void Escape_in_play_opens_the_menu_and_the_escape_that_closes_it_does_not_open_it_again()
    {
        // Each escape toggles the menu: this one closes it, the next opens it and the last closes
        // it again.
        var option = OpenMenu();
        Key(GameKey.Escape);
        Assert.Null(option.OptionCanvasInstance);

        Key(GameKey.Escape);
        ui.StepFor(0.35);
        Assert.NotNull(option.OptionCanvasInstance);
        Assert.Equal(GameStateHandler.GameState.Menu, ui.Host.Get<GameStateHandler>().CurrentGameState);
        Assert.Equal("ResumeButton", Focused);

        Key(GameKey.Escape);
        // A few more frames give a wrongly reused escape the chance to reopen the menu, which
        // would show in the checks below.
        ui.Step(3);
        Assert.Null(option.OptionCanvasInstance);
        Assert.Equal(GameStateHandler.GameState.Play, ui.Host.Get<GameStateHandler>().CurrentGameState);
    }

    [Fact]
    public void The_focused_volume_slider_steps_with_left_and_right_and_up_and_down_leave_it()
    {
        OpenMenu();
        var audio = ui.Host.Get<IAudioDevice>();
        // The device and the slider are both put at 0.5, so the later values do not depend on a
        // stored or default volume.
        audio.MasterVolume = 0.5f;
        // The focus starts on ResumeButton, and four steps up pass the buttons and toggles to
        // reach the slider.
        Key(GameKey.Up);
        Assert.Equal("TutorialButton", Focused);
        Key(GameKey.Up);
        Assert.Equal("WordMeaningToggle", Focused);
        Key(GameKey.Up);
        Assert.Equal("VibrationToggle", Focused);
        Key(GameKey.Up);
        Assert.Equal("VolumeSlider", Focused);
        var slider = Navigator.Focused!.Node.GetComponent<UISlider>()!;
        slider.Value = 0.5f;

        // Each press takes off a tenth: 0.5, 0.4, 0.3. The device volume has to follow the slider.
        Key(GameKey.Left);
        Key(GameKey.Left);
        Assert.Equal(0.3f, slider.Value, 3);
        Assert.Equal(0.3f, audio.MasterVolume, 3);
        // Enter has nothing to do on a slider and must leave its value alone.
        Key(GameKey.Enter);
        Assert.Equal(0.3f, slider.Value, 3);

        Key(GameKey.Down);
        Assert.Equal("VibrationToggle", Focused);
    }

    [Fact]
    public void The_tutorial_from_the_menu_takes_no_key_until_its_close_button_shows_then_escape_returns_to_the_menu()
    {
        OpenMenu();
        var tutorialButton = ui.Scene.FindComponent<TutorialButtonController>()!;
        // Focused through the scope rather than by arrow keys, so this test does not depend on the
        // order of the menu's rows.
        Navigator.TopScope!.Focus(tutorialButton.Node.GetComponent<Focusable>()!);
        Key(GameKey.Enter);
        var tutorial = tutorialButton.Instance!;
        ui.Step();
        Assert.Null(Navigator.Focused);

        Key(GameKey.Escape);
        // The button is not out yet, so the escape is swallowed: it closes neither the tutorial
        // nor the menu under it.
        Assert.False(tutorial.IsDestroyed);

        // The close button appears only after these three spans have run one after another, so the
        // wait is their sum.
        ui.StepFor(TutorialCanvasController.FADE_DELAY + TutorialCanvasController.FADE_DURATION + TutorialCanvasController.CLOSE_DELAY);
        Assert.Equal("CloseButton", Focused);
        Key(GameKey.Escape);
        Assert.True(tutorial.IsDestroyed);
        Assert.Equal("TutorialButton", Focused);
    }

    [Fact]
    public void While_the_first_play_tutorial_is_open_the_arrows_do_not_walk_and_after_it_they_do()
    {
        // Unlike OpenMenu, this stores no completed flag, so the tutorial opens with the scene.
        ui.LoadScene(GameSceneDefinition.NAME);
        var player = ui.Scene.FindComponent<KotobaPost.Game.Player.PlayerMover>()!.Node;
        var startX = player.WorldPosition.X;

        ui.Input.SetKey(GameKey.Right, true);
        ui.StepFor(1.0);
        // Exact equality: a whole second of holding the key must not move the player at all.
        Assert.Equal(startX, player.WorldPosition.X);
        ui.Input.SetKey(GameKey.Right, false);

        // Together with the second already spent, this is long enough for the close button to
        // show, without which the escape would do nothing.
        ui.StepFor(2.0);
        Key(GameKey.Escape);
        Assert.Null(ui.Scene.FindComponent<TutorialCanvasController>());
        ui.Input.SetKey(GameKey.Right, true);
        ui.StepFor(0.5);
        ui.Input.SetKey(GameKey.Right, false);
        Assert.True(player.WorldPosition.X > startX);
    }
}
