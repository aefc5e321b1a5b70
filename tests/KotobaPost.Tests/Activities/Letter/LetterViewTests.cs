/*
 * Covers the letter views: the plain one that shows words, the saved one that starts from the
 * stored letter, and the writing one that adds a cursor, empty-slot marks and pencil sounds. Tests
 * that need a stored letter put it in the save state first, then build the view, edit it and
 * compare its slot texts, its word list and the provider's list. Whether those two lists are the
 * same object matters, because it decides if an edit reaches the state at once or only on saving.
 * Pencil strokes come from the host's scripted draw, so the sounds are predictable.
 */
using KotobaPost.Content.Audio;
using KotobaPost.Content.UI;
using KotobaPost.Database.DataClass;
using KotobaPost.Game.UI.RoomEvent.Letter;
using KotobaPost.Tests.Activities.Support;
using static KotobaPost.Content.UI.UiElements;

namespace KotobaPost.Tests.Activities.Letter;

public sealed class LetterViewTests : IDisposable
{
    /// <summary>
    /// A slot beyond the cursor reads as a space followed by the view's own empty text, whereas a
    /// plain view shows the space alone.
    /// </summary>
    private const string EMPTY = " " + WritingLetterView.EMPTY_WORD_TEXT;
    private const string CURSOR = WritingLetterView.CURSOR_TEXT;

    private static readonly WordData WATASHI = new("わたし", WordType.N);
    private static readonly WordData HA = new("は", WordType.P);
    private static readonly WordData KAKU = new("かく", WordType.V);

    private readonly ActivityHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_restored_letter_shows_its_words_then_the_cursor_then_empty_slots_and_edits_the_stored_list()
    {
        var saved = new List<WordData> { WATASHI, HA, KAKU };
        host.Updater.UpdateWritingLetter(saved);
        var view = Writing();

        Assert.Equal(10, view.SlotCount);
        // Three words fill slots 0 to 2, the cursor takes slot 3, and the remaining six of the ten
        // slots are empty.
        Assert.Equal(["わたし", "は", "かく", CURSOR, EMPTY, EMPTY, EMPTY, EMPTY, EMPTY, EMPTY], Slots(view));
        Assert.Equal(3, view.CursorIdx);
        Assert.Same(saved, view.GetLetterWords());

        view.AddWord(HA);
        // No save is called: the view edits the very list the state holds, so the added word is
        // already there.
        Assert.Equal([WATASHI, HA, KAKU, HA], host.Provider.GetWritingLetterWords());
    }

    [Fact]
    public void The_last_slot_takes_the_cursor_away_a_full_letter_takes_nothing_silently_and_a_delete_brings_the_cursor_back()
    {
        // The first three strokes take 2, 3 and 1; the later ones find the queue empty and get the
        // low end, 1.
        host.Random.Then(2, 3, 1);
        var view = Writing();
        for (var i = 0; i < 9; i++) view.AddWord(KAKU);
        Assert.Equal(CURSOR, Slots(view)[9]);
        // Drop the sounds of the first nine words, so the next check counts only the tenth.
        host.TakePlayed();

        view.AddWord(WATASHI);
        Assert.DoesNotContain(CURSOR, Slots(view));
        Assert.Equal("わたし", Slots(view)[9]);
        Assert.True(view.IsMaxWordLetter());
        Assert.Single(host.TakePlayed());

        view.AddWord(HA);
        // The eleventh word is refused without an exception, a change to the list or a sound.
        Assert.Equal(10, view.GetLetterWords().Count);
        Assert.Empty(host.TakePlayed());

        view.DeleteLastWord();
        Assert.Equal(CURSOR, Slots(view)[9]);
        // Ten words less one leaves nine, so the cursor returns to index 9, the last slot.
        Assert.Equal(9, view.CursorIdx);
        Assert.Empty(host.TakePlayed());
    }

    [Fact]
    public void Deleting_from_an_empty_letter_leaves_it_empty_with_the_cursor_in_the_first_slot()
    {
        var view = Writing();
        view.DeleteLastWord();
        Assert.True(view.IsEmptyLetter());
        Assert.Equal(0, view.CursorIdx);
        Assert.Equal([CURSOR, EMPTY, EMPTY, EMPTY, EMPTY, EMPTY, EMPTY, EMPTY, EMPTY, EMPTY], Slots(view));
    }

    [Fact]
    public void The_same_word_is_written_as_often_as_it_is_tapped_each_with_a_drawn_pencil_stroke()
    {
        host.Random.Then(3, 1, 2);
        var view = Writing();
        view.AddWord(KAKU);
        view.AddWord(KAKU);
        view.AddWord(KAKU);

        Assert.Equal([KAKU, KAKU, KAKU], view.GetLetterWords());
        // The scripted draw records the range asked for but does not enforce it, so the range is
        // checked here and the chosen stroke by the sounds below.
        Assert.Equal([(1, 3), (1, 3), (1, 3)], host.Random.Draws);
        Assert.Equal([(SoundCueNames.WRITE_3, 0.3f), (SoundCueNames.WRITE_1, 0.3f), (SoundCueNames.WRITE_2, 0.3f)], host.TakePlayed());
    }

    [Fact]
    public void A_letter_started_empty_reaches_the_state_only_when_stored_and_storing_moves_its_words_to_the_end_of_the_owned_words()
    {
        var view = Writing();
        // Taken before any word is added, to show that a letter started empty works on a list of
        // its own.
        var stored = host.Provider.GetWritingLetterWords();
        view.AddWord(WATASHI);
        view.AddWord(HA);
        Assert.Empty(stored);
        Assert.NotSame(stored, view.GetLetterWords());

        view.SaveWritingLetter();
        // Storing hands over the view's list itself, not a copy, so from here on the two are one
        // object.
        Assert.Same(view.GetLetterWords(), host.Provider.GetWritingLetterWords());
        var owned = host.Provider.GetHasWords();
        Assert.Equal([WATASHI, HA], owned.TakeLast(2));
        Assert.Equal(12, owned.Count);

        // A restart loads from the data folder again, so the words must have been written to the
        // save and not just kept in memory.
        host.Restart();
        Assert.Equal([WATASHI, HA], host.Provider.GetWritingLetterWords());
    }

    [Fact]
    public void A_stored_letter_longer_than_the_slots_shows_its_first_words_and_counts_as_full()
    {
        // Twelve words, w0 to w11, meet ten slots: w9 is the last one shown, and w10 and w11 stay
        // in the list unseen.
        host.Updater.UpdateWritingLetter(Enumerable.Range(0, 12).Select(i => new WordData("w" + i, WordType.N)).ToList());
        var view = Writing();
        Assert.Equal("w9", Slots(view)[9]);
        Assert.DoesNotContain(CURSOR, Slots(view));
        view.AddWord(KAKU);
        Assert.Equal(12, view.GetLetterWords().Count);
        // The deletes take the count from 12 to 11, 10 and 9. Only at 9 is a slot free again for
        // the cursor.
        view.DeleteLastWord();
        view.DeleteLastWord();
        view.DeleteLastWord();
        Assert.Equal(CURSOR, Slots(view)[9]);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(10)]
    public void A_plain_view_shows_a_single_space_in_each_slot_beyond_the_words(int count)
    {
        var view = LetterPaperBuilder.Add<LetterView>(host.Canvas, "Letter", host.Sprites, CENTER, System.Numerics.Vector2.Zero);
        var words = Enumerable.Range(0, count).Select(i => new WordData("w" + i, WordType.N)).ToList();
        view.UpdateLetter(words);
        var slots = Slots(view);
        for (var i = 0; i < view.SlotCount; i++) Assert.Equal(i < count ? "w" + i : " ", slots[i]);
    }

    [Fact]
    public void A_saved_view_without_a_stored_letter_starts_a_new_empty_list()
    {
        var view = LetterPaperBuilder.Add<SavedLetterView>(host.Canvas, "Letter", host.Sprites, CENTER, System.Numerics.Vector2.Zero);
        host.Step();
        Assert.True(view.IsEmptyLetter());
        Assert.NotSame(host.Provider.GetWritingLetterWords(), view.GetLetterWords());
        Assert.All(Slots(view), s => Assert.Equal(" ", s));
    }

    /// <summary>
    /// Builds the view and steps one frame so that it picks up the stored letter. A test that wants
    /// stored words must therefore set them before calling this.
    /// </summary>
    private WritingLetterView Writing()
    {
        var view = LetterPaperBuilder.Add<WritingLetterView>(host.Canvas, "Letter", host.Sprites, CENTER, System.Numerics.Vector2.Zero);
        host.Step();
        return view;
    }

    private static string[] Slots(LetterView view) => view.WordTexts.Select(t => t.Text).ToArray();
}
