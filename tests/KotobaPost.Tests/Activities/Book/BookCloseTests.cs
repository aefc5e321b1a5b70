/*
 * Covers what happens when the player closes the book page: found words are saved, a dialog lists
 * them, and the close is reported once that dialog is closed. Each test opens the page through
 * BookRig, collects characters, closes by button or Cancel, then reads the rig's counters, the
 * stock and the preferences. Without a find there is no dialog and the close is reported at once.
 * The tests also pin down when the reward check, the refill request and the review request happen.
 */
using KotobaPost.Common.Save;
using KotobaPost.Content.Audio;
using KotobaPost.Game.UI.RoomEvent.Postman;
using KotobaPost.Platform.UI;
using KotobaPost.Save;

namespace KotobaPost.Tests.Activities.Book;

public sealed class BookCloseTests : IDisposable
{
    private readonly BookRig rig = new();

    public void Dispose() => rig.Dispose();

    private SaveNewWordDialogController Dialog => rig.Book.Parts.SaveNewWordDialogController;

    /// <summary>
    /// Read afresh from the save on each use, so a value taken before the close has to be kept in a
    /// local to compare with.
    /// </summary>
    private List<string> Owned => rig.Save.GetHasWords().Select(w => w.Word).ToList();

    [Fact]
    public void Closing_after_finding_two_of_three_words_stores_them_before_the_dialog_and_leaves_the_third_waiting()
    {
        rig.Open(3, "いぬ", "そら", "て");
        rig.Collect("いぬそら");

        rig.Book.OnCloseButton();

        Assert.Contains("いぬ", Owned);
        Assert.Contains("そら", Owned);
        Assert.DoesNotContain("て", Owned);
        // Reads the file on disk while the dialog is still open, which shows that the words were
        // written and do not depend on the player confirming.
        var file = File.ReadAllText(Path.Combine(rig.Host.DataDirectory.Path, JsonDataManager.SAVE_FILE_NAME));
        Assert.Contains("そら", file);
        Assert.Equal(["て"], rig.Stock.Select(w => w.Word));
        Assert.Equal(1, rig.Time.GetNewWordNum());
        Assert.True(Dialog.Node.ActiveSelf);
        Assert.Contains(SoundCueNames.NEW_WORD, rig.Cues);
        // The close is not reported yet; that waits for the dialog's own close button.
        Assert.Equal(0, rig.Closes);

        // The list is checked only after half a second of simulated time, since the dialog does
        // not have to be filled on the frame it appears.
        rig.Host.StepFor(0.5);
        Assert.Equal(["いぬ", "そら"], Dialog.WordItemParent.Children.Select(c => c.GetComponent<NewWordItemController>()!.WordData!.Word));
        Dialog.OnCloseButton();

        Assert.False(Dialog.Node.ActiveSelf);
        Assert.Equal(1, rig.Closes);
        Assert.Equal(1, rig.RefillRequests);
        // て is still waiting, so the reward check must not run, although this close did count
        // towards the review.
        Assert.Equal(0, rig.Reward.Checks);
        Assert.Equal(1, rig.Preferences.Get(SaveKeyInt.REQUEST_REVIEW_COUNT, 0));
    }

    [Fact]
    public void Closing_without_a_find_stores_nothing_and_closes_at_once()
    {
        rig.Open(3, "いぬ", "そら", "て");
        var owned = Owned;
        // One of the two characters of いぬ: progress on a word, but not a find.
        rig.Collect("い");

        rig.Book.OnCloseButton();

        Assert.Equal(1, rig.Closes);
        Assert.Equal(owned, Owned);
        Assert.Equal(3, rig.Stock.Count);
        Assert.Equal(3, rig.Time.GetNewWordNum());
        Assert.False(Dialog.Node.ActiveSelf);
        Assert.Equal(0, rig.RefillRequests);
        Assert.Equal(0, rig.Preferences.Get(SaveKeyInt.REQUEST_REVIEW_COUNT, 0));
    }

    /// <summary>
    /// Each row finds only いぬ. With one word waiting that leaves 0 and the check runs once; with
    /// two it leaves 1 and the check does not run.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 0)]
    public void The_reward_check_runs_only_when_the_close_leaves_no_word_waiting(int waiting, int checks)
    {
        rig.Open(waiting, "いぬ", "そら");
        rig.Collect("いぬ");

        rig.CloseAndConfirm();

        Assert.Equal(checks, rig.Reward.Checks);
        Assert.Equal(1, rig.Closes);
    }

    /// <summary>
    /// The stored count rises with each close that found words, and -1 marks the review as already
    /// requested. Round 2 finds three words but is only the second close; round 3 is the third
    /// close but finds one word. Round 4 meets both conditions, so the request is made and -1 is
    /// stored; round 5 leaves it there.
    /// </summary>
    [Fact]
    public void The_review_is_asked_for_once_on_the_first_close_from_the_third_on_that_found_two_words()
    {
        var stored = new List<int>();
        foreach (var finds in new[] { 1, 3, 1, 2, 2 })
        {
            // The round number is appended, as in あか0 and あか1, so no round draws a word that an
            // earlier one already saved.
            var words = new[] { "あか", "あお", "きいろ" }.Select(w => w + stored.Count).ToArray();
            rig.Open(3, words);
            foreach (var word in words.Take(finds)) rig.Collect(word);
            rig.CloseAndConfirm();
            rig.Host.Step(2);
            stored.Add(rig.Preferences.Get(SaveKeyInt.REQUEST_REVIEW_COUNT, 0));
        }

        Assert.Equal([1, 2, 3, -1, -1], stored);
        Assert.Equal(1, rig.Review.RequestCount);
    }

    [Fact]
    public void A_second_close_and_tiles_swept_after_the_close_change_nothing()
    {
        rig.Open(3, "いぬ", "そら", "て");
        rig.Collect("いぬ");

        rig.Book.OnCloseButton();
        // The repeated close, the late そら and the Cancel all arrive while the dialog is open. The
        // waiting count must drop only once, from 3 to 2, and the sound must play only once.
        rig.Book.OnCloseButton();
        rig.Collect("そら");
        rig.Book.Node.GetComponent<FocusScope>()!.Cancel!();

        Assert.Equal(2, rig.Time.GetNewWordNum());
        Assert.Equal(["いぬ"], rig.Found);
        Assert.Equal(1, rig.Cues.Count(c => c == SoundCueNames.NEW_WORD));
        Assert.False(rig.Book.Parts.CloseButton.IsActive);

        rig.Host.StepFor(0.5);
        // Closes the dialog twice, by Cancel and by button; the book must still report a single
        // close.
        Dialog.Node.GetComponent<FocusScope>()!.Cancel!();
        Dialog.OnCloseButton();
        Assert.Equal(1, rig.Closes);
    }

    [Fact]
    public void Escape_on_the_page_takes_the_close_buttons_path()
    {
        rig.Open(1, "いぬ");
        rig.Collect("いぬ");

        // Calls the scope's Cancel handler directly, in place of a key press.
        rig.Book.Node.GetComponent<FocusScope>()!.Cancel!();

        Assert.Contains("いぬ", Owned);
        Assert.True(Dialog.Node.ActiveSelf);
        // The dialog must offer its own close button as the first focus, so it can be dismissed
        // without a pointer.
        Assert.Same(Dialog.Node.Find("DialogMain/CloseButton")!.GetComponent<Focusable>(), Dialog.Node.GetComponent<FocusScope>()!.InitialFocus);
    }
}
