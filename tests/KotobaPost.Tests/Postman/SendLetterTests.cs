/*
 * Covers sending a letter from the postman menu: which buttons are usable, the confirm step, the
 * published process states and the completion dialog. A send runs in two stages: the store's
 * answer updates the save and publishes Done, and a delay later the screen shows the dialog with
 * its sound and pulse. Only the second stage belongs to the screen, so destroying it must drop the
 * effects but not the sent letter. Holding the rig's store keeps a send unanswered for as long as
 * a test needs.
 */
using KotobaPost.Common.UI;
using KotobaPost.Content.Audio;
using KotobaPost.Content.UI;
using KotobaPost.DeviceSystem;
using KotobaPost.Game.UI.RoomEvent.Postman;
using KotobaPost.Platform.Input;
using KotobaPost.Protocol.Results;
using KotobaPost.Save;
using static KotobaPost.Tests.Postman.PostmanRig;

namespace KotobaPost.Tests.Postman;

public sealed class SendLetterTests : IDisposable
{
    private readonly PostmanRig rig = new();

    public void Dispose() => rig.Dispose();

    private ButtonController SendButton => rig.Menu("SendLetterButton").GetComponent<ButtonController>()!;

    /// <summary>
    /// Focus falls on the first usable button: sending needs at least one word, receiving needs a
    /// full timer, and with neither only closing is left. In the last case both are usable and
    /// sending comes first.
    /// </summary>
    [Theory]
    [InlineData(0, false, "CloseButton")]
    [InlineData(0, true, "ReceiveLetterButton")]
    [InlineData(1, false, "SendLetterButton")]
    [InlineData(3, true, "SendLetterButton")]
    public void The_menu_offers_sending_only_with_a_word_written_and_the_keys_start_on_the_first_usable_button(int words, bool letterReady, string focused)
    {
        rig.SetWritingLetter(Enumerable.Range(0, words).Select(i => N("ことば" + i)).ToArray());
        rig.SetLetterRatio(letterReady ? 1 : 0.5);
        var screen = rig.Open();
        // One step is run before focus and button states are read.
        rig.Host.Step();

        Assert.Equal(words > 0, SendButton.IsActive);
        Assert.Equal(words > 0 ? ButtonController.ACTIVE_ALPHA : ButtonController.INACTIVE_ALPHA, SendButton.Image!.Color.A);
        Assert.Equal(words > 0, rig.Menu("SendLetterButton/Content/SendText").ActiveSelf);
        Assert.Equal(words == 0, rig.Menu("SendLetterButton/Content/CantSendText").ActiveSelf);
        Assert.Equal(focused, rig.Focus.Focused?.Node.Name);
        Assert.True(screen.MenuWindow.ActiveSelf);
        Assert.False(screen.SendLetterWindow.ActiveSelf || screen.ReceiveLetterWindow.ActiveSelf);
    }

    [Fact]
    public void The_screen_fades_in_over_a_fifth_of_a_second()
    {
        var screen = rig.Open();
        // Strictly between the ends: right after opening, the fade has begun but has not finished.
        Assert.InRange(screen.Opacity, 0.01f, 0.99f);
        rig.Host.StepFor(PostmanCanvasController.FADE_IN_DURATION);
        Assert.Equal(1f, screen.Opacity);
    }

    [Fact]
    public void A_send_publishes_Doing_then_Done_stores_the_letter_and_opens_the_completion_dialog_with_its_cue_and_pulse_0_8_s_later()
    {
        rig.SetWritingLetter(N("わたし"), V("かく"));
        // The list object is kept to compare by reference after the send.
        var written = rig.Save.GetWritingLetterWords();
        // No process has been published yet, so the dump holds null here and the later value must
        // come from this send.
        Assert.Null(KotobaPost.Debugs.StateDump.Capture(rig.Host.Runtime)["lastProcess"]);
        var screen = rig.Open();
        rig.Tap(rig.Menu("SendLetterButton"));
        Assert.True(screen.SendLetterWindow.ActiveSelf);
        Assert.False(screen.MenuWindow.ActiveSelf);
        Assert.Equal("ConfirmButton", rig.Focus.Focused!.Node.Name);
        // Drops the menu and window sounds, so the cue found later belongs to the send.
        rig.Host.Audio.ClearPlayed();

        rig.Tap(rig.Send.SendLetterContent.Find("ConfirmButton")!);
        // Doing is published within the tap itself, before the store has answered.
        Assert.Equal([Process.Doing], rig.Published);
        Assert.False(rig.Send.SendLetterContent.ActiveSelf);
        rig.Host.StepUntil(() => rig.Published.Count == 2);
        Assert.Equal([Process.Doing, Process.Done], rig.Published);
        var dump = KotobaPost.Debugs.StateDump.Capture(rig.Host.Runtime);
        // The state dump must agree with the save: last state Done, one sent letter, no words left
        // in writing.
        Assert.Equal(("Done", 1, 0), (dump["lastProcess"]!.GetValue<string>(), dump["sentLetters"]!.GetValue<int>(), dump["writingLetter"]!.AsArray().Count));
        var sent = Assert.Single(rig.Save.GetSentLetters());
        Assert.Equal("1", sent.Id);
        // The sent letter takes over the very list that was being written, so emptying that list
        // in place would empty the sent letter too; the writing letter has to be cleared another
        // way.
        Assert.Same(written, sent.WordDatas);
        Assert.Empty(rig.Save.GetWritingLetterWords());
        var stored = Assert.Single(rig.StoredLetters);
        // The store receives words and word types as two space-separated strings, matched by
        // position.
        Assert.Equal(("わたし かく", "N V", rig.Save.GetUserId()), (stored.Words, stored.WordTypes, stored.AuthorId));

        // Checked 0.05 s before the delay ends and again 0.05 s after it, which pins the delay
        // from both sides.
        rig.Host.StepFor(SendLetterViewController.SEND_COMPLETE_DELAY - 0.05);
        Assert.False(rig.Send.SendCompleteDialog.ActiveSelf);
        Assert.DoesNotContain(SoundCueNames.SEND_LETTER, rig.Cues);
        rig.Host.StepFor(0.1);
        Assert.True(rig.Send.SendCompleteDialog.ActiveSelf);
        Assert.Contains((SoundCueNames.SEND_LETTER, SendLetterViewController.SEND_LETTER_VOLUME), rig.Host.Audio.Played.Select(p => (p.ClipName, p.Volume)));
        Assert.Equal([VibrationController.AndroidSystemSoundDuration(VibStrength.Weak)], rig.Rumble.Pulses);
        Assert.Equal(["わたし", "かく"], rig.Send.SentLetterView!.GetLetterWords().Select(w => w.Word));

        // Focus reaches the dialog's close button only after a short wait, and Escape is sent
        // after that.
        rig.Host.StepFor(0.3);
        Assert.Equal("CloseButton", rig.Focus.Focused!.Node.Name);
        rig.Key(GameKey.Escape);
        Assert.True(screen.MenuWindow.ActiveSelf);
        Assert.False(screen.SendLetterWindow.ActiveSelf);
        // The written letter is gone, so the menu must have refreshed its send button on the way
        // back.
        Assert.False(SendButton.IsActive);
        Assert.True(rig.Menu("SendLetterButton/Content/CantSendText").ActiveSelf);
    }

    [Fact]
    public void Closing_the_screen_within_0_8_s_of_a_success_drops_the_dialog_cue_and_pulse_but_the_letter_stays_sent()
    {
        rig.SetWritingLetter(N("ほし"));
        var screen = rig.Open();
        screen.OnSendLetterButton();
        rig.Send.OnExecSendLetterButton();
        rig.Host.StepUntil(() => rig.Published.Count == 2);
        // Lands between the success and the end of the delay, when the completion dialog is still
        // pending.
        rig.Host.StepFor(0.4);
        screen.OnCloseButton();
        screen.Node.Destroy();
        // Long enough for the delay to run out, so an effect that was not cancelled would be
        // recorded.
        rig.Host.StepFor(1);

        Assert.Equal(1, rig.Closes);
        Assert.Equal([Process.Doing, Process.Done], rig.Published);
        Assert.DoesNotContain(SoundCueNames.SEND_LETTER, rig.Cues);
        Assert.Empty(rig.Rumble.Pulses);
        Assert.Single(rig.Save.GetSentLetters());
        Assert.Empty(rig.Save.GetWritingLetterWords());
    }

    [Fact]
    public void A_send_answered_after_the_screen_is_gone_still_ends_in_the_game_state_and_on_the_stream()
    {
        rig.SetWritingLetter(N("ほし"));
        var screen = rig.Open();
        // Held before sending, so the answer cannot arrive while the screen still exists.
        rig.Store.Hold = true;
        screen.OnSendLetterButton();
        rig.Send.OnExecSendLetterButton();
        rig.Host.Step();
        screen.Node.Destroy();
        rig.Host.Step();
        rig.Store.Hold = false;
        // The answer comes with no screen left, so saving and publishing Done cannot depend on it.
        rig.Store.ReleaseAll();
        rig.Host.StepUntil(() => rig.Published.Count == 2);
        Assert.Equal([Process.Doing, Process.Done], rig.Published);
        Assert.Single(rig.Save.GetSentLetters());
        Assert.Empty(rig.Save.GetWritingLetterWords());
    }

    [Fact]
    public void Escape_while_a_send_runs_does_nothing_so_the_letter_cannot_be_sent_twice()
    {
        rig.SetWritingLetter(N("ほし"));
        var screen = rig.Open();
        rig.Store.Hold = true;
        rig.Tap(rig.Menu("SendLetterButton"));
        rig.Tap(rig.Send.SendLetterContent.Find("ConfirmButton")!);
        // Going back to the menu here would offer the same unsent words again, so Escape must
        // leave the window as it is.
        rig.Key(GameKey.Escape);
        Assert.True(screen.SendLetterWindow.ActiveSelf);
        Assert.False(screen.MenuWindow.ActiveSelf);
        rig.Store.Hold = false;
        rig.Store.ReleaseAll();
        rig.Host.StepUntil(() => rig.Published.Count == 2);
        // One stored letter after the release shows that the send went out exactly once.
        Assert.Single(rig.StoredLetters);
    }
}
