/*
 * Plays the receiving side of the postman screen through PostmanRig, which holds the stock, the
 * save, the timer and the recorded sounds. The usual path is to fill the letter timer and the
 * stock, open the receive window, step past the hand-over delay and then save or close. The order
 * of set-up matters, since the menu button is usable only with a full enough timer. The tests also
 * pin when the timer restarts: after a letter has been taken and the window closed, but not after
 * an empty stock.
 */
using KotobaPost.Common.UI;
using KotobaPost.Content.Audio;
using KotobaPost.Database.Cached;
using KotobaPost.Database.DataClass;
using KotobaPost.DeviceSystem;
using KotobaPost.Game.UI.RoomEvent.Postman;
using KotobaPost.Platform.Input;
using static KotobaPost.Tests.Postman.PostmanRig;

namespace KotobaPost.Tests.Postman;

public sealed class ReceiveLetterTests : IDisposable
{
    private readonly PostmanRig rig = new();

    public void Dispose() => rig.Dispose();

    private ButtonController ReceiveButton => rig.Menu("ReceiveLetterButton").GetComponent<ButtonController>()!;

    private static LetterData Letter(string id, params WordData[] words) => new() { Id = id, WordDatas = words.ToList(), AuthorId = "someone", Priority = 0 };

    /// <summary>
    /// Goes through the menu button as a player would, so the timer ratio must be set beforehand
    /// for the tap to have an effect.
    /// </summary>
    private void OpenReceive()
    {
        rig.Open();
        rig.Tap(rig.Menu("ReceiveLetterButton"));
    }

    [Theory]
    [InlineData(0.998f, false)]
    [InlineData(0.999f, true)]
    [InlineData(1f, true)]
    public void The_receive_button_is_usable_from_0_999_of_the_letter_timer_and_shows_the_gauge_until_then(float ratio, bool possible)
    {
        // Set just beside the threshold in single precision, as the button reads it.
        rig.SetLetterRatio(ratio);
        // The ratio is set before opening, and the button and the threshold comparison are both
        // checked, so a change in either one shows up.
        rig.Open();
        Assert.Equal(possible, rig.Time.GetReceiveLetterRatio() >= ReceiveLetterButtonActivator.RECEIVE_RATIO_THRESHOLD);
        Assert.Equal(possible, ReceiveButton.IsActive);
        Assert.Equal(!possible, rig.Menu("ReceiveLetterButton/Content/Gauge").ActiveSelf);
        Assert.Equal(possible, rig.Menu("ReceiveLetterButton/Content/ReceiveText").ActiveSelf);
    }

    [Fact]
    public void A_letter_is_taken_one_second_after_opening_its_new_words_owned_at_once_in_the_letters_order()
    {
        rig.SetLetterRatio(1);
        rig.Save.GetHasWords().Clear();
        // One of the letter's words is already owned, so it must not be counted as new.
        rig.Updater.AddHasWords([N("わたし")]);
        // The repeated word checks duplicates. With the first word owned, the four words give two
        // new ones, in the order they first appear in the letter.
        var letter = Letter("L1", N("わたし"), V("かく"), N("ほし"), V("かく"));
        rig.SetStock([N("そら"), V("かく"), N("ほし")], letter);
        OpenReceive();

        // The hand-over is counted on opening, a full delay before the letter leaves the stock;
        // the same count at the end shows that it is not raised again.
        Assert.Equal(1, rig.HandOvers);
        Assert.False(rig.Receive.Content.ActiveSelf);
        // Stops 0.05 s short of the delay, where nothing may have moved yet; the next 0.1 s
        // crosses it.
        rig.Host.StepFor(ReceiveLetterViewController.HAND_OVER_DELAY - 0.05);
        Assert.Single(rig.StockLetters);
        Assert.Empty(rig.Save.GetReceivedLetters());
        rig.Host.StepFor(0.1);

        Assert.Equal(["かく", "ほし"], rig.Receive.NewWords.Select(w => w.Word));
        Assert.Equal(["わたし", "かく", "ほし"], rig.Save.GetHasWords().Select(w => w.Word));
        // Newly owned words leave the word stock too: of three stocked words, only the one missing
        // from the letter stays.
        Assert.Equal(["そら"], rig.StockWords.Select(w => w.Word));
        Assert.Empty(rig.StockLetters);
        Assert.Same(letter, rig.Save.GetReceivedLetters()[^1]);
        // The view shows the letter as written, duplicate included, unlike the new-word list; the
        // fifth slot, past the last word, holds a single space.
        Assert.Equal(["わたし", "かく", "ほし", "かく", " "], rig.Receive.LetterView.WordTexts.Take(5).Select(t => t.Text));
        Assert.True(rig.Receive.Content.ActiveSelf);
        Assert.Contains((SoundCueNames.RECEIVE_LETTER, ReceiveLetterViewController.RECEIVE_LETTER_VOLUME), rig.Host.Audio.Played.Select(p => (p.ClipName, p.Volume)));
        Assert.Equal([VibrationController.AndroidSystemSoundDuration(VibStrength.Weak)], rig.Rumble.Pulses);
        Assert.Equal(1, rig.RefillRequests);
        Assert.Equal(1, rig.HandOvers);
    }

    [Fact]
    public void Save_lists_the_new_words_and_closing_that_dialog_closes_the_window_and_restarts_the_letter_timer()
    {
        rig.SetLetterRatio(1);
        // The word stock is empty, yet all three words count as new, so newness depends on what is
        // owned and not on what is stocked.
        rig.SetStock([], Letter("L1", N("そら"), V("とぶ"), N("とり")));
        OpenReceive();
        rig.Host.StepFor(1.1);
        Assert.Equal("SaveButton", rig.Focus.Focused!.Node.Name);
        rig.Host.Audio.ClearPlayed();

        rig.Tap(rig.Receive.Content.Find("SaveButton")!);
        var dialog = rig.Receive.SaveNewWordDialogController;
        Assert.True(dialog.Node.ActiveSelf);
        Assert.Equal(["そら", "とぶ", "とり"], dialog.NewWords!.Select(w => w.Word));
        Assert.Contains(SoundCueNames.NEW_WORD, rig.Cues);
        // The timer is still full while the dialog is open; only closing it sets the elapsed time
        // to zero.
        Assert.Equal(1f, rig.Time.GetReceiveLetterRatio());
        rig.Host.StepFor(0.5);
        Assert.Equal(3, dialog.WordItemParent.Children.Count);

        // Escape closes the dialog, and its closing step then closes the whole window, so one key
        // press leads back to the menu.
        rig.Key(GameKey.Escape);
        Assert.Equal(0.0, rig.Time.GetReceiveLetterElapsedTime());
        Assert.True(rig.Screen.MenuWindow.ActiveSelf);
        Assert.False(rig.Screen.ReceiveLetterWindow.ActiveSelf);
        Assert.False(ReceiveButton.IsActive);
    }

    [Fact]
    public void A_letter_of_owned_words_has_no_new_words_and_save_closes_the_window_at_once()
    {
        rig.SetLetterRatio(1);
        // The same owned word twice gives an empty new-word list, so saving has no dialog to show
        // and goes straight to closing.
        rig.SetStock([], Letter("L1", N("わたし"), N("わたし")));
        rig.Updater.AddHasWords([N("わたし")]);
        OpenReceive();
        rig.Host.StepFor(1.1);
        Assert.Empty(rig.Receive.NewWords);
        rig.Receive.OnSaveButton();
        Assert.False(rig.Receive.SaveNewWordDialogController.Node.ActiveSelf);
        Assert.False(rig.Screen.ReceiveLetterWindow.ActiveSelf);
        Assert.Equal(0.0, rig.Time.GetReceiveLetterElapsedTime());
    }

    [Fact]
    public void With_no_letter_in_stock_the_error_dialog_asks_for_a_refill_and_closing_it_leaves_the_timer_full()
    {
        rig.SetLetterRatio(1);
        // No letter is passed, so the hand-over ends in the error dialog instead of the letter
        // content.
        rig.SetStock([]);
        OpenReceive();
        rig.Host.StepFor(1.1);
        Assert.True(rig.Receive.ReceiveErrorDialog.ActiveSelf);
        Assert.False(rig.Receive.Content.ActiveSelf);
        Assert.Equal(1, rig.RefillRequests);
        Assert.Empty(rig.Save.GetReceivedLetters());

        rig.Host.StepFor(0.4);
        Assert.Equal("CloseButton", rig.Focus.Focused?.Node.Name);
        rig.Key(GameKey.Escape);
        Assert.False(rig.Screen.ReceiveLetterWindow.ActiveSelf);
        Assert.True(rig.Screen.MenuWindow.ActiveSelf);
        // Nothing was received, so the wait is not used up and the player can try again at once.
        Assert.Equal(1f, rig.Time.GetReceiveLetterRatio());
        Assert.True(ReceiveButton.IsActive);
    }

    [Fact]
    public void Closing_the_screen_before_the_hand_over_takes_no_letter_and_escape_while_waiting_does_nothing()
    {
        rig.SetLetterRatio(1);
        rig.SetStock([], Letter("L1", N("そら")));
        OpenReceive();
        // Pressed while the hand-over is pending: the window must stay open and the wait must go
        // on.
        rig.Key(GameKey.Escape);
        Assert.True(rig.Screen.ReceiveLetterWindow.ActiveSelf);
        Assert.True(rig.Receive.IsHandOverPending);
        rig.Screen.OnCloseButton();
        rig.Screen.Node.Destroy();
        // Runs well past the delay, so a hand-over that outlived the destroyed screen would show
        // up in the stock, the save or the cues.
        rig.Host.StepFor(2);

        Assert.Equal(1, rig.Closes);
        Assert.Single(rig.StockLetters);
        Assert.Empty(rig.Save.GetReceivedLetters());
        Assert.DoesNotContain(SoundCueNames.RECEIVE_LETTER, rig.Cues);
    }
}
