/*
 * Drives the reporting of letters in a test host against a scripted store whose answer to a report
 * can be switched during a test. A test reports through ILetterReporter, steps the host until
 * StoreRequestQueue is idle, and then reads the batches the store received, the number of
 * unanswered reports and the letter stock in the save data. Where a test restarts the host, it
 * loads a scene again before going on, while the scripted store and its record of batches stay the
 * same.
 */
using KotobaPost.Database.DataClass;
using KotobaPost.Database.Remote;
using KotobaPost.Database.Reports;
using KotobaPost.Protocol.Operations;
using KotobaPost.Protocol.Results;
using KotobaPost.Save;
using KotobaPost.Tests.Support;

namespace KotobaPost.Tests.Remote;

/// <summary>A report made while the store cannot be reached is kept in the data folder and sent with a later batch.</summary>
public sealed class LetterReportQueueTests : IDisposable
{
    private const string AUTHOR = "2222-2222-2222-2222";

    private readonly ScriptedStoreTransport store;
    private readonly TestHost host;
    /// <summary>
    /// Answer reads this whenever a report arrives: "ok" means recorded, and any other text is
    /// returned as the error code. It starts as a network failure, so a test begins with reports
    /// failing. Volatile makes a change visible even if the answer is built on another thread.
    /// </summary>
    private volatile string reportAnswer = StoreErrorCode.NETWORK;

    public LetterReportQueueTests()
    {
        store = new ScriptedStoreTransport(Answer);
        host = new TestHost(store: store);
        host.LoadScene("Title");
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Reports alone follow reportAnswer; counts and letter finds succeed even while reports fail.
    /// A find offers one letter by AUTHOR and one by somebody else, whatever limit or exclusions it
    /// carries, so keeping the reported author out is left to the client.
    /// </summary>
    private StoreResult Answer(StoreOperation operation) => operation switch
    {
        ReportLetterOperation => reportAnswer == "ok" ? StoreResult.ForReport(recorded: true) : StoreResult.Failure(reportAnswer, "as scripted"),
        CountWordsOperation => StoreResult.ForCount(0),
        FindLettersOperation => StoreResult.ForLetters(
            [new StoredLetter("20", "ねこ", "N", AUTHOR, 0, 0), new StoredLetter("21", "そら", "N", "3333-3333-3333-3333", 0, 0)]),
        _ => new StoreResult(),
    };

    /// <summary>
    /// Asked of the host at each use instead of being kept in a field, so that a test does not go
    /// on reading a queue it got before a restart.
    /// </summary>
    private LetterReportQueue Reports => host.Get<LetterReportQueue>();

    [Fact]
    public void A_report_made_offline_survives_a_restart_and_rides_the_next_batch_until_acknowledged()
    {
        var stock = host.Get<SaveDataState>().Data!.CachedLetters;
        // Letter 8 shares its author with the reported letter 7 and letter 9 does not, so the
        // report should leave just 9 in the stock.
        stock.Add(Letter("8", AUTHOR));
        stock.Add(Letter("9", "3333-3333-3333-3333"));

        host.Get<ILetterReporter>().Report(Letter("7", AUTHOR), ReportReason.UNKIND);
        Settle();
        // Copied into an array here because the store's batches are cleared further down, before
        // the assertions run.
        var sentOffline = ReportsSent();
        host.Restart();
        host.LoadScene("Title");
        var keptAfterRestart = (Reports.IsReported("7"), Reports.UnansweredCount);
        var stockAfterRestart = host.Get<SaveDataState>().Data!.CachedLetters.Select(letter => letter.Id).ToArray();

        reportAnswer = "ok";
        store.Batches.Clear();
        // The count merely causes a batch to be sent; the report kept from before the restart is
        // expected to travel in it.
        host.Get<IStoreRequests>().Enqueue(new CountWordsOperation("N", []), _ => { });
        Settle();
        var nextBatch = store.Batches.Single(batch => batch.Any(op => op is CountWordsOperation));
        var answered = Reports.UnansweredCount;
        // The second restart shows that the acknowledgement was kept too: the batch after it must
        // carry no report, although letter 7 still counts as reported.
        host.Restart();
        host.LoadScene("Title");
        store.Batches.Clear();
        host.Get<IStoreRequests>().Enqueue(new CountWordsOperation("N", []), _ => { });
        Settle();

        Assert.Equal([new ReportLetterOperation("7", ReportReason.UNKIND)], sentOffline);
        Assert.Equal((true, 1), keptAfterRestart);
        Assert.Equal(["9"], stockAfterRestart);
        Assert.Contains(new ReportLetterOperation("7", ReportReason.UNKIND), nextBatch);
        Assert.Equal(0, answered);
        Assert.Empty(ReportsSent());
        Assert.True(Reports.IsReported("7"));
    }

    /// <summary>
    /// The last value is how many reports still wait after one round. Network, server and rate
    /// limit errors leave the report waiting (1), while a refusal that a retry cannot change, or
    /// success, ends it (0).
    /// </summary>
    [Theory]
    [InlineData(StoreErrorCode.NETWORK, 1)]
    [InlineData(StoreErrorCode.SERVER_ERROR, 1)]
    [InlineData(StoreErrorCode.RATE_LIMITED, 1)]
    [InlineData(StoreErrorCode.NOT_DELIVERED, 0)]
    [InlineData(StoreErrorCode.OWN_LETTER, 0)]
    [InlineData("ok", 0)]
    public void Only_an_answer_for_good_ends_the_retries_and_a_letter_is_reported_once(string answer, int unanswered)
    {
        reportAnswer = answer;

        host.Get<ILetterReporter>().Report(Letter("7", AUTHOR), ReportReason.SPAM);
        // Same letter with another reason: the second report is dropped, so one operation is sent.
        host.Get<ILetterReporter>().Report(Letter("7", AUTHOR), ReportReason.OTHER);
        Settle();

        Assert.Single(ReportsSent());
        Assert.Equal(unanswered, Reports.UnansweredCount);
        Assert.True(Reports.IsReported("7"));
    }

    [Fact]
    public void Letters_by_a_reported_author_that_a_refill_brings_after_the_report_stay_out_of_the_stock()
    {
        reportAnswer = "ok";
        var updater = host.GetFromScene<ISaveDataUpdater>();
        // 36 words are enough to keep a word refill from starting, and the empty letter list makes
        // a letter refill due, so the request held below is the letter query.
        updater.UpdateCachedWords([.. Enumerable.Range(0, 36).Select(i => new WordData($"seed{i}", WordType.N))]);
        updater.UpdateCachedLetters([]);
        var registered = false;
        // This load gets any registration out of the way before the store starts holding answers.
        host.GetFromScene<ILetterDataLoader>().LoadRandomNewLetters(1, [], _ => registered = true);
        host.StepUntil(() => registered);
        store.ReleaseInline = true;
        store.Hold = true;
        host.LoadScene("Game");
        host.StepUntil(() => store.HeldCount > 0, 120);

        // The letter query is already waiting for its answer, so it cannot have taken this report
        // into account; the filter has to work when the letters arrive.
        host.Get<ILetterReporter>().Report(Letter("7", AUTHOR), ReportReason.UNKIND);
        // Settle would not do here, since held answers must be released by hand, and a released
        // answer may lead to another held batch. The cap of 60 rounds keeps a stuck queue from
        // hanging the test.
        for (var i = 0; i < 60 && (store.HeldCount > 0 || !host.Get<StoreRequestQueue>().IsIdle); i++)
        {
            store.ReleaseAll();
            host.Step();
        }

        // The refill brings 20 by the reported author and 21 by another, and 21 alone is stocked.
        Assert.Equal(["21"], host.Get<SaveDataState>().Data!.CachedLetters.Select(letter => letter.Id));
        Assert.Equal(0, Reports.UnansweredCount);
    }

    private void Settle() => host.StepUntil(() => host.Get<StoreRequestQueue>().IsIdle, 60);

    private ReportLetterOperation[] ReportsSent() => [.. store.Batches.SelectMany(batch => batch).OfType<ReportLetterOperation>()];

    private static LetterData Letter(string id, string author)
        => new() { Id = id, AuthorId = author, WordDatas = [new WordData("ねこ", WordType.N)], Priority = 0 };
}
