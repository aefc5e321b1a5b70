/*
 * Checks who may raise a letter's receive count, how often, and when the raise shows in the count.
 * A search records a delivery, a raise needs that delivery and is stored apart from the letter,
 * and a fold later adds stored raises to the letter's row. The tests therefore deliver, raise,
 * fold and then read the column with plain SQL. The last two tests hold Postgres locks from a
 * second connection to show that raising does not need the letter's row and that folding takes
 * turns.
 */
using Dapper;
using KotobaPost.Backend.Storage;
using KotobaPost.Backend.Storage.Postgres;
using KotobaPost.Backend.Tests.Support;
using Npgsql;

namespace KotobaPost.Backend.Tests.Storage;

public sealed class DeliveryRecordTests
{
    private const string READER = "1111-1111-1111-1111";
    private const string OTHER_READER = "3333-3333-3333-3333";
    private const string AUTHOR = "2222-2222-2222-2222";

    /// <summary>
    /// Names what happened before the raise under test; the switch in the test turns each name into
    /// its preparation.
    /// </summary>
    public enum Case
    {
        AfterDelivery,
        BeforeDelivery,
        SecondRaise,
        AnotherCallersDelivery,
        StrangersLetter,
        TwiceInOneBatch,
    }

    /// <summary>
    /// The array holds one outcome for each raised id, in order, and the number is the first
    /// letter's count after folding.
    /// </summary>
    public static TheoryData<StoreEngine, Case, RaiseOutcome[], int> Cases
    {
        get
        {
            var data = new TheoryData<StoreEngine, Case, RaiseOutcome[], int>();
            foreach (var engine in new[] { StoreEngine.Sqlite, StoreEngine.Postgres })
            {
                data.Add(engine, Case.AfterDelivery, [RaiseOutcome.Recorded], 1);
                data.Add(engine, Case.BeforeDelivery, [RaiseOutcome.NotDelivered], 0);
                data.Add(engine, Case.SecondRaise, [RaiseOutcome.AlreadyRaised], 1);
                data.Add(engine, Case.AnotherCallersDelivery, [RaiseOutcome.NotDelivered], 0);
                data.Add(engine, Case.StrangersLetter, [RaiseOutcome.NotDelivered], 0);
                data.Add(engine, Case.TwiceInOneBatch, [RaiseOutcome.Recorded, RaiseOutcome.AlreadyRaised], 1);
            }
            return data;
        }
    }

    [SkippableTheory]
    [MemberData(nameof(Cases))]
    public async Task A_caller_raises_a_letter_once_and_only_after_it_was_delivered_to_them(StoreEngine engine, Case @case, RaiseOutcome[] expected, int finalCount)
    {
        await using var test = await TestStore.CreateAsync(engine);
        var store = test.Store;
        var letter = await Insert(store);
        // Inserted second, so a search for one letter hands out the first and leaves this one
        // undelivered.
        var stranger = await Insert(store);
        long[] raised = [letter];
        // BeforeDelivery has no branch, because its preparation is to deliver nothing.
        switch (@case)
        {
            case Case.AfterDelivery:
                await DeliverAsync(store, READER, 1);
                break;
            case Case.SecondRaise:
                await DeliverAsync(store, READER, 1);
                // The raise that counts happens here, so the one under test answers AlreadyRaised
                // while the final count is still 1.
                await store.RaiseReceiveCountsAsync(READER, [letter], CancellationToken.None);
                break;
            case Case.AnotherCallersDelivery:
                await DeliverAsync(store, OTHER_READER, 1);
                break;
            case Case.StrangersLetter:
                // Delivered a letter, but raises one it was never handed.
                await DeliverAsync(store, READER, 1);
                raised = [stranger];
                break;
            case Case.TwiceInOneBatch:
                await DeliverAsync(store, READER, 1);
                // Both ids go in a single call, so the second must be seen as a repeat of the
                // first within that call.
                raised = [letter, letter];
                break;
        }

        var outcomes = await store.RaiseReceiveCountsAsync(READER, raised, CancellationToken.None);
        // Folding comes before reading, as the column does not include raises that still wait.
        await FoldAllAsync(store);

        Assert.Equal(expected, outcomes);
        Assert.Equal(finalCount, await CountOfAsync(test, letter));
        // Stays at zero in each case, even when it is the letter raised, since it was not
        // delivered.
        Assert.Equal(0, await CountOfAsync(test, stranger));
    }

    [SkippableTheory]
    [MemberData(nameof(TestDatabases.Engines), MemberType = typeof(TestDatabases))]
    public async Task Raises_by_many_callers_at_once_all_count_once_folded_and_reorder_delivery(StoreEngine engine)
    {
        const int READERS = 60;
        await using var test = await TestStore.CreateAsync(engine);
        var first = await Insert(test.Store);
        var second = await Insert(test.Store);
        var third = await Insert(test.Store);
        var readers = Enumerable.Range(0, READERS).Select(i => $"0000-0000-0000-{i:D4}").ToArray();
        // Every reader gets the two least-delivered letters (the first two); a third of them raise only the first.
        foreach (var reader in readers)
        {
            await DeliverAsync(test.Store, reader, 2);
        }

        // Readers whose index divides by 3, 20 of the 60, raise only the first letter. The other
        // 40 raise both, and name them in reverse order of insertion. Task.Run lets the calls
        // overlap.
        var outcomes = await Task.WhenAll(readers.Select((reader, i) => Task.Run(() =>
            test.Store.RaiseReceiveCountsAsync(reader, i % 3 == 0 ? [first] : [second, first], CancellationToken.None))));
        await FoldAllAsync(test.Store);
        // One more fold must find nothing, or raises could be added twice.
        var again = await test.Store.FoldRaisesAsync(1000, CancellationToken.None);

        Assert.All(outcomes.SelectMany(o => o), outcome => Assert.Equal(RaiseOutcome.Recorded, outcome));
        Assert.Equal(0, again);
        Assert.Equal(READERS, await CountOfAsync(test, first));
        // 60 * 2 / 3 gives the 40 readers who raised both letters.
        Assert.Equal(READERS * 2 / 3, await CountOfAsync(test, second));
        var order = await test.Store.FindLettersAsync("9999-9999-9999-9999", [], 3, CancellationToken.None);
        // Letters come back by rising receive count, here 0, 40 and 60, which reverses the order
        // of insertion.
        Assert.Equal([third, second, first], order.Select(letter => long.Parse(letter.ObjectId)));
    }

    [SkippableTheory]
    [MemberData(nameof(TestDatabases.Engines), MemberType = typeof(TestDatabases))]
    public async Task A_store_reopened_between_a_raise_and_its_folding_loses_nothing(StoreEngine engine)
    {
        await using var test = await TestStore.CreateAsync(engine);
        var letter = await Insert(test.Store);
        await DeliverAsync(test.Store, READER, 1);
        await DeliverAsync(test.Store, OTHER_READER, 1);
        await test.Store.RaiseReceiveCountsAsync(READER, [letter], CancellationToken.None);
        await test.Store.RaiseReceiveCountsAsync(OTHER_READER, [letter], CancellationToken.None);

        // Opens a second store on the same database, which can fold only what was saved there and
        // not what the first one holds in memory.
        await using var reopened = test.Reopen();
        await FoldAllAsync(reopened);

        Assert.Equal(2, await CountOfAsync(test, letter));
        // The record of who raised outlives the fold, so a repeat is still recognised afterwards.
        Assert.Equal(RaiseOutcome.AlreadyRaised, (await reopened.RaiseReceiveCountsAsync(READER, [letter], CancellationToken.None)).Single());
    }

    [SkippableFact]
    public async Task A_raise_never_waits_on_the_letters_row_and_waits_to_be_folded()
    {
        await using var test = await TestStore.CreateAsync(StoreEngine.Postgres);
        var letter = await Insert(test.Store);
        await DeliverAsync(test.Store, READER, 1);
        // A raise that needed the letter's row would fail here instead of waiting behind the lock.
        await using var impatient = test.Reopen("Options=-c lock_timeout=3000");
        await using var holder = (NpgsqlConnection)test.OpenRawConnection();
        await using var transaction = await holder.BeginTransactionAsync();
        // FOR UPDATE locks the letter's row until this transaction ends, so another connection
        // cannot update it meanwhile.
        await holder.ExecuteAsync("SELECT 1 FROM letter WHERE id = @letter FOR UPDATE", new { letter }, transaction);

        var outcome = (await impatient.RaiseReceiveCountsAsync(READER, [letter], CancellationToken.None)).Single();
        // Read while the lock is held: the raise is already recorded, yet the count must still be
        // 0.
        var countWhileLocked = await holder.ExecuteScalarAsync<int>("SELECT receive_count FROM letter WHERE id = @letter", new { letter }, transaction);
        // Has to come before the fold, which updates the letter's row and would otherwise run into
        // the lock timeout.
        await transaction.RollbackAsync();
        var folded = await impatient.FoldRaisesAsync(100, CancellationToken.None);

        Assert.Equal(RaiseOutcome.Recorded, outcome);
        Assert.Equal(0, countWhileLocked);
        Assert.Equal(1, folded);
        Assert.Equal(1, await CountOfAsync(test, letter));
    }

    [SkippableFact]
    public async Task Only_one_instance_folds_at_a_time()
    {
        await using var test = await TestStore.CreateAsync(StoreEngine.Postgres);
        var letter = await Insert(test.Store);
        await DeliverAsync(test.Store, READER, 1);
        await test.Store.RaiseReceiveCountsAsync(READER, [letter], CancellationToken.None);
        await using var other = (NpgsqlConnection)test.OpenRawConnection();
        await using var transaction = await other.BeginTransactionAsync();
        // Stands in for another instance in the middle of a fold. The lock is tied to the key and
        // the current schema, and belongs to the transaction, so it is released by the commit
        // below.
        await other.ExecuteAsync("SELECT pg_advisory_xact_lock(@key, hashtext(current_schema()))", new { key = PostgresStatements.FOLD_LOCK_KEY }, transaction);

        var whileHeld = await test.Store.FoldRaisesAsync(100, CancellationToken.None);
        await transaction.CommitAsync();
        var afterwards = await test.Store.FoldRaisesAsync(100, CancellationToken.None);

        // Null says that the turn was taken, which differs from 0, where a fold ran and found
        // nothing.
        Assert.Null(whileHeld);
        Assert.Equal(1, afterwards);
    }

    /// <summary>
    /// The search itself records the delivery. Asserting the count makes a test fail here, and not
    /// later in a raise, when fewer letters were handed out than it relies on.
    /// </summary>
    private static async Task DeliverAsync(IStore store, string reader, int count)
        => Assert.Equal(count, (await store.FindLettersAsync(reader, [], count, CancellationToken.None)).Count);

    private static async Task FoldAllAsync(IStore store)
    {
        // Null is another folder's turn: only 0 says nothing is left.
        while (await store.FoldRaisesAsync(1000, CancellationToken.None) is not 0)
        {
        }
    }

    /// <summary>
    /// Reads the column with SQL because a search would record a delivery as a side effect.
    /// </summary>
    private static async Task<int> CountOfAsync(TestStore test, long letter)
    {
        using var connection = test.OpenRawConnection();
        return await connection.ExecuteScalarAsync<int>("SELECT receive_count FROM letter WHERE id = @letter", new { letter });
    }

    /// <summary>
    /// The letters are alike apart from their ids. Their author is none of the readers, so a search
    /// by a reader can return them.
    /// </summary>
    private static Task<long> Insert(IStore store)
        => store.InsertLetterAsync(new NewLetter("ねこ", "N", AUTHOR, LetterStatus.Approved, IsStarter: false), CancellationToken.None);
}
