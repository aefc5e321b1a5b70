/*
 * Covers the rules SaveManager keeps for the player's data: the caps on letters and owned words,
 * how owned words are ordered and trimmed, which calls write the file, and how several managers
 * share one state. The getters return the live lists, which the tests use both to set up large
 * collections directly and to watch the effect of a call. Changes are checked in memory first and,
 * where writing matters, by loading the file again through the rig. Managers made by the same rig
 * share one state, and only the first of them reads the file.
 */
using KotobaPost.Database.DataClass;
using KotobaPost.Save;

namespace KotobaPost.Tests.Save;

public class SaveManagerTests : IDisposable
{
    private readonly SaveRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Makes a new object on each call, yet the tests compare words made in separate calls, so they
    /// rely on WordData being equal by value.
    /// </summary>
    private static WordData Word(int i) => new("ことば" + i, WordType.N);

    private static List<WordData> Words(int count) => Enumerable.Range(0, count).Select(Word).ToList();

    private static LetterData Letter(string id) => new() { Id = id };

    [Fact]
    public void First_start_without_a_file_gives_a_new_state_and_does_not_write_it()
    {
        var store = rig.CreateStore();

        Assert.True(store.IsInitialized());
        Assert.Equal(SaveData.DEFAULT_WORDS, store.GetHasWords());
        Assert.Equal(7200d, store.GetNewWordElapsedTime());
        Assert.Equal(10800d, store.GetReceiveLetterElapsedTime());
        Assert.Equal(0, store.GetExitTicks());
        // A first start only reads. The file appears with the first changing operation, a fact
        // that the test of the writing operations builds on.
        Assert.False(File.Exists(rig.SaveFilePath));
        Assert.Empty(rig.Logger.Errors);
    }

    [Theory]
    [InlineData("sent")]
    [InlineData("received")]
    public void The_fifty_first_letter_pushes_out_the_oldest(string list)
    {
        var store = rig.CreateStore();
        Action<LetterData> add = list == "sent" ? store.AddSentLetter : store.AddReceivedLetter;
        // Taken once before anything is added: the list is changed in place, so this reference
        // keeps showing the current content.
        var letters = list == "sent" ? store.GetSentLetters() : store.GetReceivedLetters();

        // Fifty letters fit without loss. The next one removes letter1, which leaves letter2 to
        // letter51 with the newest at the end.
        for (var i = 1; i <= 50; i++) add(Letter("letter" + i));
        Assert.Equal(50, letters.Count);
        add(Letter("letter51"));

        Assert.Equal(50, letters.Count);
        Assert.Equal("letter2", letters[0].Id);
        Assert.Equal("letter51", letters[^1].Id);
    }

    [Fact]
    public void Letters_are_kept_without_a_duplicate_check()
    {
        var store = rig.CreateStore();

        store.AddSentLetter(Letter("same"));
        store.AddSentLetter(Letter("same"));

        Assert.Equal(2, store.GetSentLetters().Count);
    }

    [Fact]
    public void Adding_one_word_at_the_cap_drops_the_oldest_and_checks_no_duplicates()
    {
        var store = rig.CreateStore();
        // Edits the live list directly, which gets around the cap and the duplicate handling and
        // writes nothing.
        store.GetHasWords().Clear();
        store.GetHasWords().AddRange(Words(200));

        // The list holds words 0 to 199. Word 0 is dropped to make room and word 5 is appended
        // although it is already owned, so the list starts with word 1 and holds word 5 twice.
        store.AddHasWord(Word(5));

        var hasWords = store.GetHasWords();
        Assert.Equal(200, hasWords.Count);
        Assert.Equal(Word(1), hasWords[0]);
        Assert.Equal(2, hasWords.Count(word => word.Equals(Word(5))));
    }

    [Fact]
    public void Adding_words_removes_owned_ones_from_the_callers_list_and_fills_up_to_two_hundred_without_trimming()
    {
        var store = rig.CreateStore();
        var owned = Words(199);
        store.GetHasWords().Clear();
        store.GetHasWords().AddRange(owned);
        var a = Word(10);
        var b = new WordData("あたらしい", WordType.A);
        var newWords = new List<WordData> { a, b };

        // The caller's own list is changed: a is already owned and gets removed, so the caller can
        // read off which words were really new. With 199 owned and one left to add, the total is
        // exactly 200 and nothing is trimmed.
        store.AddHasWords(newWords);

        Assert.Equal([b], newWords);
        var hasWords = store.GetHasWords();
        Assert.Equal(200, hasWords.Count);
        Assert.Equal(owned, hasWords.Take(199));
        Assert.Equal(b, hasWords[^1]);
    }

    [Fact]
    public void Adding_words_to_a_full_list_trims_exactly_as_many_from_the_front()
    {
        var store = rig.CreateStore();
        var owned = Words(200);
        store.GetHasWords().Clear();
        store.GetHasWords().AddRange(owned);
        var newWords = new List<WordData> { new("いち", WordType.N), new("に", WordType.N), new("さん", WordType.N) };

        // 200 owned and 3 new words make 203, so the first three owned words go and the remaining
        // 197 keep their order in front of the new ones.
        store.AddHasWords(newWords);

        var hasWords = store.GetHasWords();
        Assert.Equal(200, hasWords.Count);
        Assert.Equal(owned.Skip(3), hasWords.Take(197));
        Assert.Equal(newWords, hasWords.Skip(197));
    }

    [Fact]
    public void Adding_words_drops_later_duplicates_already_in_the_owned_words_and_makes_a_new_list()
    {
        var store = rig.CreateStore();
        var a = Word(1);
        var b = Word(2);
        var c = Word(3);
        store.GetHasWords().Clear();
        store.GetHasWords().AddRange([a, b, a, c]);
        var before = store.GetHasWords();

        // Even an empty call tidies the owned words: of a, b, a, c the second a is dropped and the
        // first keeps its place.
        store.AddHasWords(new List<WordData>());

        Assert.Equal([a, b, c], store.GetHasWords());
        // The tidied words live in a new list, so a reference taken from GetHasWords before the
        // call no longer shows what the store holds.
        Assert.NotSame(before, store.GetHasWords());
    }

    [Fact]
    public void Touching_words_moves_them_to_the_end_once_each_and_owns_new_ones()
    {
        var store = rig.CreateStore();
        var x = new WordData("てがみ", WordType.N);
        var y = new WordData("ゆき", WordType.N);

        // Of the twelve default words x is one and y is not, so 11 untouched words plus x and y
        // make 13. The repeated x counts once, and the moved words stand in the order in which
        // they were first given.
        store.TouchWords([x, y, x]);

        var hasWords = store.GetHasWords();
        Assert.Equal(13, hasWords.Count);
        Assert.Equal([x, y], hasWords.Skip(11));
        Assert.Single(hasWords, word => word.Equals(x));
        Assert.Equal(SaveData.DEFAULT_WORDS.Where(word => !word.Equals(x)), hasWords.Take(11));
    }

    [Fact]
    public void Touched_words_are_trimmed_last()
    {
        var store = rig.CreateStore();
        var owned = Words(200);
        store.GetHasWords().Clear();
        store.GetHasWords().AddRange(owned);

        // Touching moves word 0 behind word 199, which puts word 1 at the front. The word added
        // next pushes out word 1, so word 2 leads and word 0 stands second from the end. This is
        // how recently used words outlast idle ones.
        store.TouchWords([owned[0]]);
        store.AddHasWords(new List<WordData> { new("あたらしい", WordType.A) });

        var hasWords = store.GetHasWords();
        Assert.Equal(200, hasWords.Count);
        Assert.Equal(owned[2], hasWords[0]);
        Assert.Equal(owned[0], hasWords[^2]);
    }

    [Fact]
    public void Lists_handed_in_are_adopted_and_in_place_edits_reach_the_file_with_the_next_write()
    {
        var store = rig.CreateStore();
        var writing = new List<WordData> { new("わたし", WordType.N) };
        var cachedWords = new List<WordData>();
        var cachedLetters = new List<LetterData>();

        store.UpdateWritingLetter(writing);
        store.UpdateCachedWords(cachedWords);
        store.UpdateCachedLetters(cachedLetters);
        // These edits happen after the lists were handed over and the store is not told of them.
        // They are in memory at once but reach the file only because Save is called afterwards.
        writing.Add(new WordData("は", WordType.P));
        cachedLetters.Add(Letter("stocked"));
        store.Save();

        Assert.Same(writing, store.GetWritingLetterWords());
        Assert.Same(cachedWords, store.GetCachedWords());
        Assert.Same(cachedLetters, store.GetCachedLetters());
        var reread = rig.JsonDataManager.Load();
        Assert.Equal(writing, reread.WritingLetterWords);
        Assert.Equal("stocked", Assert.Single(reread.CachedLetters).Id);
    }

    /// <summary>
    /// Each entry pairs an operation with a call that runs it on a fresh store. The name serves
    /// only as the message when the file is missing. An operation that has to write before it
    /// returns belongs in this table.
    /// </summary>
    public static TheoryData<string, Action<SaveManager>> WritingOperations => new()
    {
        { nameof(SaveManager.Initialized), store => store.Initialized() },
        { nameof(SaveManager.UpdateUserId), store => store.UpdateUserId("1111-2222-3333-4444") },
        { nameof(SaveManager.AddSentLetter), store => store.AddSentLetter(Letter("s")) },
        { nameof(SaveManager.AddReceivedLetter), store => store.AddReceivedLetter(Letter("r")) },
        { nameof(SaveManager.UpdateWritingLetter), store => store.UpdateWritingLetter([Word(1)]) },
        { nameof(SaveManager.AddHasWord), store => store.AddHasWord(Word(1)) },
        { nameof(SaveManager.AddHasWords), store => store.AddHasWords([Word(1)]) },
        { nameof(SaveManager.UpdateCachedWords), store => store.UpdateCachedWords([Word(1)]) },
        { nameof(SaveManager.UpdateCachedLetters), store => store.UpdateCachedLetters([Letter("c")]) },
        { nameof(SaveManager.TouchWords), store => store.TouchWords([Word(1)]) },
        { nameof(SaveManager.UpdateExitTicks), store => store.UpdateExitTicks(42) },
        { nameof(SaveManager.Save), store => store.Save() },
    };

    [Theory]
    [MemberData(nameof(WritingOperations))]
    public void Every_changing_operation_writes_the_file_before_it_returns(string operation, Action<SaveManager> act)
    {
        var store = rig.CreateStore();

        act(store);

        // A new store has written nothing up to this point, so the file can only come from the
        // operation itself, and it must be there as soon as the call returns.
        Assert.True(File.Exists(rig.SaveFilePath), operation);
        var reread = rig.JsonDataManager.Load();
        Assert.Equal(store.GetUserId(), reread.UserId);
        Assert.Equal(store.GetHasWords(), reread.HasWords);
    }

    [Fact]
    public void The_elapsed_time_setters_do_not_write_and_the_following_exit_ticks_update_writes_both()
    {
        var store = rig.CreateStore();
        store.Save();
        var before = rig.ReadSaveFile();

        // These two setters change memory only, as the comparison with the earlier file text
        // shows. Whoever calls them has to follow up with a call that writes, or the times are
        // lost when the process ends.
        store.UpdateNewWordElapsedTime(1234.5);
        store.UpdateReceiveLetterElapsedTime(99.25);

        Assert.Equal(1234.5, store.GetNewWordElapsedTime());
        Assert.Equal(99.25, store.GetReceiveLetterElapsedTime());
        Assert.Equal(before, rig.ReadSaveFile());

        // Each write puts out the whole state, so this one call stores both times along with the
        // ticks.
        store.UpdateExitTicks(638_790_000_000_000_000);

        var reread = rig.JsonDataManager.Load();
        Assert.Equal(1234.5, reread.NewWordElapsedTime);
        Assert.Equal(99.25, reread.ReceiveLetterElapsedTime);
        Assert.Equal("638790000000000000", reread.ExitTicks);
    }

    /// <summary>
    /// Blanks around the number and one leading sign are accepted. A fraction, an exponent, a
    /// thousands separator, a hex prefix or a space inside gives 0 and no exception. One more than
    /// long.MaxValue also gives 0 instead of wrapping round to a negative number.
    /// </summary>
    [Theory]
    [InlineData("0", 0L)]
    [InlineData("638790000000000000", 638790000000000000L)]
    [InlineData("  123 ", 123L)]
    [InlineData("\t42\n", 42L)]
    [InlineData("+5", 5L)]
    [InlineData("-7", -7L)]
    [InlineData("9223372036854775807", long.MaxValue)]
    [InlineData("-9223372036854775808", long.MinValue)]
    [InlineData("9223372036854775808", 0L)]
    [InlineData("abc", 0L)]
    [InlineData("", 0L)]
    [InlineData("1.5", 0L)]
    [InlineData("1e3", 0L)]
    [InlineData("12 34", 0L)]
    [InlineData("1,000", 0L)]
    [InlineData("0x10", 0L)]
    [InlineData("- 5", 0L)]
    public void Exit_ticks_read_as_a_decimal_integer_or_zero(string text, long expected)
    {
        var store = rig.CreateStore();
        // Sets the text on the shared state directly, because UpdateExitTicks takes a number and
        // could not produce the malformed cases.
        rig.State.Data!.ExitTicks = text;

        Assert.Equal(expected, store.GetExitTicks());
    }

    [Theory]
    [InlineData(0L, "0")]
    [InlineData(-5L, "-5")]
    [InlineData(long.MaxValue, "9223372036854775807")]
    public void Exit_ticks_are_stored_as_decimal_text(long ticks, string expected)
    {
        var store = rig.CreateStore();

        store.UpdateExitTicks(ticks);

        Assert.Equal(expected, rig.State.Data!.ExitTicks);
        Assert.Equal(ticks, store.GetExitTicks());
    }

    [Fact]
    public void Several_store_objects_are_one_store_and_the_file_is_read_by_the_first_only()
    {
        var first = rig.CreateStore();
        var userId = first.GetUserId();
        // The file now disagrees with memory. A second store that read it would take over the id
        // of nines, so keeping the old id proves that the filled state was used.
        rig.WriteSaveFile("""{"UserId":"9999-9999-9999-9999","IsInitialized":true}""");

        var second = rig.CreateStore();
        second.AddSentLetter(Letter("shared"));

        Assert.Equal(userId, second.GetUserId());
        Assert.Same(first.GetSentLetters(), second.GetSentLetters());
        Assert.Equal("shared", Assert.Single(first.GetSentLetters()).Id);
    }

    [Fact]
    public void Load_rereads_the_file_and_replaces_the_shared_state()
    {
        var first = rig.CreateStore();
        var second = rig.CreateStore();
        rig.WriteSaveFile("""{"UserId":"1234-1234-1234-1234","IsInitialized":false}""");

        // Unlike creating another store, an explicit Load reads the file even though the state is
        // filled, and puts the result in the place that both stores look at.
        var loaded = second.Load();

        Assert.Same(loaded, rig.State.Data);
        Assert.Equal("1234-1234-1234-1234", first.GetUserId());
        Assert.False(first.IsInitialized());

        // Run on the first store and checked on the second, this shows that both still share one
        // record after it was replaced.
        first.Initialized();
        Assert.True(second.IsInitialized());
    }
}
