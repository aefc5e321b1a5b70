using System.Diagnostics;
using KotobaPost.Backend.Catalogue;
using KotobaPost.Backend.Embedded;
using KotobaPost.Protocol.Operations;

namespace KotobaPost.Bench.Backend;

/// <summary>The comparison's word load on the embedded store (a SQLite file in-process), one client in a closed loop.</summary>
internal static class EmbeddedWordLoad
{
    private const int WARMUP_LOADS = 50;
    private const int MEASURED_LOADS = 1000;
    private static readonly TimeSpan TIME_CAP = TimeSpan.FromSeconds(60);

    public static async Task RunAsync(string gameCatalogueDirectory, TextWriter output)
    {
        var directory = Path.Combine(Path.GetTempPath(), "kotobapost-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            var dataSet = BenchDataSet.Create();
            var catalogue = Path.Combine(directory, "catalog");
            Directory.CreateDirectory(catalogue);
            await File.WriteAllLinesAsync(Path.Combine(catalogue, CatalogueFiles.WORDS_FILE), dataSet.Words.Select(word => $"{word.Word}\t{word.WordType}"));
            File.Copy(Path.Combine(gameCatalogueDirectory, CatalogueFiles.BLOCKLIST_FILE), Path.Combine(catalogue, CatalogueFiles.BLOCKLIST_FILE));
            var tokens = new FixedTokenProvider(null);
            await using var transport = await EmbeddedStoreTransport.OpenAsync(
                new EmbeddedStoreOptions { DatabasePath = Path.Combine(directory, "store.db"), CatalogueDirectory = catalogue }, tokens);
            var registered = (await transport.ExecuteAsync([new RegisterOperation(null)]))[0];
            tokens.Token = registered.Token ?? throw new InvalidOperationException($"register failed: {registered.Error}");
            var client = new GameClientScenario(transport, new Mulberry32(7), dataSet.Words, registered.UserId!, []);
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
            await output.WriteLineAsync($"| {recorder.Count} | {recorder.Count / seconds:0} | {recorder.Percentile(0.5):0.00} | {recorder.Percentile(0.99):0.00} | {anomalies} |");
        }
        finally
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(directory, recursive: true);
        }
    }
}
