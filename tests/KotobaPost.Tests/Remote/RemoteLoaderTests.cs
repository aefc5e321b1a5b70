/*
 * Checks how words and letters are loaded from the store and how a written letter is sent, using a
 * host in the Title scene and a scripted transport. Answer plays a store whose word classes have
 * the sizes in classSizes; a test changes those sizes or replaces store.Answer before making the
 * request concerned. Loaders and saver report through callbacks, so a test steps the host until
 * the callback has run, then checks the result, the recorded batches and, for sends, the save data
 * and its file.
 */
using KotobaPost.Database.DataClass;
using KotobaPost.Database.Remote;
using KotobaPost.Protocol.Operations;
using KotobaPost.Protocol.Results;
using KotobaPost.Tests.Support;

namespace KotobaPost.Tests.Remote;

public sealed class RemoteLoaderTests : IDisposable
{
    private readonly ScriptedStoreTransport store;
    private readonly TestHost host;

    public RemoteLoaderTests()
    {
        store = new ScriptedStoreTransport(Answer);
        host = new TestHost(store: store);
        host.LoadScene("Title");
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// How many words the scripted store holds per class. Answer looks here at each operation, so a
    /// test can swap the dictionary before it loads.
    /// </summary>
    private Dictionary<string, int> classSizes = new() { ["N"] = 100, ["V"] = 100, ["A"] = 100, ["P"] = 100 };

    /// <summary>
    /// A find returns the word named after its class and Skip, such as N0 or V12, or no word once
    /// Skip reaches the class size; different Skips therefore give different words. The letters are
    /// irregular on purpose of the reading test: l1 has a double space and fewer classes than
    /// words, and l2 has the class Q, which WordType lacks.
    /// </summary>
    private StoreResult Answer(StoreOperation op) => op switch
    {
        RegisterOperation r => StoreResult.ForRegistration(r.UserId ?? "0000-0000-0000-0009", "token"),
        CountWordsOperation c => StoreResult.ForCount(classSizes[c.WordType]),
        FindWordOperation f => f.Skip < classSizes[f.WordType] ? StoreResult.ForWord(new StoredWord($"{f.WordType}{f.Skip}", f.WordType)) : StoreResult.ForWord(null),
        FindLettersOperation => StoreResult.ForLetters([
            new StoredLetter("l1", "わたし  てがみ", "N P", "author-x", 4, 0),
            new StoredLetter("l2", "かく", "Q", "author-y", 0, 0),
        ]),
        IncrementReceiveCountOperation => StoreResult.ForRecordedRaise(),
        _ => StoreResult.Failure("invalid_request", "unexpected"),
    };

    /// <summary>
    /// The rows fit V, A and P taking 30, 20 and 10 percent, rounded down but at least 1, with N
    /// taking the rest. For 36 that is 10, 7 and 3, which leaves 16 for N; for 3 it is 1, 1 and 1,
    /// which leaves 0.
    /// </summary>
    [Theory]
    [InlineData(3, 0, 1, 1, 1)]
    [InlineData(10, 4, 3, 2, 1)]
    [InlineData(36, 16, 10, 7, 3)]
    [InlineData(64, 27, 19, 12, 6)]
    [InlineData(65, 27, 19, 13, 6)]
    [InlineData(99, 42, 29, 19, 9)]
    [InlineData(100, 40, 30, 20, 10)]
    public void Class_shares_follow_the_single_precision_arithmetic(int size, int n, int v, int a, int p)
        => Assert.Equal((n, v, a, p), RemoteLoader.GetShares(size));

    private WordData[]? LoadWords(int size, List<string> except)
    {
        var loader = host.GetFromScene<IWordDataLoader>();
        WordData[]? result = null;
        // Null is a valid result, so the end of the load is recognised by this count and not by
        // the result.
        var reports = 0;
        loader.LoadRandomNewWords(size, except, words => { result = words; reports++; });
        host.StepUntil(() => reports > 0);
        // The extra steps give a wrongly repeated callback time to show up before the count is
        // checked.
        host.Step(5);
        Assert.Equal(1, reports);
        return result;
    }

    [Fact]
    public void A_word_load_is_two_batches_with_one_distinct_find_per_word()
    {
        var words = LoadWords(100, []);
        Assert.Equal(100, words!.Length);
        Assert.Equal(100, words.Distinct().Count());
        Assert.Equal([40, 30, 20, 10], new[] { WordType.N, WordType.V, WordType.A, WordType.P }.Select(t => words.Count(w => w.WordType == t)));
        // Batches with a registration are set aside, which leaves the counts and then the finds.
        // The finds have to wait for the counts, because a Skip must lie below the size of its
        // class.
        var batches = store.Batches.Where(b => b.All(o => o is not RegisterOperation)).ToList();
        Assert.Equal(2, batches.Count);
        Assert.All(batches[0], o => Assert.IsType<CountWordsOperation>(o));
        Assert.Equal(100, batches[1].Count);
    }

    [Fact]
    public void A_small_class_gives_what_it_has_and_an_empty_class_does_not_stop_the_others()
    {
        classSizes = new() { ["N"] = 0, ["V"] = 5, ["A"] = 100, ["P"] = 100 };
        var words = LoadWords(65, ["x"]);
        Assert.Equal(5, words!.Count(w => w.WordType == WordType.V));
        Assert.Equal(0, words!.Count(w => w.WordType == WordType.N));
        // The shares of 65 are 27, 19, 13 and 6. N has nothing and V gives 5 of its 19, so the
        // total is 24: what one class lacks is not made up from another.
        Assert.Equal(13 + 6 + 5, words.Length);
        Assert.All(store.Batches.SelectMany(b => b).OfType<CountWordsOperation>(), c => Assert.Equal(["x"], c.ExceptWords));
    }

    [Fact]
    public void Nothing_found_anywhere_reports_null_and_a_failed_count_counts_as_nothing()
    {
        classSizes = new() { ["N"] = 0, ["V"] = 0, ["A"] = 0, ["P"] = 0 };
        Assert.Null(LoadWords(10, []));
        // Registration still succeeds, so it is the counts themselves that fail here.
        store.Answer = op => op is RegisterOperation ? StoreResult.ForRegistration("u", "t") : StoreResult.Failure("network", "down");
        Assert.Null(LoadWords(10, []));
    }

    [Fact]
    public void Letters_are_read_by_the_reading_rules_and_each_delivery_is_counted_once()
    {
        var loader = host.GetFromScene<ILetterDataLoader>();
        LetterData[]? letters = null;
        loader.LoadRandomNewLetters(12, ["old"], result => letters = result);
        host.StepUntil(() => letters is not null);
        // The raises can go out after the letters have been handed over, so they need a wait of
        // their own; two letters make two raises.
        host.StepUntil(() => store.Batches.SelectMany(b => b).OfType<IncrementReceiveCountOperation>().Count() == 2);
        var first = letters![0];
        Assert.Equal("l1", first.Id);
        // The store gave 4, and this delivery is added on the client side.
        Assert.Equal(5, first.ReceiveCount);
        // The text is split at each space, so the double space yields an empty word in the middle.
        Assert.Equal<string>(["わたし", "", "てがみ"], first.WordDatas.Select(w => w.Word).ToArray());
        // Two classes for three words: the third has none and becomes Other.
        Assert.Equal([WordType.N, WordType.P, WordType.Other], first.WordDatas.Select(w => w.WordType).ToArray());
        // The unknown class Q is read as Other instead of failing the letter.
        Assert.Equal(WordType.Other, letters[1].WordDatas[0].WordType);
        var query = store.Batches.SelectMany(b => b).OfType<FindLettersOperation>().Single();
        // The query leaves out the player's own letters.
        Assert.Equal(host.GetFromScene<KotobaPost.Save.ISaveDataProvider>().GetUserId(), query.AuthorIdNot);
        Assert.Equal(12, query.Limit);
        Assert.Equal(["old"], query.ExceptIds);
    }

    [Fact]
    public void A_failed_send_changes_nothing_and_a_good_one_records_the_letter_and_clears_the_desk()
    {
        var saver = host.GetFromScene<ILetterDataSaver>();
        var provider = host.GetFromScene<KotobaPost.Save.ISaveDataProvider>();
        provider.GetWritingLetterWords().Add(new WordData("てがみ", WordType.N));
        var letter = new LetterData { AuthorId = provider.GetUserId(), WordDatas = [new WordData("てがみ", WordType.N)] };
        bool? sent = null;
        // Registration is let through so that the failure belongs to the create operation.
        store.Answer = op => op is RegisterOperation ? StoreResult.ForRegistration("u", "t") : StoreResult.Failure("network", "down");
        saver.SendLetter(letter, ok => sent = ok);
        host.StepUntil(() => sent is not null);
        Assert.False(sent);
        Assert.Empty(provider.GetSentLetters());
        Assert.Single(provider.GetWritingLetterWords());

        store.Answer = op => op is CreateLetterOperation ? StoreResult.ForCreatedLetter("new-id") : Answer(op);
        // Without this reset the next wait would end at once on the false left from the first
        // send.
        sent = null;
        saver.SendLetter(letter, ok => sent = ok);
        host.StepUntil(() => sent is not null);
        Assert.True(sent);
        Assert.Equal("new-id", provider.GetSentLetters().Single().Id);
        Assert.Empty(provider.GetWritingLetterWords());
        // The failed create was recorded as well, so the successful one is the last.
        var create = store.Batches.SelectMany(b => b).OfType<CreateLetterOperation>().Last();
        Assert.Equal(("てがみ", "N"), (create.Words, create.WordTypes));
    }

    [Fact]
    public void A_send_whose_save_write_fails_reports_once_keeps_memory_as_the_truth_and_the_next_save_writes_it()
    {
        var saver = host.GetFromScene<ILetterDataSaver>();
        var provider = host.GetFromScene<KotobaPost.Save.ISaveDataProvider>();
        provider.GetWritingLetterWords().Add(new WordData("てがみ", WordType.N));
        var letter = new LetterData { AuthorId = provider.GetUserId(), WordDatas = [new WordData("てがみ", WordType.N)] };
        store.Answer = op => op is CreateLetterOperation ? StoreResult.ForCreatedLetter("stored-id") : Answer(op);
        var savePath = Path.Combine(host.DataDirectory.Path, KotobaPost.Save.JsonDataManager.SAVE_FILE_NAME);
        // The file has to go first, since a folder cannot be created at a path that a file
        // occupies.
        File.Delete(savePath);
        // A folder where the save file should be: every write of it fails, even for root.
        Directory.CreateDirectory(savePath);
        var reports = new List<bool>();

        saver.SendLetter(letter, reports.Add);
        host.StepUntil(() => reports.Count > 0);
        host.Step(5);

        // The store has taken the letter, so the send counts as a success even though the local
        // write failed.
        Assert.Equal([true], reports);
        Assert.Equal("stored-id", provider.GetSentLetters().Single().Id);
        Assert.Empty(provider.GetWritingLetterWords());
        Directory.Delete(savePath);
        // Nothing was changed since the failed write, so what reaches the file here comes from
        // memory.
        host.GetFromScene<KotobaPost.Save.ISaver>().Save();
        var file = File.ReadAllText(savePath);
        Assert.Contains("\"Id\":\"stored-id\"", file);
        Assert.Contains("\"WritingLetterWords\":[]", file);
    }

    [Fact]
    public void The_installation_registers_once_before_its_first_request_and_keeps_the_token_private()
    {
        LoadWords(10, []);
        LoadWords(10, []);
        Assert.Single(store.Batches.SelectMany(b => b).OfType<RegisterOperation>());
        var tokenFile = Path.Combine(host.DataDirectory.Path, FileTokenStore.FILE_NAME);
        Assert.True(File.Exists(tokenFile));
        // Unix file modes cannot be read on Windows; elsewhere the owner alone may read and write
        // the token.
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(tokenFile));
    }
}
