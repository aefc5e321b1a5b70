/*
 * Runs batches of store operations through an executor over a fresh test store and checks both the
 * answers and what the store holds afterwards. Tests that need words or letters load a catalogue
 * first, then call RegisterAsync for the token that later batches carry as their caller. Results
 * come back in batch order, so they are compared by index or as a whole sequence. An operation
 * that fails puts an error code on its own result and leaves its neighbours to run. Some effects,
 * such as pending or reported letters, are read from the store directly, past the executor.
 */
using KotobaPost.Backend.Execution;
using KotobaPost.Backend.Letters;
using KotobaPost.Backend.Tests.Support;
using KotobaPost.Protocol.Operations;
using KotobaPost.Protocol.Results;

namespace KotobaPost.Backend.Tests.Execution;

public sealed class ExecutorTests
{
    /// <summary>
    /// Asked for by name at registration, so that later operations can give the caller's own id as
    /// author or reader without reading it from a result.
    /// </summary>
    private const string WANTED_ID = "1234-5678-9012-3456";

    /// <summary>
    /// The columns are the engine, the words, their types, the expected error code or null, and the
    /// expected status. Rows that expect an error leave the status empty, because the test reads it
    /// only when creation succeeds.
    /// </summary>
    public static TheoryData<StoreEngine, string, string, string?, string> Letters
    {
        get
        {
            var data = new TheoryData<StoreEngine, string, string, string?, string>();
            foreach (var engine in new[] { StoreEngine.Sqlite, StoreEngine.Postgres })
            {
                data.Add(engine, "ねこ を みる", "N P V", null, "approved");
                data.Add(engine, "わたし は すてき な てがみ を かく", "N P A P N P V", null, "approved");
                // Held back but not refused: creation succeeds with a null error, and the letter
                // waits in the pending list.
                data.Add(engine, "ねこ そら", "N N", null, "pending");
                data.Add(engine, "", "", StoreErrorCode.INVALID_LETTER, "");
                // Eleven words come with eleven types, so the refusal comes from the length and
                // not from a mismatch between the two counts. The longest row accepted above has
                // seven.
                data.Add(engine, string.Join(' ', Enumerable.Repeat("ねこ", 11)), string.Join(' ', Enumerable.Repeat("N", 11)), StoreErrorCode.INVALID_LETTER, "");
                data.Add(engine, "ほし", "N", StoreErrorCode.INVALID_LETTER, "");
                // The word is accepted as N in other rows, so a known word still fails when it is
                // given under the wrong type.
                data.Add(engine, "ねこ", "V", StoreErrorCode.INVALID_LETTER, "");
                // The space splits わたし into two words, which leaves two words against one type.
                data.Add(engine, "わた し", "N", StoreErrorCode.INVALID_LETTER, "");
                // Splitting at each space gives three pieces, "ねこ", an empty one and "を", to match
                // the three types. Equal counts are therefore not enough, and the empty piece has
                // to be refused.
                data.Add(engine, "ねこ  を", "N P P", StoreErrorCode.INVALID_LETTER, "");
                data.Add(engine, "ねこ", "Other", StoreErrorCode.INVALID_LETTER, "");
            }
            return data;
        }
    }

    [SkippableTheory]
    [MemberData(nameof(Letters))]
    public async Task Letters_are_checked_and_approved_automatically_unless_blocked(StoreEngine engine, string words, string types, string? error, string status)
    {
        await using var test = await TestStore.CreateAsync(engine);
        // Without starter letters, the letter created below is the only one in the store.
        await test.LoadCatalogueAsync(starters: null);
        var executor = test.CreateExecutor();
        var token = await RegisterAsync(executor, WANTED_ID);

        var result = (await executor.ExecuteAsync([new CreateLetterOperation(words, types, WANTED_ID)], token, CancellationToken.None)).Single();

        // A successful result has no error, so the null in the data row and the null from the
        // conditional access compare equal, and one assertion serves both kinds of row.
        Assert.Equal(error, result.Error?.Code);
        if (error is null)
        {
            // Both lists are searched for the same id, so an approved letter must also be missing
            // from the pending list, and a pending one must not be delivered. The reader "someone"
            // differs from the author, since a search leaves out the letters of the id it is
            // given.
            var pending = await test.Store.ListPendingLettersAsync(10, CancellationToken.None);
            Assert.Equal(status == "pending", pending.Any(letter => letter.Id.ToString() == result.ObjectId));
            var delivered = await test.Store.FindLettersAsync("someone", [], 10, CancellationToken.None);
            Assert.Equal(status == "approved", delivered.Any(letter => letter.ObjectId == result.ObjectId && letter.ReceiveCount == 0));
        }
    }

    /// <summary>
    /// Uses the words that the automatic mode approves in the Letters rows, so the moderation
    /// option alone accounts for the letter staying pending.
    /// </summary>
    [SkippableTheory]
    [MemberData(nameof(TestDatabases.Engines), MemberType = typeof(TestDatabases))]
    public async Task Manual_moderation_keeps_every_letter_pending(StoreEngine engine)
    {
        await using var test = await TestStore.CreateAsync(engine);
        await test.LoadCatalogueAsync(starters: null);
        var executor = test.CreateExecutor(new StoreOptions { Moderation = ModerationMode.Manual });
        var token = await RegisterAsync(executor, WANTED_ID);

        var created = (await executor.ExecuteAsync([new CreateLetterOperation("ねこ を みる", "N P V", WANTED_ID)], token, CancellationToken.None)).Single();

        Assert.True(created.IsOk);
        // Compares the whole list and not just membership, which also shows that one creation
        // leaves exactly one pending letter.
        Assert.Equal([created.ObjectId], (await test.Store.ListPendingLettersAsync(10, CancellationToken.None)).Select(letter => letter.Id.ToString()));
        Assert.Empty(await test.Store.FindLettersAsync("someone", [], 10, CancellationToken.None));
    }

    [SkippableTheory]
    [MemberData(nameof(TestDatabases.Engines), MemberType = typeof(TestDatabases))]
    public async Task Registration_binds_the_asked_id_once_then_assigns_a_fresh_one(StoreEngine engine)
    {
        await using var test = await TestStore.CreateAsync(engine);
        var executor = test.CreateExecutor();

        // All three run in one batch with a null token, because registering needs no caller. The
        // second must see the id bound by the first within the same batch, and the third asks for
        // no particular id.
        var results = await executor.ExecuteAsync([new RegisterOperation(WANTED_ID), new RegisterOperation(WANTED_ID), new RegisterOperation(null)], null, CancellationToken.None);

        Assert.Equal(WANTED_ID, results[0].UserId);
        Assert.True(results[1].IsError(StoreErrorCode.USER_ID_TAKEN));
        Assert.Matches("^[0-9]{4}-[0-9]{4}-[0-9]{4}-[0-9]{4}$", results[2].UserId);
        Assert.NotEqual(WANTED_ID, results[2].UserId);
        Assert.NotEqual(results[0].Token, results[2].Token);
        // The store looks a user up by the hash of the token, so this ties the token handed to the
        // caller to the id that was bound.
        Assert.Equal(WANTED_ID, await test.Store.FindUserIdAsync(Users.UserTokens.Hash(results[0].Token!), CancellationToken.None));
    }

    [SkippableTheory]
    [MemberData(nameof(TestDatabases.Engines), MemberType = typeof(TestDatabases))]
    public async Task Operations_fail_one_by_one_for_unknown_callers_foreign_ids_and_bad_shapes(StoreEngine engine)
    {
        await using var test = await TestStore.CreateAsync(engine);
        await test.LoadCatalogueAsync();
        var executor = test.CreateExecutor();
        var token = await RegisterAsync(executor, WANTED_ID);
        // This search delivers the starter letter to the caller. Without it, the first raise of
        // that letter in the batch would answer NOT_DELIVERED.
        var starter = (await executor.ExecuteAsync([new FindLettersOperation(WANTED_ID, [], 1)], token, CancellationToken.None)).Single().Letters!.Single();
        // Index 0 is valid. Indexes 1 and 2 use someone else's id, 3 is a number never delivered
        // and 4 is no number at all. Indexes 5 and 6 raise the same delivered letter twice, so
        // their order matters. The last four have a bad shape: an unknown type, a negative skip, a
        // limit of 101 and 1001 except words.
        StoreOperation[] batch =
        [
            new CountWordsOperation("N", []),
            new CreateLetterOperation("ねこ", "N", "9999-9999-9999-9999"),
            new FindLettersOperation("9999-9999-9999-9999", [], 5),
            new IncrementReceiveCountOperation("424242"),
            new IncrementReceiveCountOperation("not-an-id"),
            new IncrementReceiveCountOperation(starter.ObjectId),
            new IncrementReceiveCountOperation(starter.ObjectId),
            new FindWordOperation("Q", [], 0),
            new FindWordOperation("N", [], -1),
            new FindLettersOperation(WANTED_ID, [], 101),
            new CountWordsOperation("N", [.. Enumerable.Range(0, 1001).Select(i => $"w{i}")]),
        ];

        var asCaller = await executor.ExecuteAsync(batch, token, CancellationToken.None);
        // Runs after the caller's pass, which has already used up the one raise of the starter
        // letter; a missing token must be answered before any such state matters.
        var anonymous = await executor.ExecuteAsync(batch, null, CancellationToken.None);
        var unknownToken = await executor.ExecuteAsync(batch[..1], "made-up-token", CancellationToken.None);

        Assert.Equal(
            [null, StoreErrorCode.AUTHOR_MISMATCH, StoreErrorCode.AUTHOR_MISMATCH, StoreErrorCode.NOT_DELIVERED, StoreErrorCode.NOT_FOUND, null,
             StoreErrorCode.ALREADY_RAISED, StoreErrorCode.INVALID_REQUEST, StoreErrorCode.INVALID_REQUEST, StoreErrorCode.INVALID_REQUEST, StoreErrorCode.INVALID_REQUEST],
            asCaller.Select(result => result.Error?.Code));
        // With nothing excepted there are five nouns; the word load test leaves out ねこ and counts
        // four.
        Assert.Equal(5, asCaller[0].Count);
        Assert.True(asCaller[5].Recorded);
        // Stops after seven because the remaining four are malformed as well as anonymous, and the
        // test leaves open which of the two errors they answer.
        Assert.All(anonymous.Take(7), result => Assert.Equal(StoreErrorCode.UNAUTHORIZED, result.Error?.Code));
        Assert.Equal(StoreErrorCode.UNAUTHORIZED, unknownToken.Single().Error?.Code);
    }

    [SkippableTheory]
    [MemberData(nameof(TestDatabases.Engines), MemberType = typeof(TestDatabases))]
    public async Task A_word_load_answers_counts_then_finds_that_agree_with_them(StoreEngine engine)
    {
        await using var test = await TestStore.CreateAsync(engine);
        await test.LoadCatalogueAsync();
        var executor = test.CreateExecutor();
        var token = await RegisterAsync(executor, WANTED_ID);
        // One noun and one verb, so that the exclusion is tested in two classes while the other
        // two stay whole.
        List<string> except = ["ねこ", "みる"];
        string[] classes = ["N", "V", "A", "P"];

        var counts = await executor.ExecuteAsync([.. classes.Select(type => new CountWordsOperation(type, except))], token, CancellationToken.None);
        // Zip pairs each class with its own count, relying on results keeping batch order. A class
        // counted as n gets finds with skip 0 to n-1, so counts of 4, 2, 2 and 2 give ten finds,
        // beginning with N at skips 0, 1, 2 and 3.
        var finds = classes.Zip(counts).SelectMany(pair => Enumerable.Range(0, pair.Second.Count!.Value)
            .Select(skip => (StoreOperation)new FindWordOperation(pair.First, except, skip))).ToArray();
        var words = await executor.ExecuteAsync(finds, token, CancellationToken.None);

        Assert.Equal([4, 2, 2, 2], counts.Select(result => result.Count!.Value));
        var expected = TestCatalogue.NOUNS.Select(w => (w, "N")).Concat(TestCatalogue.VERBS.Select(w => (w, "V")))
            .Concat(TestCatalogue.ADJECTIVES.Select(w => (w, "A"))).Concat(TestCatalogue.PARTICLES.Select(w => (w, "P")))
            .Where(pair => !except.Contains(pair.w));
        // Both sides are sorted because the order of words within a class is not part of the
        // promise. A word found twice or missed still breaks the equality.
        Assert.Equal(expected.Order(), words.Select(result => (result.Word!.Word, result.Word.WordType)).Order());
    }

    [SkippableTheory]
    [MemberData(nameof(TestDatabases.Engines), MemberType = typeof(TestDatabases))]
    public async Task Reports_answer_one_by_one_and_a_repeat_changes_nothing(StoreEngine engine)
    {
        await using var test = await TestStore.CreateAsync(engine);
        await test.LoadCatalogueAsync(starters: null);
        var executor = test.CreateExecutor();
        const string AUTHOR = "2222-2222-2222-2222";
        var reader = await RegisterAsync(executor, WANTED_ID);
        var author = await RegisterAsync(executor, AUTHOR);
        var delivered = (await executor.ExecuteAsync([new CreateLetterOperation("ねこ を みる", "N P V", AUTHOR)], author, CancellationToken.None)).Single().ObjectId!;
        var notDelivered = (await executor.ExecuteAsync([new CreateLetterOperation("ねこ を みる", "N P V", AUTHOR)], author, CancellationToken.None)).Single().ObjectId!;
        var own = (await executor.ExecuteAsync([new CreateLetterOperation("ねこ", "N", WANTED_ID)], reader, CancellationToken.None)).Single().ObjectId!;
        // Excepting notDelivered and asking for one letter leaves only `delivered` to hand out, as
        // the reader's own letter is left out by the reader's id. This is what separates the two
        // letters in the reports below.
        await executor.ExecuteAsync([new FindLettersOperation(WANTED_ID, [notDelivered], 1)], reader, CancellationToken.None);
        // The first two entries report the same letter with different reasons, to show what a
        // repeat does. The last two differ in how they fail: "rude" is text but no known reason,
        // while an empty reason is refused as a malformed request.
        StoreOperation[] batch =
        [
            new ReportLetterOperation(delivered, ReportReason.UNKIND),
            new ReportLetterOperation(delivered, ReportReason.SPAM),
            new ReportLetterOperation(notDelivered, ReportReason.UNKIND),
            new ReportLetterOperation(own, ReportReason.OTHER),
            new ReportLetterOperation("not-an-id", ReportReason.OTHER),
            new ReportLetterOperation("424242", ReportReason.OTHER),
            new ReportLetterOperation(delivered, "rude"),
            new ReportLetterOperation(delivered, ""),
        ];

        var results = await executor.ExecuteAsync(batch, reader, CancellationToken.None);
        var anonymous = await executor.ExecuteAsync(batch[..1], null, CancellationToken.None);

        Assert.Equal(
            [null, null, StoreErrorCode.NOT_DELIVERED, StoreErrorCode.OWN_LETTER, StoreErrorCode.NOT_FOUND, StoreErrorCode.NOT_FOUND,
             StoreErrorCode.INVALID_REASON, StoreErrorCode.INVALID_REQUEST],
            results.Select(result => result.Error?.Code));
        // A repeat is not an error: it answers without a code, and Recorded is false to tell it
        // from the first report.
        Assert.Equal([true, false], results.Take(2).Select(result => result.Recorded));
        Assert.Equal(StoreErrorCode.UNAUTHORIZED, anonymous.Single().Error?.Code);
        var reported = (await test.Store.ListReportedLettersAsync(10, CancellationToken.None)).Single();
        // The count stays at 1 and the reasons hold only the first one, so the repeat with SPAM
        // left no trace. Single also shows that the refused reports put no other letter on the
        // list.
        Assert.Equal((delivered, 1, "unkind:1"), (reported.Id.ToString(), reported.ReportCount, reported.Reasons));
    }

    [SkippableTheory]
    [MemberData(nameof(TestDatabases.Engines), MemberType = typeof(TestDatabases))]
    public async Task Manual_moderation_withholds_a_letter_at_its_first_report(StoreEngine engine)
    {
        await using var test = await TestStore.CreateAsync(engine);
        await test.LoadCatalogueAsync();
        // The threshold of 5 is well above the single report made here, so the hold must come from
        // the manual mode and not from the count.
        var executor = test.CreateExecutor(new StoreOptions { Moderation = ModerationMode.Manual, ReportThreshold = 5 });
        var token = await RegisterAsync(executor, WANTED_ID);
        // The letter has to be delivered to the caller first, since reporting an undelivered one
        // answers NOT_DELIVERED.
        var starter = (await executor.ExecuteAsync([new FindLettersOperation(WANTED_ID, [], 1)], token, CancellationToken.None)).Single().Letters!.Single();

        var report = (await executor.ExecuteAsync([new ReportLetterOperation(starter.ObjectId, ReportReason.SPAM)], token, CancellationToken.None)).Single();

        Assert.True(report.Recorded);
        Assert.True((await test.Store.ListReportedLettersAsync(10, CancellationToken.None)).Single().IsHeld);
        // Asks as a different reader with a limit far above the number of letters, so neither an
        // earlier delivery nor a short page can explain the absence.
        Assert.DoesNotContain(await test.Store.FindLettersAsync("9999-9999-9999-9999", [], 100, CancellationToken.None), letter => letter.ObjectId == starter.ObjectId);
    }

    /// <summary>
    /// Sends a null token because the caller has none before registering. The returned token
    /// belongs to the given id and is what later batches pass to act as that user.
    /// </summary>
    private static async Task<string> RegisterAsync(StoreOperationExecutor executor, string userId)
        => (await executor.ExecuteAsync([new RegisterOperation(userId)], null, CancellationToken.None)).Single().Token!;
}
