/*
 * Checks that a client key makes sending a letter repeatable: one author's second send under a
 * used key gets the stored letter's id and adds no row. Two tests go through the operation
 * executor, so they first register an author and then pass the returned token with each send. The
 * third hands a prepared group straight to the PostgreSQL store's inserter, which fixes exactly
 * which letters share a group. Each test creates its own store and reads the letter table over a
 * raw connection, so returned ids are checked against rows and not just against each other.
 */
using Dapper;
using KotobaPost.Backend.Execution;
using KotobaPost.Backend.Storage;
using KotobaPost.Backend.Storage.Postgres;
using KotobaPost.Backend.Tests.Support;
using KotobaPost.Protocol.Operations;

namespace KotobaPost.Backend.Tests.Storage;

public sealed class LetterClientKeyTests
{
    private const string ALICE = "1111-1111-1111-1111";
    private const string BOB = "2222-2222-2222-2222";
    /// <summary>
    /// Shared by both authors on purpose, to show that a key counts per author and not across the
    /// whole table.
    /// </summary>
    private const string KEY = "0f8fad5b-d9cb-469f-a165-70867728950e";

    [SkippableTheory]
    [MemberData(nameof(TestDatabases.Engines), MemberType = typeof(TestDatabases))]
    public async Task A_key_sent_again_answers_the_stored_letter_and_changes_nothing_while_another_author_or_no_key_stores_anew(StoreEngine engine)
    {
        await using var test = await TestStore.CreateAsync(engine);
        await test.LoadCatalogueAsync(starters: null);
        var executor = test.CreateExecutor();
        var alice = await RegisterAsync(executor, ALICE);
        var bob = await RegisterAsync(executor, BOB);

        var first = await CreateAsync(executor, alice, new CreateLetterOperation("ねこ を みる", "N P V", ALICE, KEY));
        var again = await CreateAsync(executor, alice, new CreateLetterOperation("ねこ を みる", "N P V", ALICE, KEY));
        // The same GUID spelt as 32 upper-case digits is the same key; other words under it change nothing.
        var respelt = await CreateAsync(executor, alice, new CreateLetterOperation("わたし", "N", ALICE, KEY.Replace("-", "").ToUpperInvariant()));
        // Bob reuses Alice's key, and must get a letter of his own instead of hers.
        var bobs = await CreateAsync(executor, bob, new CreateLetterOperation("ねこ", "N", BOB, KEY));
        // Without a key, equal words are no reason to merge: these two sends must become two
        // letters.
        var unkeyed = await CreateAsync(executor, alice, new CreateLetterOperation("ねこ を みる", "N P V", ALICE));
        var unkeyedAgain = await CreateAsync(executor, alice, new CreateLetterOperation("ねこ を みる", "N P V", ALICE));

        Assert.Equal(first, again);
        Assert.Equal(first, respelt);
        // Six sends give four ids, because again and respelt repeat the first.
        Assert.Equal(4, new[] { first, bobs, unkeyed, unkeyedAgain }.Distinct().Count());
        using var connection = test.OpenRawConnection();
        var rows = (await connection.QueryAsync<(long Id, string Words, string AuthorId)>("SELECT id, words, author_id FROM letter ORDER BY id")).ToArray();
        // The sends were awaited one by one, so id order is send order. The first row still holds
        // its own words, which shows that the respelt send did not overwrite them.
        Assert.Equal([(long.Parse(first), "ねこ を みる", ALICE), (long.Parse(bobs), "ねこ", BOB), (long.Parse(unkeyed), "ねこ を みる", ALICE), (long.Parse(unkeyedAgain), "ねこ を みる", ALICE)], rows);
    }

    [SkippableTheory]
    [MemberData(nameof(TestDatabases.Engines), MemberType = typeof(TestDatabases))]
    public async Task Concurrent_sends_of_one_key_store_one_letter_and_all_get_its_id(StoreEngine engine)
    {
        const int TWINS = 40;
        await using var test = await TestStore.CreateAsync(engine);
        await test.LoadCatalogueAsync(starters: null);
        var executor = test.CreateExecutor();
        var alice = await RegisterAsync(executor, ALICE);

        // Plain letters among the twins, so that on PostgreSQL they share groups with them.
        var sends = Enumerable.Range(0, TWINS).Select(i => Task.Run(() => CreateAsync(executor, alice,
            i % 4 == 3 ? new CreateLetterOperation("わたし", "N", ALICE) : new CreateLetterOperation("ねこ", "N", ALICE, KEY)))).ToArray();
        // WhenAll returns results in task order, so ids[i] belongs to send i and the index tests
        // below can separate keyed from plain sends.
        var ids = await Task.WhenAll(sends);

        // Indexes 3, 7 and so on up to 39 are plain, which makes 10 plain and 30 keyed sends; the
        // 30 must collapse to one id.
        var keyed = ids.Where((_, i) => i % 4 != 3).Distinct().ToArray();
        var plain = ids.Where((_, i) => i % 4 == 3).ToArray();
        using var connection = test.OpenRawConnection();
        var rows = (await connection.QueryAsync<(long Id, string Words)>("SELECT id, words FROM letter")).ToDictionary(row => row.Id.ToString(), row => row.Words);
        Assert.Single(keyed);
        Assert.Equal("ねこ", rows[keyed[0]]);
        Assert.Equal(TWINS / 4, plain.Distinct().Count());
        Assert.All(plain, id => Assert.Equal("わたし", rows[id]));
        // 1 + 40 / 4 = 11 rows. A twin that was stored although no caller got its id would show up
        // here.
        Assert.Equal(1 + TWINS / 4, rows.Count);
    }

    [SkippableFact]
    public async Task A_group_holding_used_keys_stores_the_rest_and_hands_each_letter_its_own_id()
    {
        // Runs on PostgreSQL alone, because the cast below needs that store's own inserter.
        await using var test = await TestStore.CreateAsync(StoreEngine.Postgres);
        var inserter = ((PostgresStore)test.Store).LetterInserter;
        var stored = Guid.NewGuid().ToString("N");
        var fresh = Guid.NewGuid().ToString("N");
        // Stored before the group is built, so that its key is already taken when the group
        // arrives.
        var earlier = await test.Store.InsertLetterAsync(Letter("うみ", ALICE, stored), CancellationToken.None);
        // Positions 0 and 2 share a new key inside the group, 3 repeats the key stored earlier, 4
        // uses that key under another author, and 1 and 5 have none. The group therefore adds four
        // rows, five with the earlier one.
        NewLetter[] letters =
        [
            Letter("いぬ", ALICE, fresh),
            Letter("そら", ALICE, null),
            Letter("いぬ", ALICE, fresh),
            Letter("うみ", ALICE, stored),
            Letter("はな", BOB, stored),
            Letter("ほし", ALICE, null),
        ];
        var group = letters.Select(letter => new GroupedLetterInserter.PendingLetter(letter, CancellationToken.None)).ToArray();

        await inserter.StoreGroupAsync(group);

        // The ids arrive through each pending letter's own completion, not as a result of the
        // group call.
        var ids = await Task.WhenAll(group.Select(pending => pending.Completion.Task));
        Assert.Equal(ids[0], ids[2]);
        Assert.Equal(earlier, ids[3]);
        Assert.Equal(5, ids.Distinct().Count());
        using var connection = test.OpenRawConnection();
        var rows = (await connection.QueryAsync<(long Id, string Words, string AuthorId)>("SELECT id, words, author_id FROM letter")).ToDictionary(row => row.Id);
        Assert.Equal(5, rows.Count);
        // The counts above would still hold if two letters had swapped ids, so each id is followed
        // to its row and compared by words and author.
        for (var i = 0; i < letters.Length; i++)
        {
            Assert.Equal((letters[i].Words, letters[i].AuthorId), (rows[ids[i]].Words, rows[ids[i]].AuthorId));
        }
    }

    private static NewLetter Letter(string words, string author, string? clientKey) => new(words, "N", author, LetterStatus.Approved, IsStarter: false, clientKey);

    /// <summary>
    /// Sends one operation per call and asserts success here, so a refused send fails with the
    /// store's message and not later on a missing id.
    /// </summary>
    private static async Task<string> CreateAsync(StoreOperationExecutor executor, string token, CreateLetterOperation operation)
    {
        var result = (await executor.ExecuteAsync([operation], token, CancellationToken.None)).Single();
        Assert.True(result.IsOk, result.Error?.Message);
        return result.ObjectId!;
    }

    /// <summary>
    /// Registers with a null token, since the user has none yet; the token it returns accompanies
    /// that user's sends.
    /// </summary>
    private static async Task<string> RegisterAsync(StoreOperationExecutor executor, string userId)
        => (await executor.ExecuteAsync([new RegisterOperation(userId)], null, CancellationToken.None)).Single().Token!;
}
