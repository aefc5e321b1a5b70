/*
 * Checks the schema on each engine in the test data: migrations can be run again without effect,
 * and the letter search is served by its delivery index. The second test asks the database to
 * explain the very statement the store uses, so a change to that query or to the index shows up as
 * a different plan.
 */
using Dapper;
using KotobaPost.Backend.Storage.Postgres;
using KotobaPost.Backend.Storage.Sqlite;
using KotobaPost.Backend.Tests.Support;

namespace KotobaPost.Backend.Tests.Storage;

public sealed class SchemaTests
{
    [SkippableTheory]
    [MemberData(nameof(TestDatabases.Engines), MemberType = typeof(TestDatabases))]
    public async Task Migrations_apply_once_and_again_change_nothing(StoreEngine engine)
    {
        // Starts without migrations, so that the first call below is the one that applies them.
        await using var test = await TestStore.CreateAsync(engine, migrate: false);

        var first = await test.Store.MigrateAsync(CancellationToken.None);
        var second = await test.Store.MigrateAsync(CancellationToken.None);

        var migrations = engine == StoreEngine.Sqlite ? SqliteStatements.Create().Migrations : PostgresStatements.Create().Migrations;
        // The call returns the highest migration version, also on the second run, when nothing is
        // left to apply.
        Assert.Equal(migrations.Max(migration => migration.Version), first);
        Assert.Equal(first, second);
        using var connection = test.OpenRawConnection();
        // One row per migration; a second run that recorded them again would double the count.
        Assert.Equal(migrations.Count, await connection.ExecuteScalarAsync<int>("SELECT count(*) FROM schema_migration"));
    }

    [SkippableTheory]
    [MemberData(nameof(TestDatabases.Engines), MemberType = typeof(TestDatabases))]
    public async Task The_letter_query_walks_the_delivery_index_without_sorting(StoreEngine engine)
    {
        await using var test = await TestStore.CreateAsync(engine);
        using var connection = test.OpenRawConnection();
        // A reader who has blocked a few authors: the block is a filter on the walk, not a join in its place.
        for (var i = 0; i < 5; i++)
        {
            await connection.ExecuteAsync("INSERT INTO author_block (user_id, author_id, blocked_at_ms) VALUES ('x', @author, 0)", new { author = $"author-{i}" });
        }
        string plan;
        if (engine == StoreEngine.Sqlite)
        {
            // SQLite returns four columns with the plan text in the last, and names a separate
            // sorting step as a temporary B-tree. The excepted ids go in as JSON text here, but as
            // an array on PostgreSQL.
            var rows = await connection.QueryAsync<(long, long, long, string)>(
                "EXPLAIN QUERY PLAN " + SqliteStatements.Create().FindLetters, new { authorIdNot = "x", exceptIds = "[1,2]", limit = 12 });
            plan = string.Join('\n', rows.Select(row => row.Item4));
            Assert.DoesNotContain("TEMP B-TREE", plan);
        }
        else
        {
            // Without sequential scans the planner must show the partial index can serve the filters and the order.
            await connection.ExecuteAsync("SET enable_seqscan = off; SET enable_sort = off");
            // Must use the same connection, since the settings above last only for its session.
            var rows = await connection.QueryAsync<string>(
                "EXPLAIN " + PostgresStatements.Create().FindLetters, new { authorIdNot = "x", exceptIds = new long[] { 1, 2 }, limit = 12 });
            plan = string.Join('\n', rows);
            // Turning sorting off merely makes it costly to the planner, so a query that needs a
            // sort would still show one here.
            Assert.DoesNotContain("Sort", plan);
        }
        Assert.Contains("letter_delivery_idx", plan);
    }
}
