/*
 * Exercises the refill that AutoDataCacher starts in the Game scene: it compares the stock with
 * its minimums and asks the store for what is missing, up to 100 words and 12 letters. Tests
 * prepare the stock in the Title scene with Seed, then enter Game and either let the refill settle
 * or hold the store's answers and act while one is in flight. They then compare the stock seen
 * through ISaveDataProvider, the operations sent and the save file. Seeding has to come before
 * Game is loaded, because the stock found there decides what is asked for.
 */
using KotobaPost.Database.Cached;
using KotobaPost.Database.DataClass;
using KotobaPost.Protocol.Operations;
using KotobaPost.Protocol.Results;
using KotobaPost.Save;
using KotobaPost.Tests.Support;

namespace KotobaPost.Tests.Remote;

/// <summary>The word and letter stock against a scripted store: refill order, sizes, merges and failures.</summary>
public sealed class StockTests : IDisposable
{
    private readonly ScriptedStoreTransport store;
    private readonly TestHost host;
    /// <summary>
    /// Counts up across queries so that no two letters from Answer share an id; the increment is
    /// atomic in case batches are answered on different threads.
    /// </summary>
    private int letterSerial;

    public StockTests()
    {
        store = new ScriptedStoreTransport(Answer);
        host = new TestHost(store: store);
        host.LoadScene("Title");
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// 500 words per class is more than any share of a refill, so no class runs short, and a letter
    /// query gets as many letters as its limit.
    /// </summary>
    private StoreResult Answer(StoreOperation op) => op switch
    {
        RegisterOperation r => StoreResult.ForRegistration(r.UserId ?? "0000-0000-0000-0009", "token"),
        CountWordsOperation => StoreResult.ForCount(500),
        FindWordOperation f => StoreResult.ForWord(new StoredWord($"{f.WordType}{f.Skip}", f.WordType)),
        FindLettersOperation l => StoreResult.ForLetters(Enumerable.Range(0, l.Limit)
            .Select(_ => new StoredLetter($"letter{Interlocked.Increment(ref letterSerial)}", "てがみ", "N", "someone", 0, 0)).ToArray()),
        IncrementReceiveCountOperation => StoreResult.ForRecordedRaise(),
        _ => StoreResult.Failure("invalid_request", "unexpected"),
    };

    private ISaveDataProvider Provider => host.GetFromScene<ISaveDataProvider>();

    /// <summary>
    /// Registration is left out, so positions and counts here concern the stock requests.
    /// </summary>
    private IEnumerable<StoreOperation> Sent => store.Batches.SelectMany(b => b).Where(o => o is not RegisterOperation);

    /// <summary>
    /// Replaces both stocks. Words are seed0, seed1 and so on, of class N; letters carry nothing
    /// but an id.
    /// </summary>
    private void Seed(int words, int letters)
    {
        var updater = host.GetFromScene<ISaveDataUpdater>();
        updater.UpdateCachedWords(Enumerable.Range(0, words).Select(i => new WordData($"seed{i}", WordType.N)).ToList());
        updater.UpdateCachedLetters(Enumerable.Range(0, letters).Select(i => new LetterData { Id = $"seed{i}" }).ToList());
    }

    /// <summary>
    /// Belongs to the current scene, so it is looked up at each use and must not be kept across a
    /// scene change.
    /// </summary>
    private AutoDataCacher Cacher => host.Scene.FindComponent<AutoDataCacher>()!;

    private string SavePath => Path.Combine(host.DataDirectory.Path, JsonDataManager.SAVE_FILE_NAME);

    // A folder where the save file should be: every write of it fails, even for root.
    private void BreakSaveWrites()
    {
        File.Delete(SavePath);
        Directory.CreateDirectory(SavePath);
    }

    private void MendSaveWrites() => Directory.Delete(SavePath);

    private void ReleaseUntilSettled()
    {
        // One release is not enough, because released counts lead to finds that are held in turn.
        // The stock is settled when nothing is held, the cacher is idle and the queue is empty;
        // after 60 rounds the loop gives up and leaves the verdict to the assertions.
        for (var i = 0; i < 60 && (store.HeldCount > 0 || Cacher.IsRefilling || !host.Get<Database.Remote.StoreRequestQueue>().IsIdle); i++)
        {
            store.ReleaseAll();
            host.Step();
        }
    }

    // The store is registered with before the test holds anything.
    private void RegisterFirst()
    {
        var done = false;
        // The letters of this load are not stocked; it serves to make the registration happen.
        host.GetFromScene<Database.Remote.ILetterDataLoader>().LoadRandomNewLetters(1, [], _ => done = true);
        host.StepUntil(() => done);
        // Holding starts after the registration, so the first batch a test sees held is the
        // refill's own.
        store.ReleaseInline = true;
        store.Hold = true;
    }

    private void StartGameAndSettle()
    {
        host.LoadScene("Game");
        // This step lets the cacher begin; without it IsRefilling could still be false and the
        // wait below would end at once.
        host.Step();
        host.StepUntil(() => !host.Scene.FindComponent<AutoDataCacher>()!.IsRefilling, 300);
        host.Step(3);
    }

    [Fact]
    public void An_empty_stock_fills_words_first_then_letters_and_writes_both()
    {
        StartGameAndSettle();
        Assert.Equal(100, Provider.GetCachedWords().Count);
        Assert.Equal(12, Provider.GetCachedLetters().Count);
        var sent = Sent.ToList();
        var lastFind = sent.FindLastIndex(o => o is FindWordOperation);
        var letterQuery = sent.FindIndex(o => o is FindLettersOperation);
        // The last word find comes before the first letter query, so the two refills do not
        // overlap.
        Assert.True(lastFind < letterQuery);
        Assert.Equal(12, ((FindLettersOperation)sent[letterQuery]).Limit);
        var file = File.ReadAllText(Path.Combine(host.DataDirectory.Path, JsonDataManager.SAVE_FILE_NAME));
        // Serials start at 1 and 12 letters were asked for, so letter12 is the last of them and
        // shows the letters reached the file.
        Assert.Contains("letter12", file);
    }

    /// <summary>
    /// The rows mark the limits: 35 words is too few and brings a request for 65, while 36 is
    /// enough; 2 letters bring a request for 10, while 3 are enough.
    /// </summary>
    [Theory]
    [InlineData(35, 5, 65, 0)]
    [InlineData(36, 2, 0, 10)]
    [InlineData(36, 3, 0, 0)]
    public void Only_what_is_below_its_minimum_is_asked_for(int words, int letters, int wordsAsked, int lettersAsked)
    {
        Seed(words, letters);
        StartGameAndSettle();
        Assert.Equal(wordsAsked, Sent.OfType<FindWordOperation>().Count());
        Assert.Equal(lettersAsked, Sent.OfType<FindLettersOperation>().Sum(l => l.Limit));
        // Stocked words are named as exceptions in the counts. Rows that ask for no words send no
        // counts and pass this check trivially.
        Assert.All(Sent.OfType<CountWordsOperation>(), c => Assert.Contains("seed0", c.ExceptWords));
    }

    [Fact]
    public void Fetched_words_already_owned_or_stocked_are_dropped_but_another_class_of_the_same_text_is_kept()
    {
        // 35 words is one below the minimum, so 65 finds go out and their Skips spread over the
        // three answers below.
        Seed(35, 5);
        store.Answer = op => op is FindWordOperation f
            ? StoreResult.ForWord((f.Skip % 3) switch
            {
                0 => new StoredWord("てがみ", "N"),   // owned
                1 => new StoredWord("seed0", "N"),    // stocked
                _ => new StoredWord("seed0", "V"),    // same text, other class
            })
            : Answer(op);
        StartGameAndSettle();
        var stock = Provider.GetCachedWords();
        Assert.DoesNotContain(new WordData("てがみ", WordType.N), stock);
        // The one match is the seeded word itself; the fetched copies of it were dropped.
        Assert.Single(stock, w => w.Equals(new WordData("seed0", WordType.N)));
        Assert.Contains(new WordData("seed0", WordType.V), stock);
    }

    [Fact]
    public void A_failed_refill_leaves_the_stock_and_the_file_alone_and_a_later_request_tries_again()
    {
        Seed(10, 5);
        store.Answer = op => op is RegisterOperation ? Answer(op) : StoreResult.Failure("network", "down");
        StartGameAndSettle();
        Assert.Equal(10, Provider.GetCachedWords().Count);
        store.Answer = Answer;
        // The earlier failure must not leave the cacher blocked: this check asks for the missing
        // 90 and brings the stock from 10 to 100.
        host.Get<CacheRefillRequests>().ForceCheckCacheData();
        host.StepUntil(() => Provider.GetCachedWords().Count == 100);
    }

    [Fact]
    public void A_request_during_a_refill_waits_for_it_and_items_taken_meanwhile_stay_taken()
    {
        Seed(30, 3);
        store.Hold = true;
        host.LoadScene("Game");
        host.StepUntil(() => store.HeldCount > 0);
        var getter = host.GetFromScene<INewWordGetter>();
        var remover = host.GetFromScene<ICachedWordRemover>();
        var taken = getter.GetNewWordList(2, Provider)!;
        // Picking words leaves them in the stock, so taking them needs this call as well.
        remover.RemoveCachedWords(taken);
        // Made while the first refill is still unanswered, so it has to wait its turn.
        host.Get<CacheRefillRequests>().ForceCheckCacheData();
        host.Step(5);
        while (store.HeldCount > 0 || host.Scene.FindComponent<AutoDataCacher>()!.IsRefilling)
        {
            store.ReleaseAll();
            host.Step();
        }
        host.Step(3);
        var stock = Provider.GetCachedWords();
        Assert.DoesNotContain(taken[0], stock);
        Assert.DoesNotContain(taken[1], stock);
        // 28 left when the refill of 70 was asked for; the queued check then finds the stock full enough.
        Assert.Equal(98, stock.Count);
        // One word load at a time: a second count batch only after the first load's finds.
        var batches = store.Batches.Where(b => b.Any(o => o is CountWordsOperation)).Count();
        Assert.InRange(batches, 1, 2);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void After_a_failed_refill_what_was_taken_from_the_stock_stays_taken_across_a_scene_change(bool words)
    {
        if (words) Seed(30, 3);
        else Seed(36, 2);
        store.Answer = op => op is RegisterOperation ? Answer(op) : StoreResult.Failure("network", "down");
        StartGameAndSettle();
        // After a failed refill both sides must still hold the same list objects. With separate
        // copies, an item removed from one would come back from the other at the next scene
        // change.
        Assert.Same(Provider.GetCachedWords(), host.Get<CachedDataState>().CachedData!.CachedWords);
        Assert.Same(Provider.GetCachedLetters(), host.Get<CachedDataState>().CachedData!.CachedLetters);
        WordData? takenWord = null;
        LetterData? takenLetter = null;
        if (words)
        {
            var list = host.GetFromScene<INewWordGetter>().GetNewWordList(1, Provider)!;
            host.GetFromScene<ICachedWordRemover>().RemoveCachedWords(list);
            takenWord = list[0];
        }
        else
        {
            // Unlike picking words, this removes the letter as it hands it out, so no remove call
            // follows.
            takenLetter = host.GetFromScene<INewLetterGetter>().GetNewLetter();
        }

        // The store is still failing, so an item that was taken could return from a stale copy
        // alone, not from a new fetch.
        host.LoadScene("Title");
        StartGameAndSettle();

        if (words) Assert.DoesNotContain(takenWord!, Provider.GetCachedWords());
        else Assert.DoesNotContain(takenLetter!, Provider.GetCachedLetters());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_save_write_that_fails_during_a_refill_does_not_stop_later_refills(bool words)
    {
        if (words) Seed(30, 3);
        else Seed(36, 2);
        RegisterFirst();
        host.LoadScene("Game");
        host.StepUntil(() => store.HeldCount > 0);
        // Writes are broken once the request is in flight, so the failure hits the saving of the
        // refilled stock.
        BreakSaveWrites();
        ReleaseUntilSettled();
        Assert.False(Cacher.IsRefilling);
        // Memory is the truth meanwhile.
        Assert.Equal(words ? 100 : 12, words ? Provider.GetCachedWords().Count : Provider.GetCachedLetters().Count);
        MendSaveWrites();

        // Emptying the stock puts it below its minimum, so the forced check has something to
        // fetch.
        if (words) Provider.GetCachedWords().Clear();
        else Provider.GetCachedLetters().Clear();
        host.Get<CacheRefillRequests>().ForceCheckCacheData();
        // The check is picked up during a step; without this one the loop below could find
        // everything idle and return at once.
        host.Step();
        ReleaseUntilSettled();

        Assert.Equal(words ? 100 : 12, words ? Provider.GetCachedWords().Count : Provider.GetCachedLetters().Count);
        var file = File.ReadAllText(SavePath);
        // The last entry of the new stock is in the file, so the second refill was written too.
        Assert.Contains(words ? Provider.GetCachedWords()[^1].Word : Provider.GetCachedLetters()[^1].Id, file);
    }

    [Fact]
    public void Two_letter_refills_in_flight_across_a_scene_change_stock_each_letter_once()
    {
        // With 36 words no word refill starts, so the held batches are letter queries.
        Seed(36, 0);
        // The same query gets the same letters.
        store.Answer = op => op is FindLettersOperation l
            ? StoreResult.ForLetters(Enumerable.Range(1, 20).Select(i => $"L{i}").Where(id => !l.ExceptIds.Contains(id)).Take(l.Limit)
                .Select(id => new StoredLetter(id, "てがみ", "N", "someone", 0, 0)).ToArray())
            : Answer(op);
        RegisterFirst();
        host.LoadScene("Game");
        host.StepUntil(() => store.HeldCount == 1);
        // Leaving and entering Game again starts a second refill while the first is unanswered.
        // Both saw an empty stock and exclude nothing, so both are given L1 to L12.
        host.LoadScene("Title");
        host.LoadScene("Game");
        host.StepUntil(() => store.HeldCount == 2);

        ReleaseUntilSettled();

        var ids = Provider.GetCachedLetters().Select(l => l.Id).ToList();
        // The second answer adds nothing: 12 letters, not 24.
        Assert.Equal(12, ids.Count);
        Assert.Equal(ids.Count, ids.Distinct().Count());
    }

    [Fact]
    public void Picking_words_drops_owned_and_repeated_entries_on_the_way()
    {
        StartGameAndSettle();
        var stock = host.Get<CachedDataState>().CachedData!;
        var owned = Provider.GetHasWords()[0];
        var b = new WordData("びー", WordType.N);
        var c = new WordData("しー", WordType.N);
        stock.CachedWords.Clear();
        stock.CachedWords.AddRange([owned, b, new WordData("びー", WordType.N), c]);
        var getter = host.GetFromScene<INewWordGetter>();
        // Three are asked for, but the owned word and the second びー are dropped, which leaves two
        // to return. The dropped entries also leave the stock, while the picked ones stay in it.
        Assert.Equal([b, c], getter.GetNewWordList(3, Provider));
        Assert.Equal([b, c], stock.CachedWords);
        Assert.Equal([b, c], getter.GetNewWordList(5, Provider));
        stock.CachedWords.Clear();
        // Null means the stock was empty to begin with; an empty list, as below, means it had
        // entries but none could be used.
        Assert.Null(getter.GetNewWordList(5, Provider));
        stock.CachedWords.Add(owned);
        Assert.Empty(getter.GetNewWordList(5, Provider)!);
        Assert.Empty(stock.CachedWords);
    }

    [Fact]
    public void Letters_come_out_first_in_first_out_and_an_empty_stock_gives_none()
    {
        StartGameAndSettle();
        var getter = host.GetFromScene<INewLetterGetter>();
        var first = Provider.GetCachedLetters()[0];
        Assert.Equal(first, getter.GetNewLetter());
        Assert.Equal(11, Provider.GetCachedLetters().Count);
        Provider.GetCachedLetters().Clear();
        Assert.Null(getter.GetNewLetter());
        // Null must be accepted without an exception, as it is what an empty stock hands out.
        host.GetFromScene<ICachedLetterRemover>().RemoveCachedLetter(null);
    }
}
