/*
 * Checks the writing desk: how the owned words are listed, how taps build the letter, and what
 * closing stores. Open creates the screen and steps one frame, while OpenAndBuild also waits until
 * the word list is complete, which tests need before they tap words. Closing hands the letter to
 * the save, and host.Restart then shows whether it outlives the running game. The close callback
 * only counts, so the screen can still be used after closing.
 */
using KotobaPost.Content.UI;
using KotobaPost.Database.DataClass;
using KotobaPost.Game.UI.RoomEvent.Letter;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.UI;
using KotobaPost.Tests.Activities.Support;

namespace KotobaPost.Tests.Activities.Letter;

public sealed class DeskScreenTests : IDisposable
{
    private readonly ActivityHost host = new();
    private int closes;

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_owned_words_come_one_row_a_frame_after_a_frame_of_waiting_each_row_holding_one_word_of_each_class()
    {
        // Five words of type N make the longest column and so set the number of rows. No word has
        // type A, and the one of type Other appears in none of the four counted columns.
        host.SetHasWords([
            N("ねこ"), N("いぬ"), N("うみ"), N("そら"), N("やま"), V("はしる"), V("ねむる"), P("が"), new WordData("？", WordType.Other),
        ]);
        var desk = Open();
        var view = desk.HasWordsView;
        // Open has already stepped once; this is the waiting frame, and no word may be there yet.
        Assert.Equal((0, 0, 0, 0), Counts(view));

        var rows = new List<(int, int, int, int)>();
        for (var frame = 0; frame < 6; frame++)
        {
            host.Step();
            rows.Add(Counts(view));
        }
        // Each frame adds at most one word per column, so V stops at 2 and P at 1 while N goes on
        // to 5. The sixth frame adds nothing.
        Assert.Equal([(1, 1, 0, 1), (2, 2, 0, 1), (3, 2, 0, 1), (4, 2, 0, 1), (5, 2, 0, 1), (5, 2, 0, 1)], rows);
        Assert.False(view.IsGenerating);
        // Columns are sorted in kana order and do not follow the order in which the words were
        // stored.
        Assert.Equal(["いぬ", "うみ", "そら", "ねこ", "やま"], Words(view, WordType.N));
        Assert.Equal(["ねむる", "はしる"], Words(view, WordType.V));
    }

    [Fact]
    public void Tapped_words_go_in_at_the_cursor_the_delete_button_takes_the_last_one_and_the_letter_survives_a_restart()
    {
        var desk = OpenAndBuild();
        TapWord(desk, "わたし");
        TapWord(desk, "は");
        TapWord(desk, "てがみ");
        host.Tap(desk.Node.Find("DeleteButton")!);
        Assert.Equal(["わたし", "は"], desk.LetterView.GetLetterWords().Select(w => w.Word));
        // The cursor index is the place for the next word, so after two words it is 2.
        Assert.Equal(2, desk.LetterView.CursorIdx);

        host.Tap(desk.Node.Find("CloseButton")!);
        Assert.Equal(1, closes);
        // A second tap on the close button must not run the callback again.
        host.Tap(desk.Node.Find("CloseButton")!);
        Assert.Equal(1, closes);

        host.Restart();
        Assert.Equal(["わたし", "は"], host.Provider.GetWritingLetterWords().Select(w => w.Word));
        var again = OpenAndBuild();
        // The reopened letter shows its words with the cursor text in the slot behind them, ready
        // for more writing.
        Assert.Equal(["わたし", "は", WritingLetterView.CURSOR_TEXT], again.LetterView.WordTexts.Take(3).Select(t => t.Text));
    }

    [Fact]
    public void Every_close_stores_the_letter_even_an_empty_one_and_touches_its_words()
    {
        host.Updater.UpdateWritingLetter([new WordData("だれか", WordType.N)]);
        var desk = OpenAndBuild();
        desk.OnDeleteLastWordButton();
        desk.OnCloseButton();
        Assert.Empty(host.Provider.GetWritingLetterWords());
        // Same compares identity: the provider holds the very list the view edits, not just an
        // equal one.
        Assert.Same(desk.LetterView.GetLetterWords(), host.Provider.GetWritingLetterWords());
        host.Restart();
        Assert.Empty(host.Provider.GetWritingLetterWords());

        var unchanged = OpenAndBuild();
        TapWord(unchanged, "すてき");
        unchanged.OnCloseButton();
        // Closing moves the words used in the letter to the end of the owned words, so the one
        // just used is now last.
        Assert.Equal("すてき", host.Provider.GetHasWords()[^1].Word);
        host.Restart();
        Assert.Equal(["すてき"], host.Provider.GetWritingLetterWords().Select(w => w.Word));
    }

    [Fact]
    public void The_screen_starts_its_focus_on_the_first_word_and_escape_closes_it_as_the_close_button_does()
    {
        var desk = OpenAndBuild();
        var scope = desk.Node.GetComponent<FocusScope>()!;
        Assert.Equal("だれか", scope.InitialFocus!.GetComponent<WordItemController>()!.WordData!.Word);
        // Cancel is what the escape key triggers, and it must store the letter as well as run the
        // callback.
        scope.Cancel!();
        Assert.Equal(1, closes);
        Assert.Same(desk.LetterView.GetLetterWords(), host.Provider.GetWritingLetterWords());
    }

    private LetterCanvasController Open()
    {
        var root = host.Scene.Instantiate(LetterCanvasTemplate.Create);
        var desk = root.GetComponent<LetterCanvasController>()!;
        desk.Initialize(() => closes++);
        host.Step();
        return desk;
    }

    /// <summary>
    /// The cap of 20 frames keeps a list that never finishes from hanging the test.
    /// </summary>
    private LetterCanvasController OpenAndBuild()
    {
        var desk = Open();
        for (var i = 0; i < 20 && desk.HasWordsView.IsGenerating; i++) host.Step();
        return desk;
    }

    /// <summary>
    /// Single throws if the word is missing or listed twice, so a tap cannot silently go to the
    /// wrong item.
    /// </summary>
    private void TapWord(LetterCanvasController desk, string word)
    {
        var items = new List<WordItemController>();
        desk.Node.GetComponentsInChildren(items);
        host.Tap(items.Single(i => i.WordData!.Word == word).Node);
    }

    /// <summary>
    /// The order is N, V, A, P, matching the tuples the tests expect.
    /// </summary>
    private static (int, int, int, int) Counts(HasWordsView view)
        => (view.ColumnOf(WordType.N).Children.Count, view.ColumnOf(WordType.V).Children.Count,
            view.ColumnOf(WordType.A).Children.Count, view.ColumnOf(WordType.P).Children.Count);

    private static IEnumerable<string> Words(HasWordsView view, WordType type)
        => view.ColumnOf(type).Children.Select(c => c.GetComponent<WordItemController>()!.WordData!.Word);

    private static WordData N(string w) => new(w, WordType.N);

    private static WordData V(string w) => new(w, WordType.V);

    private static WordData P(string w) => new(w, WordType.P);
}
