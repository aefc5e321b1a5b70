/*
 * Checks the word-meaning row in the in-game menu: its label, its starting state and that a tap is
 * saved. The constructor loads the game scene past the tutorial, and the test opens the menu, taps
 * the toggle and reads the preference before and after a host restart.
 */
using KotobaPost.Common.Save;
using KotobaPost.Common.UI;
using KotobaPost.Content.Scenes;
using KotobaPost.Content.UI;
using KotobaPost.Game.UI.Option;
using KotobaPost.Game.UI.Tutorial;
using KotobaPost.Platform.UI;
using KotobaPost.Tests.Widgets;

namespace KotobaPost.Tests.Hud;

/// <summary>The in-game menu carries the word-meaning setting beside sound and vibration.</summary>
public sealed class OptionMeaningRowTests : IDisposable
{
    private readonly UiHost ui = new();

    public OptionMeaningRowTests()
    {
        ui.PreferenceStore.SetInt(TutorialCanvasGenerator.TUTORIAL_COMPLETED_KEY, TutorialCanvasGenerator.COMPLETED);
        ui.LoadScene(GameSceneDefinition.NAME);
    }

    public void Dispose() => ui.Dispose();

    [Fact]
    public void The_menu_shows_the_setting_off_and_a_tap_turns_meanings_on_for_good()
    {
        var option = ui.Scene.FindComponent<OptionButtonController>()!;
        option.OnOpenOptionCanvasButton();
        // Lets the menu finish opening before its toggle is tapped.
        ui.StepFor(0.4);
        var row = option.OptionCanvasInstance!.Find("OptionDialog/DialogMain/" + WordMeaningRow.NAME)!;
        var toggle = row.Find("WordMeaningToggle")!;

        Assert.Equal(WordMeaningRow.LABEL, row.Find("Label")!.GetComponent<UIText>()!.Text);
        Assert.False(toggle.GetComponent<WordMeaningToggleController>()!.IsOn);
        ui.Tap(toggle);

        // The fallback is false, so true can come only from a stored value.
        Assert.True(ui.Preferences.Get(SaveKeyBool.SHOW_WORD_MEANING, false));
        // The restart is what shows that the setting reached the store and did not live only in
        // the running services.
        ui.Host.Restart();
        ui.LoadScene(GameSceneDefinition.NAME);
        Assert.True(ui.Preferences.Get(SaveKeyBool.SHOW_WORD_MEANING, false));
    }
}
