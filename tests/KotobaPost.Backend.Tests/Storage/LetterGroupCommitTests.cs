/*
 * Checks that letters stored in groups on PostgreSQL keep their own results: each sender gets the
 * id of its own row, and one bad letter does not take its neighbours down. The first test sends
 * many letters at once through the store, while the second passes a fixed group to the inserter
 * and reads each letter's completion. Both compare ids with rows read over a raw connection.
 */
using Dapper;
using KotobaPost.Backend.Storage;
using KotobaPost.Backend.Storage.Postgres;
using KotobaPost.Backend.Tests.Support;

namespace KotobaPost.Backend.Tests.Storage;

public sealed class LetterGroupCommitTests
{
    private const string AUTHOR = "2222-2222-2222-2222";

    [SkippableFact]
    public async Task Concurrent_sends_each_get_the_id_of_their_own_stored_letter()
    {
        const int SENDS = 300;
        await using var test = await TestStore.CreateAsync(StoreEngine.Postgres);
        // Each text is different, so a row's words tell which send it came from.
        var words = Enumerable.Range(0, SENDS).Select(i => $"ねこ{i}").ToArray();

        var ids = await Task.WhenAll(words.Select(text => Task.Run(() => test.Store.InsertLetterAsync(Letter(text), CancellationToken.None))));

        using var connection = test.OpenRawConnection();
        var stored = (await connection.QueryAsync<(long Id, string Words)>("SELECT id, words FROM letter")).ToDictionary(row => row.Id, row => row.Words);
        Assert.Equal(SENDS, stored.Count);
        // Task order is kept, so the row under ids[i] must hold words[i]; crossed ids fail here
        // even when all 300 rows exist.
        Assert.Equal(words, ids.Select(id => stored[id]));
    }

    public static TheoryData<string> Faults => new()
    {
        // Refused by the statement: PostgreSQL's text holds no NUL.
        "ね\0こ",
        // Refused by the commit: a deferred check in the test schema.
        "だめ",
    };

    [SkippableTheory]
    [MemberData(nameof(Faults))]
    public async Task A_faulty_letter_fails_alone_and_no_id_is_handed_out_before_its_commit(string faulty)
    {
        await using var test = await TestStore.CreateAsync(StoreEngine.Postgres);
        using (var connection = test.OpenRawConnection())
        {
            // Being deferred, the trigger raises only at commit, after the INSERT has already
            // produced its ids. An id handed out before the commit would then point to a row that
            // was rolled back.
            await connection.ExecuteAsync("""
                CREATE FUNCTION refuse_dame() RETURNS trigger LANGUAGE plpgsql AS
                  $$ BEGIN IF NEW.words = 'だめ' THEN RAISE EXCEPTION 'refused at commit'; END IF; RETURN NULL; END $$;
                CREATE CONSTRAINT TRIGGER refuse_dame AFTER INSERT ON letter DEFERRABLE INITIALLY DEFERRED
                  FOR EACH ROW EXECUTE FUNCTION refuse_dame();
                """);
        }
        var inserter = ((PostgresStore)test.Store).LetterInserter;
        string[] words = ["いぬ", "うみ", faulty, "そら", "はな"];
        var group = words.Select(text => new GroupedLetterInserter.PendingLetter(Letter(text), CancellationToken.None)).ToArray();

        await inserter.StoreGroupAsync(group);

        // Looks at the state without awaiting, which would rethrow the error. The group call
        // itself has to finish normally although one of its letters failed.
        Assert.True(group[2].Completion.Task.IsFaulted);
        using var check = test.OpenRawConnection();
        var stored = (await check.QueryAsync<(long Id, string Words)>("SELECT id, words FROM letter")).ToDictionary(row => row.Id, row => row.Words);
        Assert.Equal(4, stored.Count);
        // Skips index 2, the faulty letter; the other four must be stored under the ids they were
        // given.
        foreach (var i in new[] { 0, 1, 3, 4 })
        {
            Assert.Equal(words[i], stored[await group[i].Completion.Task]);
        }
    }

    private static NewLetter Letter(string words) => new(words, "N", AUTHOR, LetterStatus.Approved, IsStarter: false);
}
