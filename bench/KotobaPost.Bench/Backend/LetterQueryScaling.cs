/*
 * Measures how the store's letter query reacts to table growth. It creates a throwaway schema,
 * lets the store's own startup prepare it, then fills the same letter table to each size in turn
 * and times sequential queries on one store. The output is a Markdown table of percentiles, the
 * ratio of the two medians and the query plan at the larger size. The schema is dropped in the
 * finally block, so a failed run cleans up too.
 */
using System.Diagnostics;
using Dapper;
using KotobaPost.Backend.Catalogue;
using KotobaPost.Backend.Execution;
using KotobaPost.Backend.Storage;
using KotobaPost.Backend.Storage.Postgres;
using Microsoft.Extensions.Logging.Abstractions;
using Npgsql;

namespace KotobaPost.Bench.Backend;

/// <summary>
/// The letter query at the store with 10 thousand and then 1 million letters in the table, in a schema of its own that
/// is dropped afterwards. Index-driven, its latency should barely move with the table size.
/// </summary>
internal static class LetterQueryScaling
{
    private const int WARMUP_QUERIES = 200;
    private const int MEASURED_QUERIES = 3000;
    private const int EXCLUDED_LETTERS = 100;
    private const int COMMAND_TIMEOUT_SECONDS = 600;

    public static async Task RunAsync(string connectionString, string gameCatalogueDirectory, TextWriter output)
    {
        // A schema name cannot be passed as a parameter, so it is put into the SQL text; the
        // prefix plus 12 hex digits needs no quoting.
        var schema = "bench_" + Guid.NewGuid().ToString("N")[..12];
        await using (var admin = new NpgsqlConnection(connectionString))
        {
            await admin.ExecuteAsync($"CREATE SCHEMA {schema}");
        }
        // With this search path, unqualified names such as letter resolve to the new schema, for
        // the store as well as for the direct connections below.
        var schemaConnection = new NpgsqlConnectionStringBuilder(connectionString) { SearchPath = schema }.ToString();
        try
        {
            await using var store = StoreFactory.OpenPostgres(schemaConnection);
            await StoreStartup.PrepareAsync(store, CatalogueFiles.InDirectory(gameCatalogueDirectory), NullLoggerFactory.Instance, CancellationToken.None);
            await output.WriteLineAsync($"Letter query on PostgreSQL (limit 12, {EXCLUDED_LETTERS} excluded ids, store level, {MEASURED_QUERIES} queries each)");
            await output.WriteLineAsync("| letters | p50 ms | p99 ms |");
            await output.WriteLineAsync("|---:|---:|---:|");
            var medians = new List<double>();
            // Declared outside the loop because the plan query at the end reuses the ids of the
            // last, largest pass.
            long[] except = [];
            foreach (var total in new[] { 10_000, 1_000_000 })
            {
                await SeedLettersAsync(schemaConnection, total);
                // Excludes the first 100 letters the query itself returns, so the timed queries
                // must step over ids they really meet. Fetched again for each size, since added
                // letters can change which come first.
                except = [.. (await store.FindLettersAsync("bench-reader", [], EXCLUDED_LETTERS, CancellationToken.None)).Select(letter => long.Parse(letter.ObjectId))];
                for (var i = 0; i < WARMUP_QUERIES; i++)
                {
                    await store.FindLettersAsync("bench-reader", except, 12, CancellationToken.None);
                }
                var recorder = new LatencyRecorder();
                for (var i = 0; i < MEASURED_QUERIES; i++)
                {
                    var start = Stopwatch.GetTimestamp();
                    // Rotates through 50 reader ids. Seeded authors are named author-N, so the
                    // not-by-this-reader condition removes none of the seeded letters.
                    await store.FindLettersAsync($"bench-reader-{i % 50}", except, 12, CancellationToken.None);
                    recorder.Add(start);
                }
                medians.Add(recorder.Percentile(0.5));
                await output.WriteLineAsync($"| {total:N0} | {recorder.Percentile(0.5):0.000} | {recorder.Percentile(0.99):0.000} |");
            }
            // The sizes run in ascending order, so index 0 is 10 thousand and index 1 is 1
            // million; a ratio near 1 means the median did not grow.
            await output.WriteLineAsync($"p50 ratio 1M / 10k: {medians[1] / medians[0]:0.00}");
            await output.WriteLineAsync();
            await output.WriteLineAsync("Plan at 1M letters:");
            await using var connection = new NpgsqlConnection(schemaConnection);
            // ANALYZE really executes the query, so the plan shows actual rows and times. The
            // property names below must match the parameter names in the store's statement.
            var plan = await connection.QueryAsync<string>(
                "EXPLAIN (ANALYZE, BUFFERS, COSTS OFF) " + PostgresStatements.Create().FindLetters,
                new { authorIdNot = "bench-reader", exceptIds = except, limit = 12 });
            foreach (var line in plan)
            {
                await output.WriteLineAsync("    " + line);
            }
        }
        finally
        {
            await using var admin = new NpgsqlConnection(connectionString);
            await admin.ExecuteAsync($"DROP SCHEMA IF EXISTS {schema} CASCADE", commandTimeout: COMMAND_TIMEOUT_SECONDS);
        }
    }

    /// <summary>Fills the letter table up to the total: receive counts spread over 0–49, one in ten pending, 1000 authors.</summary>
    private static async Task SeedLettersAsync(string connectionString, int total)
    {
        await using var connection = new NpgsqlConnection(connectionString);
        await connection.OpenAsync();
        // Only the shortfall is inserted: with 10,000 letters present and a total of 1,000,000,
        // the series runs from 10,001 to 1,000,000. Letters already in the table count towards the
        // total.
        var existing = await connection.ExecuteScalarAsync<long>("SELECT count(*) FROM letter");
        if (existing >= total)
        {
            return;
        }
        // Everything derives from the series number, so the data is the same in each run: 10,020
        // gives author-20, receive count 20, priority -1 and pending. As 10 divides 50, pending
        // letters only have receive counts 0, 10, 20, 30 and 40.
        await connection.ExecuteAsync("""
            INSERT INTO letter (words, word_types, author_id, receive_count, priority, status, is_starter, created_at_ms)
            SELECT 'ねこ を みる', 'N P V', 'author-' || (g % 1000), g % 50,
                   CASE WHEN g % 10 = 0 THEN -1 ELSE 0 END, CASE WHEN g % 10 = 0 THEN 'pending' ELSE 'approved' END, false, 0
            FROM generate_series(@from, @to) AS g
            """, new { from = existing + 1, to = (long)total }, commandTimeout: COMMAND_TIMEOUT_SECONDS);
        // Refreshes the planner's statistics and the visibility map after the bulk insert.
        // PostgreSQL refuses VACUUM inside a transaction block, so this must stay a statement of
        // its own.
        await connection.ExecuteAsync("VACUUM ANALYZE letter", commandTimeout: COMMAND_TIMEOUT_SECONDS);
    }
}
