/*
 * Drives the comfort and keys dialog as a player would, by taps and key presses, and checks three
 * places after each choice: the label on screen, the live service (KeyBindings or UiTextScale) and
 * the stored preference. OpenFromTitle and OpenFromMenu reach the same dialog by its two ways in.
 * Changing a key has two steps: a tap or Enter on a row makes KeyRemapController listen, and the
 * next physical key is the answer, which is taken or refused. Restart then shows what was really
 * stored, since the new process has only the preferences to go by.
 */
using KotobaPost.Common.Save;
using KotobaPost.Content.Scenes;
using KotobaPost.Content.UI;
using KotobaPost.Game.UI.Comfort;
using KotobaPost.Game.UI.Option;
using KotobaPost.Game.UI.Tutorial;
using KotobaPost.Platform.Input;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.UI;
using KotobaPost.Tests.Widgets;
using KotobaPost.Title;

namespace KotobaPost.Tests.Hud.Comfort;

/// <summary>The comfort and keys dialog from the title's settings and the in-game menu: each choice applies at once and survives a restart.</summary>
public sealed class ComfortDialogTests : IDisposable
{
    private readonly UiHost ui = new();

    public void Dispose() => ui.Dispose();

    private KeyBindings Bindings => ui.Host.Get<KeyBindings>();

    private UiTextScale TextScale => ui.Host.Get<UiTextScale>();

    /// <summary>
    /// Inactive nodes are searched too, so the dialog is found whether it is open or not; that it
    /// is open is checked apart, through ActiveSelf.
    /// </summary>
    private Node Dialog => ui.Scene.FindComponent<KeyRemapController>(includeInactive: true)!.Node;

    /// <summary>
    /// The path is built from the enum name: WalkLeft gives
    /// DialogMain/WalkLeftKeyRow/WalkLeftKeyButton. Renaming an enum member or a node breaks the
    /// lookup, and KeyLabel with it.
    /// </summary>
    private Node KeyButton(KeyAction action) => Dialog.Find("DialogMain/" + action + "KeyRow/" + action + "KeyButton")!;

    private string KeyLabel(KeyAction action) => KeyButton(action).Find("Content/Label")!.GetComponent<UIText>()!.Text;

    private string Message => Dialog.Find("DialogMain/Message")!.GetComponent<UIText>()!.Text;

    private KeyRemapController Remap => Dialog.GetComponent<KeyRemapController>()!;

    private void OpenFromTitle()
    {
        ui.LoadScene(TitleSceneDefinition.NAME);
        ui.StepFor(0.5);
        var title = ui.Scene.FindComponent<TitleCanvasController>()!;
        // The settings canvas is switched on directly; only the button that opens the comfort
        // dialog is really tapped.
        title.SettingCanvas.SetActive(true);
        ui.StepFor(0.35);
        ui.Tap(title.SettingCanvas.Find("SettingDialog/DialogMain/" + ComfortDialogBuilder.OPEN_BUTTON_NAME)!);
        ui.StepFor(0.35);
        Assert.True(Dialog.ActiveSelf);
    }

    private void OpenFromMenu()
    {
        // Stored before the scene loads, so that the game scene finds the tutorial already
        // completed.
        ui.PreferenceStore.SetInt(TutorialCanvasGenerator.TUTORIAL_COMPLETED_KEY, TutorialCanvasGenerator.COMPLETED);
        ui.LoadScene(GameSceneDefinition.NAME);
        var option = ui.Scene.FindComponent<OptionButtonController>()!;
        option.OnOpenOptionCanvasButton();
        ui.StepFor(0.35);
        ui.Tap(option.OptionCanvasInstance!.Find("OptionDialog/DialogMain/" + ComfortDialogBuilder.OPEN_BUTTON_NAME)!);
        ui.StepFor(0.35);
        Assert.True(Dialog.ActiveSelf);
    }

    /// <summary>
    /// Sends the physical press, which the remapping listens to, and with mapsTo also holds the
    /// game key that the rest of the UI reads, as a real keyboard would for a mapped key. The game
    /// key is down for one frame and up for the next, so a later press counts as new. Leave mapsTo
    /// out for a key with no game meaning, such as A.
    /// </summary>
    private void PressKey(PhysicalKey key, GameKey? mapsTo = null)
    {
        ui.Input.PushKeyPress(key);
        if (mapsTo is { } down) ui.Input.SetKey(down, true);
        ui.Step();
        if (mapsTo is { } up) ui.Input.SetKey(up, false);
        ui.Step();
    }

    private void Restart(string scene)
    {
        ui.Host.Restart();
        ui.LoadScene(scene);
    }

    [Fact]
    public void The_text_size_grows_every_text_at_once_and_the_title_s_first_frame_after_a_restart_is_drawn_at_it()
    {
        OpenFromMenu();
        var button = Dialog.Find("DialogMain/TextSizeRow/TextSizeButton")!;
        var label = button.Find("Content/Label")!.GetComponent<UIText>()!;
        Assert.Equal(ComfortTexts.TextSizeName(TextSize.Normal), label.Text);

        ui.Tap(button);
        // One tap moves one step, from Normal to large, and the second tap goes on to larger.
        Assert.Equal(ComfortPreferences.LARGE_TEXT_SCALE, TextScale.Scale);
        ui.Tap(button);
        Assert.Equal(ComfortTexts.TextSizeName(TextSize.Larger), label.Text);
        Assert.Equal(ComfortPreferences.LARGER_TEXT_SCALE, TextScale.Scale);
        // The scale acts on the drawn size only; FontSize keeps its own value, so the two can be
        // compared to see that scaling took place.
        Assert.True(label.DrawnFontSize > label.FontSize);

        Restart(TitleSceneDefinition.NAME);
        Assert.Equal(ComfortPreferences.LARGER_TEXT_SCALE, TextScale.Scale);
        Assert.Equal(TextSize.Larger, ui.Preferences.GetTextSize());
        var texts = new List<UIText>();
        ui.Scene.FindComponent<TitleCanvasController>()!.Node.GetComponentsInChildren(texts);
        // No frame is stepped between the load and this check, so a title that scaled its texts
        // only later would fail.
        Assert.Contains(texts, t => t.DrawnFontSize > t.FontSize);
    }

    [Fact]
    public void Reduce_motion_is_off_at_first_and_a_tap_turns_it_on_for_good()
    {
        OpenFromTitle();
        var toggle = Dialog.Find("DialogMain/ReduceMotionRow/ReduceMotionToggle")!;
        Assert.False(toggle.GetComponent<ReduceMotionToggleController>()!.IsOn);
        ui.Tap(toggle);
        Assert.True(ui.Preferences.IsReduceMotion());

        Restart(TitleSceneDefinition.NAME);
        Assert.True(ui.Preferences.IsReduceMotion());
        // The restart threw the old scene away, so the dialog is opened anew to see that the
        // toggle itself starts from the stored value.
        OpenFromTitle();
        Assert.True(Dialog.Find("DialogMain/ReduceMotionRow/ReduceMotionToggle")!.GetComponent<ReduceMotionToggleController>()!.IsOn);
    }

    [Fact]
    public void A_key_pressed_after_the_row_s_enter_is_taken_stored_and_kept_across_a_restart()
    {
        OpenFromTitle();
        var scope = Dialog.GetComponent<FocusScope>()!;
        // The row gets the focus first, so that the Enter press below acts on this button.
        scope.Focus(KeyButton(KeyAction.WalkLeft).GetComponent<Focusable>()!);
        // Enter starts the wait; the Enter itself is not the answer.
        PressKey(PhysicalKey.Enter, GameKey.Enter);
        Assert.Equal(KeyAction.WalkLeft, Remap.Listening);
        Assert.Equal(ComfortTexts.LISTENING, KeyLabel(KeyAction.WalkLeft));

        PressKey(PhysicalKey.A);

        Assert.False(Remap.IsListening);
        Assert.Equal("A", KeyLabel(KeyAction.WalkLeft));
        Assert.Equal(PhysicalKey.A, Bindings.Get(KeyAction.WalkLeft));
        // The key is stored as the number of its PhysicalKey; the 0 is only what Get falls back to
        // if nothing was stored.
        Assert.Equal((int)PhysicalKey.A, ui.Preferences.Get(SaveKeyInt.KEY_WALK_LEFT, 0));
        // Focus is back on the same row, so a keyboard player can go on from there.
        Assert.Equal("WalkLeftKeyButton", ui.Host.Get<FocusNavigator>().Focused?.Node.Name);

        Restart(GameSceneDefinition.NAME);
        Assert.Equal(PhysicalKey.A, Bindings.Get(KeyAction.WalkLeft));
        // Game code goes on reading GameKey.Left; only the physical key that leads to it has
        // changed.
        Assert.True(Bindings.TryMap(PhysicalKey.A, out var walk) && walk == GameKey.Left);
    }

    [Fact]
    public void A_key_another_action_has_or_a_fixed_key_is_refused_with_a_message_and_the_old_key_stays()
    {
        OpenFromMenu();
        ui.Tap(KeyButton(KeyAction.WalkRight));
        // Left belongs to WalkLeft by default, so it is refused as taken. Down, tried further on,
        // belongs to no action in the dialog and is refused as reserved, with another message.
        PressKey(PhysicalKey.Left, GameKey.Left);
        Assert.Equal(ComfortTexts.TAKEN, Message);
        Assert.Equal(PhysicalKey.Right, Bindings.Get(KeyAction.WalkRight));
        Assert.Equal(KeyNames.Of(PhysicalKey.Right), KeyLabel(KeyAction.WalkRight));

        ui.Tap(KeyButton(KeyAction.Act));
        PressKey(PhysicalKey.Down, GameKey.Down);
        Assert.Equal(ComfortTexts.RESERVED, Message);
        Assert.True(Bindings.IsDefault);
        // A refusal writes nothing at all: the entry is not even created with the old key.
        Assert.False(ui.PreferenceStore.HasKey(nameof(SaveKeyInt.KEY_ACT)));
    }

    [Fact]
    public void While_waiting_escape_is_an_answer_not_a_close_and_a_tap_on_the_cover_stops_waiting()
    {
        OpenFromMenu();
        ui.Tap(KeyButton(KeyAction.Close));
        // Escape is already the key of Close, and an action's own key is accepted as its answer,
        // so the wait ends with the binding unchanged and the dialog still open.
        PressKey(PhysicalKey.Escape, GameKey.Escape);
        Assert.True(Dialog.ActiveSelf);
        Assert.False(Remap.IsListening);
        Assert.Equal(PhysicalKey.Escape, Bindings.Get(KeyAction.Close));

        ui.Tap(KeyButton(KeyAction.Act));
        Assert.True(Remap.IsListening);
        // The cover ends the wait without an answer, and the label goes from the listening text
        // back to the old key.
        ui.Tap(Dialog.Find(ComfortDialogBuilder.LISTEN_COVER_NAME)!);
        Assert.False(Remap.IsListening);
        Assert.Equal(KeyNames.Of(PhysicalKey.Space), KeyLabel(KeyAction.Act));
        Assert.True(Bindings.IsDefault);
    }

    [Fact]
    public void Reset_puts_every_key_back_and_stores_the_defaults()
    {
        OpenFromMenu();
        ui.Tap(KeyButton(KeyAction.Act));
        PressKey(PhysicalKey.Z);
        ui.Tap(KeyButton(KeyAction.Close));
        PressKey(PhysicalKey.Q);
        Assert.Equal("Z", KeyLabel(KeyAction.Act));

        // Two keys have been changed by now, so the reset has to restore more than the last one.
        ui.Tap(Dialog.Find("DialogMain/KeysHeadingRow/ResetKeysButton")!);

        Assert.True(Bindings.IsDefault);
        Assert.Equal(ComfortTexts.RESET_DONE, Message);
        Assert.Equal(KeyNames.Of(PhysicalKey.Space), KeyLabel(KeyAction.Act));
        Restart(TitleSceneDefinition.NAME);
        Assert.True(Bindings.IsDefault);
        // Reading with 0 as the fallback shows that the reset writes the default keys as values
        // and does not just remove the entries.
        Assert.Equal((int)PhysicalKey.Escape, ui.Preferences.Get(SaveKeyInt.KEY_CLOSE, 0));
    }

    [Fact]
    public void A_stored_set_with_a_doubled_key_starts_with_the_defaults()
    {
        // Written straight to the store, past the dialog's check for taken keys, to get a doubled
        // set that the dialog would refuse. The restart makes the bindings read it, and the whole
        // set falls back to the defaults.
        ui.PreferenceStore.SetInt(nameof(SaveKeyInt.KEY_WALK_LEFT), (int)PhysicalKey.A);
        ui.PreferenceStore.SetInt(nameof(SaveKeyInt.KEY_WALK_RIGHT), (int)PhysicalKey.A);
        Restart(TitleSceneDefinition.NAME);
        Assert.True(Bindings.IsDefault);
    }
}
