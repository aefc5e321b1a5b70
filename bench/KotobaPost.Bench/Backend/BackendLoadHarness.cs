using System.Diagnostics;
using Dapper;
using KotobaPost.Backend.Catalogue;
using KotobaPost.Backend.Embedded;
using KotobaPost.Backend.Storage;
using KotobaPost.Protocol.Http;
using KotobaPost.Protocol.Operations;
using KotobaPost.Protocol.Transport;
using KotobaPost.Server.Hosting;
using Microsoft.AspNetCore.Builder;
using Npgsql;

namespace KotobaPost.Bench.Backend;

/// <summary>
/// Measured load harness for the backend: the server on PostgreSQL under 1, 50 and 200 concurrent game clients, the
/// letter query at 10k and 1M letters, and the embedded store's word load. Needs KOTOBAPOST_TEST_PG
/// (eval "$(scripts/postgres.sh start)"); works in its own schema and drops it afterwards. Every loop is bounded.
/// </summary>
public static class BackendLoadHarness
{
    private const string APPLICATION_KEY = "a1b2c3d4e5f60718293a4b5c6d7e8f90a1b2c3d4e5f60718293a4b5c6d7e8f90";
    private const string CLIENT_KEY = "0f1e2d3c4b5a69788796a5b4c3d2e1f00f1e2d3c4b5a69788796a5b4c3d2e1f0";
    private static readonly TimeSpan LEVEL_TIME_CAP = TimeSpan.FromSeconds(60);

    public static async Task<int> RunAsync(string[] args, TextWriter output)
    {
        var connectionString = Environment.GetEnvironmentVariable("KOTOBAPOST_TEST_PG");
        if (string.IsNullOrEmpty(connectionString))
        {
            await output.WriteLineAsync("KOTOBAPOST_TEST_PG is not set: eval \"$(scripts/postgres.sh start)\" first");
            return 2;
        }
        var catalogue = FindCatalogueDirectory();
        var schema = "bench_" + Guid.NewGuid().ToString("N")[..12];
        await using (var admin = new NpgsqlConnection(connectionString))
        {
            await admin.ExecuteAsync($"CREATE SCHEMA {schema}");
        }
        var benchConnection = new NpgsqlConnectionStringBuilder(connectionString) { SearchPath = schema, MaxPoolSize = 100 }.ToString();
        try
        {
            await output.WriteLineAsync($"catalogue: {catalogue}; {Environment.ProcessorCount} cores; server and clients in one process");
            await RunServerLoadAsync(benchConnection, catalogue, output);
            await RunLetterQueryScalingAsync(benchConnection, output);
            await RunEmbeddedWordLoadAsync(catalogue, output);
        }
        finally
        {
            await using var admin = new NpgsqlConnection(connectionString);
            await admin.ExecuteAsync($"DROP SCHEMA IF EXISTS {schema} CASCADE");
        }
        return 0;
    }

    private static async Task RunServerLoadAsync(string connectionString, string catalogue, TextWriter output)
    {
        var app = await ServerApp.CreateAsync(
        [
            "--urls", "http://127.0.0.1:0",
            $"--ConnectionStrings:Postgres={connectionString}",
            $"--KotobaPost:ApplicationKey={APPLICATION_KEY}",
            $"--KotobaPost:ClientKey={CLIENT_KEY}",
            $"--KotobaPost:CatalogueDirectory={catalogue}",
            "--KotobaPost:RateLimit:TokenPermitsPerSecond=100000", "--KotobaPost:RateLimit:TokenBurst=100000",
            "--KotobaPost:RateLimit:AddressPermitsPerSecond=100000", "--KotobaPost:RateLimit:AddressBurst=100000",
            "--Logging:LogLevel:Default=Warning", "--Logging:Console:FormatterName=simple",
        ]);
        await ServerApp.StartCheckedAsync(app);
        try
        {
            await SeedLettersAsync(connectionString, 10_000);
            using var http = new HttpClient(new SocketsHttpHandler { PooledConnectionLifetime = TimeSpan.FromMinutes(5) });
            var options = new HttpStoreTransportOptions { BaseAddress = new Uri(app.Urls.Single() + "/"), ApplicationKey = APPLICATION_KEY, ClientKey = CLIENT_KEY };
            var owned = await OwnedWordsAsync(catalogue);
            var clients = new List<GameClientScenario>();
            for (var i = 0; i < 200; i++)
            {
                var tokens = new FixedToken();
                var transport = new HttpStoreTransport(http, options, tokens);
                var registered = (await transport.ExecuteAsync([new RegisterOperation(null)])).Single();
                tokens.Token = registered.Token ?? throw new InvalidOperationException($"register failed: {registered.Error}");
                clients.Add(new GameClientScenario(transport, registered.UserId!, owned, seed: i));
            }
            await clients[0].LoadWordsAsync();
            await clients[0].LoadLettersAsync();

            await output.WriteLineAsync();
            await output.WriteLineAsync("Server on PostgreSQL (10k letters), HttpStoreTransport over loopback");
            await output.WriteLineAsync("| clients | load | loads | p50 ms | p99 ms | loads/s | requests/s |");
            await output.WriteLineAsync("|---|---|---|---|---|---|---|");
            foreach (var (concurrency, perClient) in new[] { (1, 300), (50, 20), (200, 8) })
            {
                foreach (var kind in new[] { "words 100", "letters 12" })
                {
                    var recorder = new LatencyRecorder();
                    var deadline = Stopwatch.GetTimestamp() + (long)(LEVEL_TIME_CAP.TotalSeconds * Stopwatch.Frequency);
                    var started = Stopwatch.GetTimestamp();
                    await Task.WhenAll(clients.Take(concurrency).Select(client => Task.Run(async () =>
                    {
                        for (var i = 0; i < perClient && Stopwatch.GetTimestamp() < deadline; i++)
                        {
                            var start = Stopwatch.GetTimestamp();
                            if (kind[0] == 'w')
                            {
                                await client.LoadWordsAsync();
                            }
                            else
                            {
                                await client.LoadLettersAsync();
                            }
                            recorder.Add(start);
                        }
                    })));
                    var seconds = Stopwatch.GetElapsedTime(started).TotalSeconds;
                    await output.WriteLineAsync(
                        $"| {concurrency} | {kind} | {recorder.Count} | {recorder.Percentile(0.5):0.00} | {recorder.Percentile(0.99):0.00} | {recorder.Count / seconds:0} | {2 * recorder.Count / seconds:0} |");
                }
            }
        }
        finally
        {
            await app.StopAsync();
            await app.DisposeAsync();
        }
    }

    private static async Task RunLetterQueryScalingAsync(string connectionString, TextWriter output)
    {
        await using var store = StoreFactory.OpenPostgres(connectionString);
        await output.WriteLineAsync();
        await output.WriteLineAsync("Letter query on PostgreSQL (limit 12, 100 excluded ids, store level)");
        await output.WriteLineAsync("| letters | queries | p50 ms | p99 ms |");
        await output.WriteLineAsync("|---|---|---|---|");
        var results = new List<double>();
        foreach (var total in new[] { 10_000, 1_000_000 })
        {
            await SeedLettersAsync(connectionString, total);
            var except = (await store.FindLettersAsync("bench-reader", [], 100, CancellationToken.None)).Select(letter => long.Parse(letter.ObjectId)).ToArray();
            for (var i = 0; i < 200; i++)
            {
                await store.FindLettersAsync("bench-reader", except, 12, CancellationToken.None);
            }
            var recorder = new LatencyRecorder();
            for (var i = 0; i < 3000; i++)
            {
                var start = Stopwatch.GetTimestamp();
                await store.FindLettersAsync($"bench-reader-{i % 50}", except, 12, CancellationToken.None);
                recorder.Add(start);
            }
            results.Add(recorder.Percentile(0.5));
            await output.WriteLineAsync($"| {total:N0} | {recorder.Count} | {recorder.Percentile(0.5):0.000} | {recorder.Percentile(0.99):0.000} |");
        }
        await output.WriteLineAsync($"p50 ratio 1M / 10k: {results[1] / results[0]:0.00}");
    }

    private static async Task RunEmbeddedWordLoadAsync(string catalogue, TextWriter output)
    {
        var directory = Path.Combine(Path.GetTempPath(), "kotobapost-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            var tokens = new FixedToken();
            await using var transport = await EmbeddedStoreTransport.OpenAsync(
                new EmbeddedStoreOptions { DatabasePath = Path.Combine(directory, "store.db"), CatalogueDirectory = catalogue }, tokens);
            var registered = (await transport.ExecuteAsync([new RegisterOperation(null)])).Single();
            tokens.Token = registered.Token;
            var client = new GameClientScenario(transport, registered.UserId!, await OwnedWordsAsync(catalogue), seed: 7);
            for (var i = 0; i < 50; i++)
            {
                await client.LoadWordsAsync();
            }
            var recorder = new LatencyRecorder();
            for (var i = 0; i < 500; i++)
            {
                var start = Stopwatch.GetTimestamp();
                await client.LoadWordsAsync();
                recorder.Add(start);
            }
            await output.WriteLineAsync();
            await output.WriteLineAsync("Embedded store (SQLite file), word load of 100 in two batches");
            await output.WriteLineAsync($"| loads | p50 ms | p99 ms |\n|---|---|---|\n| {recorder.Count} | {recorder.Percentile(0.5):0.00} | {recorder.Percentile(0.99):0.00} |");
        }
        finally
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(directory, recursive: true);
        }
    }

    /// <summary>Fills the letter table up to the total: receive counts spread over 0–49, one in ten pending, 1000 authors.</summary>
    private static async Task SeedLettersAsync(string connectionString, int total)
    {
        await using var connection = new NpgsqlConnection(connectionString);
        await connection.OpenAsync();
        var existing = await connection.ExecuteScalarAsync<long>("SELECT count(*) FROM letter");
        if (existing >= total)
        {
            return;
        }
        await connection.ExecuteAsync("""
            INSERT INTO letter (words, word_types, author_id, receive_count, priority, status, is_starter, created_at_ms)
            SELECT 'ねこ を みる', 'N P V', 'author-' || (g % 1000), g % 50,
                   CASE WHEN g % 10 = 0 THEN -1 ELSE 0 END, CASE WHEN g % 10 = 0 THEN 'pending' ELSE 'approved' END, false, 0
            FROM generate_series(@from, @to) AS g
            """, new { from = existing + 1, to = (long)total }, commandTimeout: 600);
        await connection.ExecuteAsync("VACUUM ANALYZE letter", commandTimeout: 600);
    }

    /// <summary>A long-playing player's except list: the default words and 300 catalogue words.</summary>
    private static async Task<IReadOnlyList<string>> OwnedWordsAsync(string catalogue)
    {
        var (words, _) = CatalogueParser.ParseWords(await File.ReadAllLinesAsync(CatalogueFiles.InDirectory(catalogue).WordsPath));
        return [.. DefaultWords.All.Select(word => word.Word), .. words.Where((_, i) => i % 7 == 0).Take(300).Select(word => word.Word)];
    }

    private static string FindCatalogueDirectory()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "catalog");
        if (File.Exists(Path.Combine(beside, CatalogueFiles.WORDS_FILE)))
        {
            return beside;
        }
        for (var directory = new DirectoryInfo(AppContext.BaseDirectory); directory is not null; directory = directory.Parent)
        {
            var candidate = Path.Combine(directory.FullName, "assets", "catalog");
            if (File.Exists(Path.Combine(candidate, CatalogueFiles.WORDS_FILE)))
            {
                return candidate;
            }
        }
        throw new DirectoryNotFoundException("assets/catalog/words.tsv was not found above the bench binary");
    }

    private sealed class FixedToken : IStoreTokenProvider
    {
        public volatile string? Token;

        public string? GetToken() => Token;
    }
}
