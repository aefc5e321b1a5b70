/*
 * Times word loads and letter loads against a throwaway embedded store in a temporary folder. It
 * builds a catalogue from the comparison data set, registers a reader and measures its word loads,
 * then registers an author who sends letters for the reader to load. Both players share one
 * transport, and the token provider's current token decides who is calling, so it has to be
 * switched before each player's calls. Each measured part stops at its load count or time cap, and
 * the folder is deleted even after a failure.
 */
using System.Diagnostics;
using KotobaPost.Backend.Catalogue;
using KotobaPost.Backend.Embedded;
using KotobaPost.Protocol.Operations;

namespace KotobaPost.Bench.Backend;

/// <summary>
/// The comparison's word load, then its letter load (find 12, raise each), on the embedded store (a SQLite file
/// in-process), one client in a closed loop.
/// </summary>
internal static class EmbeddedWordLoad
{
    private const int WARMUP_LOADS = 50;
    private const int MEASURED_LOADS = 1000;
    private const int SENT_LETTERS = 2000;
    /// <summary>
    /// Checked between loads, separately for each measured part, so a load already under way is
    /// finished and the total can pass the cap slightly.
    /// </summary>
    private static readonly TimeSpan TIME_CAP = TimeSpan.FromSeconds(60);

    public static async Task RunAsync(string gameCatalogueDirectory, TextWriter output)
    {
        // The random part gives each run its own folder, so runs at the same time don't share a
        // database.
        var directory = Path.Combine(Path.GetTempPath(), "kotobapost-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            var dataSet = BenchDataSet.Create();
            var catalogue = Path.Combine(directory, "catalog");
            Directory.CreateDirectory(catalogue);
            await File.WriteAllLinesAsync(Path.Combine(catalogue, CatalogueFiles.WORDS_FILE), dataSet.Words.Select(word => $"{word.Word}\t{word.WordType}"));
            File.Copy(Path.Combine(gameCatalogueDirectory, CatalogueFiles.BLOCKLIST_FILE), Path.Combine(catalogue, CatalogueFiles.BLOCKLIST_FILE));
            // Starts without a token because the first call registers the user who will get one.
            // The transport holds this same provider, so setting Token later changes who its calls
            // are made for.
            var tokens = new FixedTokenProvider(null);
            await using var transport = await EmbeddedStoreTransport.OpenAsync(
                new EmbeddedStoreOptions { DatabasePath = Path.Combine(directory, "store.db"), CatalogueDirectory = catalogue }, tokens);
            var registered = (await transport.ExecuteAsync([new RegisterOperation(null)]))[0];
            tokens.Token = registered.Token ?? throw new InvalidOperationException($"register failed: {registered.Error}");
            // The fixed seed makes the client draw the same random sequence on each run, which
            // keeps runs comparable.
            var client = new GameClientScenario(transport, new Mulberry32(7), dataSet.Words, registered.UserId!, []);
            // These loads are neither timed nor checked for anomalies, so JIT compilation and cold
            // caches stay out of the figures.
            for (var i = 0; i < WARMUP_LOADS; i++)
            {
                await client.LoadWordsAsync();
            }
            var recorder = new LatencyRecorder();
            var anomalies = 0;
            var started = Stopwatch.GetTimestamp();
            for (var i = 0; i < MEASURED_LOADS && Stopwatch.GetElapsedTime(started) < TIME_CAP; i++)
            {
                var start = Stopwatch.GetTimestamp();
                anomalies += await client.LoadWordsAsync();
                recorder.Add(start);
            }
            var seconds = Stopwatch.GetElapsedTime(started).TotalSeconds;
            await output.WriteLineAsync("Embedded store (SQLite file, in-process), word load of 100 in two batches, 1 client, 3,000-word catalogue");
            await output.WriteLineAsync("| loads | loads/s | p50 ms | p99 ms | anomalies |");
            await output.WriteLineAsync("|---:|---:|---:|---:|---:|");
            // The rate uses the loads actually made, not the planned 1,000: 600 loads in 60
            // seconds print as 10.
            await output.WriteLineAsync($"| {recorder.Count} | {recorder.Count / seconds:0} | {recorder.Percentile(0.5):0.00} | {recorder.Percentile(0.99):0.00} | {anomalies} |");

            // Another player's letters, then this player's letter loads: raises are counted in the raise's own transaction here.
            var author = (await transport.ExecuteAsync([new RegisterOperation(null)]))[0];
            // Kept so that the reader can return after the author's sends. Without the switch
            // back, the letter loads below would run under the author's token.
            var readerToken = tokens.Token;
            tokens.Token = author.Token;
            var sender = new GameClientScenario(transport, new Mulberry32(11), dataSet.Words, author.UserId!, []);
            // Fills the store before the clock is restarted, so sending has no part in the letter
            // figures.
            for (var i = 0; i < SENT_LETTERS; i++)
            {
                await sender.SendAsync();
            }
            tokens.Token = readerToken;
            var letters = new LatencyRecorder();
            var letterAnomalies = 0;
            // Restarts the clock, giving the letter loads a full time cap of their own and a rate
            // that leaves out all the earlier work.
            started = Stopwatch.GetTimestamp();
            for (var i = 0; i < MEASURED_LOADS && Stopwatch.GetElapsedTime(started) < TIME_CAP; i++)
            {
                var start = Stopwatch.GetTimestamp();
                letterAnomalies += await client.LoadLettersAsync();
                letters.Add(start);
            }
            seconds = Stopwatch.GetElapsedTime(started).TotalSeconds;
            await output.WriteLineAsync($"Embedded store, letter load of 12 and its 12 raises, 1 client, {SENT_LETTERS} letters");
            await output.WriteLineAsync("| loads | loads/s | p50 ms | p99 ms | anomalies | raises recorded |");
            await output.WriteLineAsync("|---:|---:|---:|---:|---:|---:|");
            await output.WriteLineAsync($"| {letters.Count} | {letters.Count / seconds:0} | {letters.Percentile(0.5):0.00} | {letters.Percentile(0.99):0.00} | {letterAnomalies} | {client.AcknowledgedRaises} |");
        }
        finally
        {
            // The transport is already disposed here, as its scope ends with the try block, but
            // pooled SQLite connections can still hold the database file open. Clearing the pools
            // first lets the delete succeed on Windows, where an open file can't be removed.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(directory, recursive: true);
        }
    }
}
