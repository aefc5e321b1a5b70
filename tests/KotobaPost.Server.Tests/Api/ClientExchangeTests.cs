/*
 * Exercises the server through the client's own transport: registration, sending and finding
 * letters, moderation, receive counts, word lookups and rate limits. Each test starts its own
 * server, obtains clients whose token identifies the player, and sends batches of operations whose
 * results come back in the order of the operations. Refusals arrive as an error code on a single
 * result, so the tests compare codes and do not expect exceptions. Raised receive counts have to
 * be folded before a later find can show them.
 */
using KotobaPost.Protocol.Operations;
using KotobaPost.Protocol.Results;
using KotobaPost.Server.Admin;
using KotobaPost.Server.Tests.Support;

namespace KotobaPost.Server.Tests.Api;

public sealed class ClientExchangeTests
{
    private const string ALICE = "1000-2000-3000-4000";
    private const string BOB = "5000-6000-7000-8000";

    [SkippableTheory]
    [MemberData(nameof(TestServerHost.Engines), MemberType = typeof(TestServerHost))]
    public async Task A_letter_reaches_another_player_once_an_operator_approves_it(ServerEngine engine)
    {
        // Manual moderation holds even a harmless letter back, which lets the test look at what
        // Bob finds both before and after the approval.
        await using var server = await TestServerHost.StartAsync(engine, "--KotobaPost:Moderation=Manual");
        var alice = await server.RegisterClientAsync(ALICE);
        var bob = await server.RegisterClientAsync(BOB);
        FindLettersOperation bobsFind = new(BOB, [], 12);

        var sent = (await alice.Transport.ExecuteAsync([new CreateLetterOperation("ねこ を みる", "N P V", ALICE)])).Single();
        var beforeApproval = (await bob.Transport.ExecuteAsync([bobsFind])).Single().Letters!;
        var output = new StringWriter();
        var pendingExit = await LetterAdminCommand.RunAsync(["pending", .. server.StoreArgs], output, TextWriter.Null);
        var approveExit = await LetterAdminCommand.RunAsync(["approve", sent.ObjectId!, .. server.StoreArgs], TextWriter.Null, TextWriter.Null);
        var received = (await bob.Transport.ExecuteAsync([bobsFind])).Single().Letters!;
        var raised = (await bob.Transport.ExecuteAsync([new IncrementReceiveCountOperation(sent.ObjectId!)])).Single();
        // Raises are recorded first and added to the letters' counts by this step, so it has to
        // run before the find that expects a count of 1.
        await server.FoldRaisesAsync();
        var again = (await bob.Transport.ExecuteAsync([new FindLettersOperation(BOB, ["1"], 12)])).Single().Letters!;
        var aliceSees = (await alice.Transport.ExecuteAsync([new FindLettersOperation(ALICE, [], 12)])).Single().Letters!;

        Assert.True(sent.IsOk, sent.Error?.Message);
        // Before approval Bob finds just the letter that the test server already holds; Alice's is
        // absent although sending it succeeded.
        Assert.Equal(["わたし は ねこ"], beforeApproval.Select(letter => letter.Words));
        Assert.Equal((0, 0), (pendingExit, approveExit));
        // The operator's listing starts the letter's line with its id and a tab, and that id is
        // what the approve command takes.
        Assert.Contains($"{sent.ObjectId}\t", output.ToString());
        Assert.Contains(ALICE, output.ToString());
        var letter = Assert.Single(received, letter => letter.ObjectId == sent.ObjectId);
        Assert.Equal(("ねこ を みる", "N P V", ALICE, 0, 0), (letter.Words, letter.WordTypes, letter.AuthorId, letter.ReceiveCount, letter.Priority));
        Assert.True(raised.Recorded);
        Assert.Equal(1, Assert.Single(again, l => l.ObjectId == sent.ObjectId).ReceiveCount);
        // An approved letter is still kept from its own author.
        Assert.DoesNotContain(aliceSees, l => l.ObjectId == sent.ObjectId);
    }

    [Fact]
    public async Task Registration_binds_the_players_id_and_answers_a_conflict_then_a_server_id()
    {
        await using var server = await TestServerHost.StartAsync();
        var first = server.CreateClient();
        var second = server.CreateClient();

        var bound = (await first.Transport.ExecuteAsync([new RegisterOperation(ALICE)])).Single();
        // The id now belongs to the first client, so a second claim fails with an error code.
        // Registering with null lets the server choose an id instead, and the same client can do
        // so after the conflict.
        var conflict = (await second.Transport.ExecuteAsync([new RegisterOperation(ALICE)])).Single();
        var assigned = (await second.Transport.ExecuteAsync([new RegisterOperation(null)])).Single();
        // These clients were created unregistered, so their tokens must be set by hand before
        // either may send a letter.
        first.Tokens.Token = bound.Token;
        second.Tokens.Token = assigned.Token;
        var asFirst = await first.Transport.ExecuteAsync([new CreateLetterOperation("ねこ", "N", ALICE)]);
        var asSecond = await second.Transport.ExecuteAsync([new CreateLetterOperation("ねこ", "N", assigned.UserId!)]);

        Assert.Equal(ALICE, bound.UserId);
        Assert.Equal(StoreErrorCode.USER_ID_TAKEN, conflict.Error?.Code);
        Assert.Matches("^[0-9]{4}-[0-9]{4}-[0-9]{4}-[0-9]{4}$", assigned.UserId);
        Assert.NotEqual(ALICE, assigned.UserId);
        Assert.True(asFirst.Single().IsOk);
        Assert.True(asSecond.Single().IsOk);
    }

    [Fact]
    public async Task Without_a_valid_token_only_registration_is_served()
    {
        await using var server = await TestServerHost.StartAsync();
        var anonymous = server.CreateClient();
        var forged = server.CreateClient();
        forged.Tokens.Token = "forged-token-of-the-right-length-0123456789a";
        // Registration comes last on purpose: it must succeed, shown by a null error code, even
        // after two operations in the same batch were refused.
        StoreOperation[] batch = [new CountWordsOperation("N", []), new FindLettersOperation(ALICE, [], 1), new RegisterOperation(null)];

        var anonymousResults = await anonymous.Transport.ExecuteAsync(batch);
        var forgedResults = await forged.Transport.ExecuteAsync(batch);

        foreach (var results in new[] { anonymousResults, forgedResults })
        {
            Assert.Equal([StoreErrorCode.UNAUTHORIZED, StoreErrorCode.UNAUTHORIZED, null], results.Select(result => result.Error?.Code));
        }
    }

    /// <summary>
    /// Each row breaks one rule. In order: the author is not the token's player; the letter is
    /// empty; it has eleven words, though a single ねこ as N is accepted; ほし is refused as N; みる is
    /// given as N, while elsewhere it passes as V; two words come with a single type.
    /// </summary>
    public static TheoryData<string, string, string, string> Rejections => new()
    {
        { "ねこ", "N", BOB, StoreErrorCode.AUTHOR_MISMATCH },
        { "", "", ALICE, StoreErrorCode.INVALID_LETTER },
        { string.Join(' ', Enumerable.Repeat("ねこ", 11)), string.Join(' ', Enumerable.Repeat("N", 11)), ALICE, StoreErrorCode.INVALID_LETTER },
        { "ほし", "N", ALICE, StoreErrorCode.INVALID_LETTER },
        { "みる", "N", ALICE, StoreErrorCode.INVALID_LETTER },
        { "ね こ", "N", ALICE, StoreErrorCode.INVALID_LETTER },
    };

    [Theory]
    [MemberData(nameof(Rejections))]
    public async Task Letters_that_break_a_rule_are_refused_and_others_in_the_batch_still_run(string words, string types, string author, string code)
    {
        await using var server = await TestServerHost.StartAsync();
        var alice = await server.RegisterClientAsync(ALICE);

        var results = await alice.Transport.ExecuteAsync([new CreateLetterOperation(words, types, author), new CountWordsOperation("N", [])]);

        Assert.Equal(code, results[0].Error?.Code);
        // The count that follows the refused letter in the batch is still answered, with the three
        // N words of the test catalogue.
        Assert.Equal(3, results[1].Count);
    }

    [Fact]
    public async Task Blocked_text_waits_for_an_operator_under_automatic_moderation()
    {
        await using var server = await TestServerHost.StartAsync();
        var alice = await server.RegisterClientAsync(ALICE);
        var bob = await server.RegisterClientAsync(BOB);

        var results = await alice.Transport.ExecuteAsync([new CreateLetterOperation("ねこ そら", "N N", ALICE), new CreateLetterOperation("そら も あおい", "N P A", ALICE)]);
        var delivered = (await bob.Transport.ExecuteAsync([new FindLettersOperation(BOB, [], 12)])).Single().Letters!;

        // Both sends report success, so the sender cannot tell from the result that the first
        // letter is being held; the difference shows only in what Bob is given.
        Assert.All(results, result => Assert.True(result.IsOk));
        Assert.DoesNotContain(delivered, letter => letter.ObjectId == results[0].ObjectId);
        Assert.Contains(delivered, letter => letter.ObjectId == results[1].ObjectId);
    }

    [SkippableTheory]
    [MemberData(nameof(TestServerHost.Engines), MemberType = typeof(TestServerHost))]
    public async Task Concurrent_fetches_raise_the_receive_count_exactly_once_each_once_folded(ServerEngine engine)
    {
        const int CLIENTS = 40;
        await using var server = await TestServerHost.StartAsync(engine);
        // The index is padded to four digits, so reader 7 is 0000-0000-0001-0007 and the 40
        // readers have distinct ids.
        var readers = await Task.WhenAll(Enumerable.Range(0, CLIENTS).Select(i => server.RegisterClientAsync($"0000-0000-0001-{i:D4}")));

        var raised = await Task.WhenAll(readers.Select((reader, i) => Task.Run(async () =>
        {
            var letter = (await reader.Transport.ExecuteAsync([new FindLettersOperation($"0000-0000-0001-{i:D4}", [], 1)])).Single().Letters!.Single();
            // The same raise is sent twice in one batch. The first counts and the second must come
            // back as ALREADY_RAISED, so 80 requests from 40 readers add up to 40.
            return await reader.Transport.ExecuteAsync([new IncrementReceiveCountOperation(letter.ObjectId), new IncrementReceiveCountOperation(letter.ObjectId)]);
        })));
        // Folding waits until every reader has finished; a raise recorded later would be missing
        // from the final count.
        await server.FoldRaisesAsync();

        Assert.All(raised, pair => Assert.Equal([null, StoreErrorCode.ALREADY_RAISED], pair.Select(result => result.Error?.Code)));
        var final = (await readers[0].Transport.ExecuteAsync([new FindLettersOperation("0000-0000-0001-0000", [], 1)])).Single().Letters!.Single();
        Assert.Equal(CLIENTS, final.ReceiveCount);
    }

    [Fact]
    public async Task A_word_load_takes_two_round_trips_and_stays_within_the_catalogue()
    {
        await using var server = await TestServerHost.StartAsync();
        var alice = await server.RegisterClientAsync(ALICE);
        List<string> except = ["ねこ"];
        string[] classes = ["N", "V", "A", "P"];

        var counts = await alice.Transport.ExecuteAsync([.. classes.Select(type => new CountWordsOperation(type, except))]);
        // The skips run from 0 up to and including the count, one step past the last word. Counts
        // of 2, 1, 1 and 2 give 3 + 2 + 2 + 3 = 10 finds, sent together as the second round trip.
        var finds = classes.Zip(counts).SelectMany(pair => Enumerable.Range(0, pair.Second.Count!.Value + 1)
            .Select(skip => (StoreOperation)new FindWordOperation(pair.First, except, skip))).ToArray();
        var words = await alice.Transport.ExecuteAsync(finds);

        // N has three words in the catalogue, and leaving out ねこ makes it two.
        Assert.Equal([2, 1, 1, 2], counts.Select(result => result.Count!.Value));
        Assert.Equal(6, words.Count(result => result.Word is not null));
        // The four finds past the end, one for each class, succeed with no word; running out is
        // not an error.
        Assert.Equal(4, words.Count(result => result.IsOk && result.Word is null));
        Assert.DoesNotContain(words, result => result.Word?.Word == "ねこ");
    }

    [Fact]
    public async Task A_client_over_its_rate_is_told_to_slow_down()
    {
        // With a burst of 2 and one new permit a second, 20 requests could all pass only if they
        // took about 18 seconds, far longer than this loop should need.
        await using var server = await TestServerHost.StartAsync(ServerEngine.Sqlite,
            "--KotobaPost:RateLimit:TokenPermitsPerSecond=1", "--KotobaPost:RateLimit:TokenBurst=2");
        var alice = await server.RegisterClientAsync(ALICE);

        var results = new List<StoreResult>();
        for (var i = 0; i < 20; i++)
        {
            results.AddRange(await alice.Transport.ExecuteAsync([new CountWordsOperation("N", [])]));
        }

        Assert.Contains(results, result => result.IsError(StoreErrorCode.RATE_LIMITED));
        // Being limited must not shut the client out altogether: some requests still get through.
        Assert.Contains(results, result => result.IsOk);
    }
}
