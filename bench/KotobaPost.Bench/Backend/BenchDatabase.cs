/*
 * Seeds a PostgreSQL database with the generated data set and lets a load run start from the same
 * letters each time. PrepareAsync writes a catalogue folder, lets the store's own startup create
 * the schema and load the words, then bulk-loads letters and users over a direct connection. Last
 * it copies letter ids and receive counts into a snapshot table. The other methods depend on that
 * table: ResetLettersAsync restores from it, CountGainAsync measures against it and LetterIdsAsync
 * lists it. WaitingRaisesAsync alone looks only at the raise queue.
 */
using Dapper;
using KotobaPost.Backend.Catalogue;
using KotobaPost.Backend.Execution;
using KotobaPost.Backend.Storage;
using KotobaPost.Backend.Users;
using Microsoft.Extensions.Logging.Abstractions;
using Npgsql;
using NpgsqlTypes;

namespace KotobaPost.Bench.Backend;

/// <summary>Puts the comparison data set into a PostgreSQL database and restores it between runs.</summary>
internal static class BenchDatabase
{
    private const string SNAPSHOT_TABLE = "bench_letter_orig";
    /// <summary>
    /// Ten minutes, because copying, indexing and vacuuming the full letter table can outlast the
    /// default command timeout of 30 seconds.
    /// </summary>
    private const int COMMAND_TIMEOUT_SECONDS = 600;

    /// <summary>
    /// Writes the data set's catalogue (its words, the game's blocklist, no starter letters) to
    /// <paramref name="catalogueDirectory"/>, migrates the store and loads that catalogue, then replaces every letter and
    /// user with the data set's and keeps a snapshot of the letters for <see cref="ResetLettersAsync"/>.
    /// </summary>
    public static async Task PrepareAsync(string connectionString, string catalogueDirectory, string gameCatalogueDirectory, TextWriter output)
    {
        var dataSet = BenchDataSet.Create();
        Directory.CreateDirectory(catalogueDirectory);
        await File.WriteAllLinesAsync(
            Path.Combine(catalogueDirectory, CatalogueFiles.WORDS_FILE),
            ["# word<TAB>class; the Parse comparison's synthetic words", .. dataSet.Words.Select(word => $"{word.Word}\t{word.WordType}")]);
        // Overwriting lets prepare run again into the same folder.
        File.Copy(Path.Combine(gameCatalogueDirectory, CatalogueFiles.BLOCKLIST_FILE), Path.Combine(catalogueDirectory, CatalogueFiles.BLOCKLIST_FILE), overwrite: true);
        // A starter file left in the folder would bring extra letters into the catalogue.
        // File.Delete does nothing when the file is absent.
        File.Delete(Path.Combine(catalogueDirectory, CatalogueFiles.STARTER_LETTERS_FILE));

        // The store is opened and disposed before the direct connection starts, and this step must
        // come first, as the statements below expect the tables to exist.
        await using (var store = StoreFactory.OpenPostgres(connectionString))
        {
            var report = await StoreStartup.PrepareAsync(store, CatalogueFiles.InDirectory(catalogueDirectory), NullLoggerFactory.Instance, CancellationToken.None);
            await output.WriteLineAsync($"catalogue version {report.Version[..12]}, {dataSet.Words.Count} words");
        }

        await using var connection = new NpgsqlConnection(connectionString);
        await connection.OpenAsync();
        // The snapshot goes too, since CREATE TABLE below would fail on an existing one. RESTART
        // IDENTITY resets the id sequences, so a repeated prepare numbers its letters from the
        // start again.
        await connection.ExecuteAsync($"DROP TABLE IF EXISTS {SNAPSHOT_TABLE}; TRUNCATE letter, app_user RESTART IDENTITY", commandTimeout: COMMAND_TIMEOUT_SECONDS);
        var createdAt = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        // Binary COPY carries no column names, so the writes in each row must follow this column
        // list in order and type. The id is left out for the database to assign.
        await using (var writer = await connection.BeginBinaryImportAsync(
            "COPY letter (words, word_types, author_id, receive_count, priority, status, is_starter, created_at_ms) FROM STDIN (FORMAT BINARY)"))
        {
            for (var i = 0; i < dataSet.Letters.Count; i++)
            {
                var letter = dataSet.Letters[i];
                await writer.StartRowAsync();
                await writer.WriteAsync(letter.Words, NpgsqlDbType.Text);
                await writer.WriteAsync(letter.WordTypes, NpgsqlDbType.Text);
                await writer.WriteAsync(letter.AuthorId, NpgsqlDbType.Text);
                await writer.WriteAsync(letter.ReceiveCount, NpgsqlDbType.Integer);
                await writer.WriteAsync(letter.Priority, NpgsqlDbType.Integer);
                // Only priority -1 becomes pending. It is one of the five equally likely
                // priorities, so about 20,000 of the 100,000 letters are pending.
                await writer.WriteAsync(letter.Priority < 0 ? "pending" : "approved", NpgsqlDbType.Text);
                await writer.WriteAsync(false, NpgsqlDbType.Boolean);
                // Gives each letter its own creation time, one millisecond after the one before:
                // letter 0 gets createdAt and letter 99,999 gets createdAt + 99,999.
                await writer.WriteAsync(createdAt + i, NpgsqlDbType.Bigint);
            }
            // Without this call, disposing the writer cancels the import and no letter is stored.
            await writer.CompleteAsync();
        }
        // The three arrays run in parallel: unnest makes row i from entry i of each, so all users
        // go in with one statement. The table holds only token hashes; a client gets the matching
        // token by calling BenchDataSet.TokenFor with the same id.
        await connection.ExecuteAsync(
            "INSERT INTO app_user (id, token_hash, created_at_ms) SELECT * FROM unnest(@ids::text[], @hashes::bytea[], @createdAt::bigint[])",
            new
            {
                ids = dataSet.UserIds.ToArray(),
                hashes = dataSet.UserIds.Select(id => UserTokens.Hash(BenchDataSet.TokenFor(id))).ToArray(),
                createdAt = dataSet.UserIds.Select(_ => createdAt).ToArray(),
            });
        // Taken after the load and before any traffic, so it holds the seeded counts. The primary
        // key serves the lookups by id in the reset and in CountGainAsync.
        await connection.ExecuteAsync(
            $"CREATE TABLE {SNAPSHOT_TABLE} AS SELECT id, receive_count FROM letter; ALTER TABLE {SNAPSHOT_TABLE} ADD PRIMARY KEY (id)",
            commandTimeout: COMMAND_TIMEOUT_SECONDS);
        // Fresh statistics and a vacuumed table keep the first run from being measured against
        // plans made for empty tables.
        foreach (var table in new[] { "letter", "app_user", "word" })
        {
            // VACUUM refuses to run inside a multi-statement batch.
            await connection.ExecuteAsync($"VACUUM ANALYZE {table}", commandTimeout: COMMAND_TIMEOUT_SECONDS);
        }
        var letters = await connection.ExecuteScalarAsync<long>("SELECT count(*) FROM letter");
        await output.WriteLineAsync($"{letters:N0} letters, {dataSet.UserIds.Count:N0} users");
    }

    /// <summary>Deletes letters sent since loading, puts receive counts back and refreshes the statistics.</summary>
    public static async Task ResetLettersAsync(string connectionString)
    {
        await using var connection = new NpgsqlConnection(connectionString);
        await connection.OpenAsync();
        // A letter missing from the snapshot was sent by a run and is deleted. Of the seeded ones,
        // only rows whose count differs are written: a count raised from 7 to 12 goes back to 7,
        // an unchanged one is not touched. Emptying the queue matters as well, since raises still
        // waiting there could otherwise be added to the restored counts.
        await connection.ExecuteAsync($"""
            DELETE FROM letter l WHERE NOT EXISTS (SELECT 1 FROM {SNAPSHOT_TABLE} o WHERE o.id = l.id);
            UPDATE letter l SET receive_count = o.receive_count FROM {SNAPSHOT_TABLE} o
              WHERE o.id = l.id AND l.receive_count IS DISTINCT FROM o.receive_count;
            TRUNCATE delivery, raise_queue;
            """, commandTimeout: COMMAND_TIMEOUT_SECONDS);
        // Sent on its own because VACUUM can't share a batch. It clears the row versions that the
        // delete and update leave behind, so one run's dead rows don't slow the next.
        await connection.ExecuteAsync("VACUUM ANALYZE letter", commandTimeout: COMMAND_TIMEOUT_SECONDS);
    }

    /// <summary>The raises recorded and not folded yet, and the age of the oldest of them in milliseconds (0 when none).</summary>
    public static async Task<(long Waiting, long OldestMs)> WaitingRaisesAsync(NpgsqlConnection connection)
        => await connection.QuerySingleAsync<(long, long)>("""
            SELECT count(*), COALESCE((extract(epoch FROM clock_timestamp()) * 1000)::bigint - min(raised_at_ms), 0)
            FROM raise_queue
            """);

    /// <summary>What the letters' counts gained over the snapshot: after a run from a reset, the raises folded in.</summary>
    public static async Task<long> CountGainAsync(string connectionString)
    {
        // Dapper opens a closed connection for the query and closes it again, so no OpenAsync is
        // needed.
        await using var connection = new NpgsqlConnection(connectionString);
        // The inner join leaves out letters sent since loading. Two letters going from 3 to 5 and
        // from 0 to 1 give 3, and COALESCE turns the null sum of an empty join into 0.
        return await connection.ExecuteScalarAsync<long>(
            $"SELECT COALESCE(sum(l.receive_count - o.receive_count), 0) FROM letter l JOIN {SNAPSHOT_TABLE} o ON o.id = l.id",
            commandTimeout: COMMAND_TIMEOUT_SECONDS);
    }

    /// <summary>The seeded letters' ids in load order.</summary>
    public static async Task<string[]> LetterIdsAsync(string connectionString)
    {
        await using var connection = new NpgsqlConnection(connectionString);
        // Reads the snapshot rather than the letter table, so letters sent by earlier runs don't
        // appear. Prepare must have created it.
        var ids = await connection.QueryAsync<long>($"SELECT id FROM {SNAPSHOT_TABLE} ORDER BY id");
        return [.. ids.Select(id => id.ToString(System.Globalization.CultureInfo.InvariantCulture))];
    }
}
