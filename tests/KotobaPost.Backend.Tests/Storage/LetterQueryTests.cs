/*
 * Checks, on each engine in the test data, which letters a reader is offered and in what order,
 * how moderation changes that, and how users are registered and looked up. The tests call the
 * store directly and use the ids returned by the insert helper to tell letters apart, since the
 * words are all the same. Raw SQL is used just to set receive counts and priorities, which the
 * helper does not take.
 */
using Dapper;
using KotobaPost.Backend.Storage;
using KotobaPost.Backend.Tests.Support;

namespace KotobaPost.Backend.Tests.Storage;

public sealed class LetterQueryTests
{
    private const string ME = "1111-1111-1111-1111";
    private const string OTHER = "2222-2222-2222-2222";

    [SkippableTheory]
    [MemberData(nameof(TestDatabases.Engines), MemberType = typeof(TestDatabases))]
    public async Task Find_leaves_out_own_pending_and_excepted_letters_and_orders_by_count_then_priority(StoreEngine engine)
    {
        await using var test = await TestStore.CreateAsync(engine);
        var store = test.Store;
        // Approved like the others, so its author is the one thing that can keep it out of the
        // result.
        var mine = await Insert(store, ME, LetterStatus.Approved);
        var pending = await Insert(store, OTHER, LetterStatus.Pending);
        var excepted = await Insert(store, OTHER, LetterStatus.Approved);
        // Inserted ahead of the letters with count one, so that plain insertion order would give a
        // wrong result.
        var countTwo = await Insert(store, OTHER, LetterStatus.Approved);
        var countOne = await Insert(store, OTHER, LetterStatus.Approved);
        var countOneHigh = await Insert(store, OTHER, LetterStatus.Approved);
        var countOneLater = await Insert(store, OTHER, LetterStatus.Approved);
        using (var connection = test.OpenRawConnection())
        {
            await connection.ExecuteAsync("UPDATE letter SET receive_count = 2 WHERE id = @id", new { id = countTwo });
            await connection.ExecuteAsync("UPDATE letter SET receive_count = 1 WHERE id IN (@a, @b, @c)", new { a = countOne, b = countOneHigh, c = countOneLater });
            await connection.ExecuteAsync("UPDATE letter SET priority = 3 WHERE id = @id", new { id = countOneHigh });
        }

        // 987654 matches no letter; an unknown id among the exceptions must change nothing.
        var letters = await store.FindLettersAsync(ME, [excepted, 987654], 10, CancellationToken.None);
        var limited = await store.FindLettersAsync(ME, [excepted], 2, CancellationToken.None);

        // Count 1 comes before count 2. Within count 1, priority 3 goes first, and the remaining
        // tie at priority 0 falls to the letter inserted earlier.
        Assert.Equal([countOneHigh, countOne, countOneLater, countTwo], letters.Select(letter => long.Parse(letter.ObjectId)));
        Assert.Equal([1, 1, 1, 2], letters.Select(letter => letter.ReceiveCount));
        Assert.Equal([3, 0, 0, 0], letters.Select(letter => letter.Priority));
        // The limit must cut after ordering: it keeps the first two of the same sequence, not two
        // arbitrary matches.
        Assert.Equal([countOneHigh, countOne], limited.Select(letter => long.Parse(letter.ObjectId)));
        Assert.DoesNotContain(letters, letter => letter.ObjectId == mine.ToString() || letter.ObjectId == pending.ToString());
    }

    [SkippableTheory]
    [MemberData(nameof(TestDatabases.Engines), MemberType = typeof(TestDatabases))]
    public async Task Moderation_moves_letters_in_and_out_of_delivery(StoreEngine engine)
    {
        await using var test = await TestStore.CreateAsync(engine);
        var store = test.Store;
        var first = await Insert(store, OTHER, LetterStatus.Pending);
        var second = await Insert(store, OTHER, LetterStatus.Pending);

        var pendingBefore = await store.ListPendingLettersAsync(10, CancellationToken.None);
        // Tried while the letter is still pending and before this reader has found anything, so
        // the raise must be turned down.
        var notDeliverable = (await store.RaiseReceiveCountsAsync(ME, [first], CancellationToken.None)).Single();
        Assert.True(await store.SetLetterStatusAsync(first, LetterStatus.Approved, CancellationToken.None));
        Assert.True(await store.SetLetterStatusAsync(second, LetterStatus.Rejected, CancellationToken.None));
        // Just two letters exist, so this id has no row, and the change must report false instead
        // of passing silently.
        Assert.False(await store.SetLetterStatusAsync(second + 100, LetterStatus.Approved, CancellationToken.None));

        Assert.Equal([first, second], pendingBefore.Select(letter => letter.Id));
        Assert.Equal(RaiseOutcome.NotDelivered, notDeliverable);
        // Approval and rejection both take a letter off the pending list; only the approved one
        // turns up in the search below.
        Assert.Empty(await store.ListPendingLettersAsync(10, CancellationToken.None));
        var delivered = await store.FindLettersAsync(ME, [], 10, CancellationToken.None);
        Assert.Equal([first.ToString()], delivered.Select(letter => letter.ObjectId));
        Assert.Equal(0, delivered[0].Priority);
    }

    [SkippableTheory]
    [MemberData(nameof(TestDatabases.Engines), MemberType = typeof(TestDatabases))]
    public async Task A_user_id_registers_once_and_is_found_by_its_token_hash(StoreEngine engine)
    {
        await using var test = await TestStore.CreateAsync(engine);
        // The store is given hashes, so the lookup has to use the same hash as the insert.
        var hash = Users.UserTokens.Hash("token-a");

        Assert.True(await test.Store.TryInsertUserAsync(ME, hash, CancellationToken.None));
        // Same user id with another token: the insert must be refused. The last two lines show
        // that the first hash still finds the user and the second was not kept.
        Assert.False(await test.Store.TryInsertUserAsync(ME, Users.UserTokens.Hash("token-b"), CancellationToken.None));
        Assert.Equal(ME, await test.Store.FindUserIdAsync(hash, CancellationToken.None));
        Assert.Null(await test.Store.FindUserIdAsync(Users.UserTokens.Hash("token-b"), CancellationToken.None));
    }

    /// <summary>
    /// Returns the numeric id, while found letters carry theirs as text; the tests convert before
    /// comparing.
    /// </summary>
    private static Task<long> Insert(IStore store, string author, LetterStatus status)
        => store.InsertLetterAsync(new NewLetter("ねこ", "N", author, status, IsStarter: false), CancellationToken.None);
}
