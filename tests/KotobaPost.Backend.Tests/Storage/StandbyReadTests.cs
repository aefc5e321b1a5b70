/*
 * Shows which PostgreSQL server answers a store's reads by making the primary and the standby hold
 * different data. Each test prepares rows that the standby has applied, then commits one more
 * letter that only the primary is sure to have, and tells from the results where a read went. One
 * test freezes the standby by pausing replay, the other cuts the way to it with a TcpRelay.
 * InitializeAsync makes a schema for the test when both variables are set, RequireStandby skips or
 * fails the test when they are not, and DisposeAsync drops the schema.
 */
using Dapper;
using KotobaPost.Backend.Catalogue;
using KotobaPost.Backend.Storage;
using KotobaPost.Backend.Tests.Support;
using Microsoft.Extensions.Logging.Abstractions;
using Npgsql;

namespace KotobaPost.Backend.Tests.Storage;

/// <summary>Reads on a real streaming-replication standby (scripts/postgres-replica.sh start), and the fall back to the primary.</summary>
public sealed class StandbyReadTests : IAsyncLifetime
{
    public const string PRIMARY_VARIABLE = "KOTOBAPOST_TEST_PG_PRIMARY";
    public const string STANDBY_VARIABLE = "KOTOBAPOST_TEST_PG_STANDBY";
    private const string READER = "1111-1111-1111-1111";
    private const string AUTHOR = "2222-2222-2222-2222";
    // Writes in these sessions return once the standby has applied them.
    private const string WAIT_FOR_STANDBY = "Options=-c synchronous_commit=remote_apply";

    /// <summary>
    /// xUnit builds a new instance per test, so tests do not see each other's rows. The prefix
    /// makes the name start with a letter, so it can stand unquoted in the SQL below.
    /// </summary>
    private readonly string schema = "r_" + Guid.NewGuid().ToString("N");
    private readonly string directory = Path.Combine(Path.GetTempPath(), "kotobapost-tests", Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Stays empty when the variables are not set; RequireStandby and DisposeAsync take that as the
    /// sign that no schema was made.
    /// </summary>
    private string primary = "";
    private string standby = "";

    public async Task InitializeAsync()
    {
        var primaryVariable = Environment.GetEnvironmentVariable(PRIMARY_VARIABLE);
        var standbyVariable = Environment.GetEnvironmentVariable(STANDBY_VARIABLE);
        if (string.IsNullOrEmpty(primaryVariable) || string.IsNullOrEmpty(standbyVariable))
        {
            return;
        }
        // With the search path set, unqualified table names resolve to this test's schema on
        // either server.
        primary = new NpgsqlConnectionStringBuilder(primaryVariable) { SearchPath = schema }.ToString();
        standby = new NpgsqlConnectionStringBuilder(standbyVariable) { SearchPath = schema }.ToString();
        // Waits for the standby, so the schema exists there too before the test connects to it.
        await using var admin = new NpgsqlConnection($"{primaryVariable};{WAIT_FOR_STANDBY}");
        await admin.ExecuteAsync($"CREATE SCHEMA {schema}");
    }

    [SkippableFact]
    public async Task Reads_come_from_the_standby_while_deliveries_and_raises_are_written_on_the_primary()
    {
        RequireStandby();
        long replicated;
        // A store of its own for the preparation: once it is done, the schema, the words and the
        // letter can all be read on the standby.
        await using (var preparing = StoreFactory.OpenPostgres($"{primary};{WAIT_FOR_STANDBY}"))
        {
            replicated = await PrepareAsync(preparing);
        }
        // Its writes must not wait for the standby while the standby's replay is paused.
        await using var store = StoreFactory.OpenPostgres(primary, standbyConnectionString: standby);
        await using var onStandby = new NpgsqlConnection(standby);
        // From here the standby's data stands still, so a row committed on the primary cannot
        // appear there until replay resumes.
        await onStandby.ExecuteAsync("SELECT pg_wal_replay_pause()");
        long notReplicated;
        try
        {
            notReplicated = await InsertOnPrimaryOnlyAsync();

            // Only the prepared letter may come back; the one just inserted would show that the
            // primary was read.
            var letters = await store.FindLettersAsync(READER, [], 10, CancellationToken.None);
            // Five nouns less the excepted ねこ leaves 4.
            var counts = await store.CountWordsAsync(["N"], ["ねこ"], CancellationToken.None);

            Assert.Equal([replicated.ToString()], letters.Select(letter => letter.ObjectId));
            Assert.Equal(TestCatalogue.NOUNS.Length - 1, counts["N"]);
            // The delivery row is looked up on the primary, because the paused standby could not
            // show it yet.
            await using var onPrimary = new NpgsqlConnection(primary);
            Assert.Equal([replicated], await onPrimary.QueryAsync<long>("SELECT letter_id FROM delivery WHERE user_id = @READER", new { READER }));
        }
        finally
        {
            // The pause holds for the whole standby server, not just this schema. It must end even
            // when an assert fails, or later sessions that wait for the standby would hang.
            await onStandby.ExecuteAsync("SELECT pg_wal_replay_resume()");
        }
        Assert.Equal(RaiseOutcome.Recorded, (await store.RaiseReceiveCountsAsync(READER, [replicated], CancellationToken.None)).Single());
        Assert.NotEqual(replicated, notReplicated);
    }

    [SkippableFact]
    public async Task Reads_fall_back_to_the_primary_when_the_standby_goes_away()
    {
        RequireStandby();
        // Stands between the store and the standby, so the test can cut the connection without
        // touching the server itself.
        await using var relay = new TcpRelay(new NpgsqlConnectionStringBuilder(standby).Port);
        var throughRelay = new NpgsqlConnectionStringBuilder(standby) { Port = relay.Port }.ToString();
        // Nothing listens there once the relay has stopped.
        await using var store = StoreFactory.OpenPostgres($"{primary};{WAIT_FOR_STANDBY}", standbyConnectionString: throughRelay);
        var replicated = await PrepareAsync(store);
        // Taken while the relay still runs, as the baseline that the count after the stop must
        // equal.
        var whileUp = await store.CountWordsAsync(["N"], [], CancellationToken.None);
        var notReplicated = await InsertOnPrimaryOnlyAsync();

        relay.Stop();
        var letters = await store.FindLettersAsync(READER, [], 10, CancellationToken.None);
        var counts = await store.CountWordsAsync(["N"], [], CancellationToken.None);
        // Opened after the relay has stopped, so this store has had no standby from the start,
        // unlike the one above that lost it midway.
        await using var neverThere = StoreFactory.OpenPostgres(primary, standbyConnectionString: throughRelay);
        // The added digit makes another user id, so deliveries recorded for READER have no bearing
        // on this result.
        var withoutStandby = await neverThere.FindLettersAsync(READER + "0", [], 10, CancellationToken.None);

        Assert.Equal(TestCatalogue.NOUNS.Length, whileUp["N"]);
        Assert.Equal(whileUp, counts);
        Assert.Contains(letters, letter => letter.ObjectId == replicated.ToString());
        Assert.Equal(2, letters.Count);
        // Sorted by id, because the order of the find is not what is tested; the prepared letter
        // was inserted first and is expected to have the lower id.
        Assert.Equal([replicated, notReplicated], withoutStandby.Select(letter => long.Parse(letter.ObjectId)).Order());
    }

    private void RequireStandby()
    {
        // InitializeAsync returns quietly without the variables, so each test calls this before it
        // uses either connection string.
        if (primary.Length > 0)
        {
            return;
        }
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI")))
        {
            Assert.Fail($"{PRIMARY_VARIABLE} and {STANDBY_VARIABLE} are not set under CI: run eval \"$(scripts/postgres-replica.sh start)\" before the tests");
        }
        // Throws to end the test as skipped, so nothing after the call in the test runs.
        Skip.If(true, $"Standby case skipped: {PRIMARY_VARIABLE} and {STANDBY_VARIABLE} are not set (eval \"$(scripts/postgres-replica.sh start)\" to run it)");
    }

    /// <summary>Schema, catalogue and one letter, all applied on the standby; the letter's id.</summary>
    private async Task<long> PrepareAsync(IStore store)
    {
        await store.MigrateAsync(CancellationToken.None);
        // Without a starters file the letter inserted below is the only one in the store, which
        // the exact results in the tests rely on.
        var files = TestCatalogue.Write(directory, starters: null);
        await new CatalogueLoader(store, NullLogger<CatalogueLoader>.Instance).LoadAsync(files, CancellationToken.None);
        return await store.InsertLetterAsync(new NewLetter("ねこ", "N", AUTHOR, LetterStatus.Approved, IsStarter: false), CancellationToken.None);
    }

    /// <summary>A letter committed on the primary without waiting for the standby.</summary>
    private async Task<long> InsertOnPrimaryOnlyAsync()
    {
        // Uses the plain connection string: with the waiting option added, this insert would block
        // for as long as replay is paused.
        await using var connection = new NpgsqlConnection(primary);
        return await connection.ExecuteScalarAsync<long>(
            "INSERT INTO letter (words, word_types, author_id, priority, status, created_at_ms) VALUES ('そら', 'N', @AUTHOR, 0, 'approved', 0) RETURNING id",
            new { AUTHOR });
    }

    public async Task DisposeAsync()
    {
        // Runs for skipped tests as well, where there is no schema to drop.
        if (primary.Length > 0)
        {
            await using var admin = new NpgsqlConnection(Environment.GetEnvironmentVariable(PRIMARY_VARIABLE));
            await admin.ExecuteAsync($"DROP SCHEMA IF EXISTS {schema} CASCADE");
        }
        if (Directory.Exists(directory))
        {
            Directory.Delete(directory, recursive: true);
        }
    }
}
