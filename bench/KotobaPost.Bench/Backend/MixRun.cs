/*
 * Drives one benchmark run and reports it as JSON. RunAsync builds each client's random generator,
 * HTTP pool and scenario, starts all loops together, and samples CPU and database activity while
 * they run. The loops share one window, one set of counters and one latency recorder, and record
 * only what finishes inside the window. After the loops end, the figures are put together, and a
 * letter run also compares acknowledged raises with the stored counts. The result is 0, or 2 when
 * clients fail to stop in time.
 */
using System.Diagnostics;
using System.Text.Json;
using System.Text.Json.Nodes;
using KotobaPost.Protocol.Http;
using KotobaPost.Protocol.Transport;
using Npgsql;

namespace KotobaPost.Bench.Backend;

/// <summary>
/// One closed-loop run of the comparison mix against separate server processes: every client runs one whole operation,
/// waits for it, then starts the next, until the measured window ends. Bounded by time and by operations per client.
/// </summary>
internal static class MixRun
{
    /// <summary>
    /// Spaces the client seeds of different runs apart: seed 1 with client 2 gives 1,000,005, while
    /// seed 2 starts at 2,000,006. Being a long, it also makes the multiplication 64-bit, so large
    /// seeds do not overflow an int.
    /// </summary>
    private const long CLIENT_SEED_FACTOR = 1_000_003;
    private static readonly TimeSpan REQUEST_TIMEOUT = TimeSpan.FromSeconds(30);
    private static readonly TimeSpan FINISH_CAP = TimeSpan.FromSeconds(60);
    private static readonly TimeSpan ERROR_PAUSE = TimeSpan.FromMilliseconds(10);

    public static async Task<int> RunAsync(MixOptions options, string connectionString, string applicationKey, string clientKey, TextWriter output)
    {
        if (options.Servers.Count == 0)
        {
            throw new ArgumentException("--urls names no server");
        }
        var dataSet = BenchDataSet.Create();
        var letterIds = await BenchDatabase.LetterIdsAsync(connectionString);
        // A word run only counts and finds words, so it leaves the letters alone and needs no
        // reset.
        if (options.ResetLetters && options.Operation != MixOptions.WORD)
        {
            await BenchDatabase.ResetLettersAsync(connectionString);
        }

        var window = new MixWindow(options.WarmupSeconds, options.DurationSeconds);
        var counters = new MixCounters();
        var latencies = new LatencyRecorder();
        var httpClients = new List<HttpClient>(options.Clients);
        var loops = new List<Func<Task>>(options.Clients);
        var scenarios = new List<GameClientScenario>(options.Clients);
        for (var id = 0; id < options.Clients; id++)
        {
            // One generator serves the user, the held letters and later the scenario's own
            // choices, so changing the order of these draws changes the data a given seed
            // produces.
            var random = new Mulberry32(options.Seed * CLIENT_SEED_FACTOR + id);
            var userId = random.Pick(dataSet.UserIds);
            var held = random.Sample(letterIds, GameClientScenario.HELD_LETTERS);
            // A handler per client gives each its own connection pool. The HttpClient's own
            // timeout is switched off, which leaves REQUEST_TIMEOUT, passed to the transport
            // below, as the limit.
            var http = new HttpClient(new CountingHandler(counters, window, new SocketsHttpHandler
            {
                MaxConnectionsPerServer = options.ConnectionsPerClient,
                PooledConnectionLifetime = Timeout.InfiniteTimeSpan,
                PooledConnectionIdleTimeout = TimeSpan.FromSeconds(30),
            }))
            { Timeout = Timeout.InfiniteTimeSpan };
            httpClients.Add(http);
            var transport = new HttpStoreTransport(
                http,
                new HttpStoreTransportOptions
                {
                    BaseAddress = options.Servers[id % options.Servers.Count],
                    ApplicationKey = applicationKey,
                    ClientKey = clientKey,
                    Timeout = REQUEST_TIMEOUT,
                },
                new FixedTokenProvider(BenchDataSet.TokenFor(userId)));
            var scenario = new GameClientScenario(transport, random, dataSet.Words, userId, held);
            scenarios.Add(scenario);
            // Spreads the starts evenly over the ramp: with 10 clients and a ramp of 2.5 s, client
            // 4 starts 2.5 * 4 / 10 = 1 s after the window's start.
            var startAt = window.Start + MixWindow.Ticks(options.RampSeconds * id / options.Clients);
            // Only stores a delegate; no client runs until the whole set has been built.
            loops.Add(() => LoopAsync(scenario, options, window, startAt, counters, latencies));
        }

        await using var activity = new PgActivitySampler(connectionString);
        // These group names are read back in Describe, so both places must change together.
        var sampler = new ProcessCpuSampler(new Dictionary<string, IReadOnlyList<int>>
        {
            ["server"] = options.ServerProcessIds,
            ["postgres"] = [await activity.PostmasterProcessIdAsync()],
            ["loadgen"] = [Environment.ProcessId],
        });
        var running = Task.WhenAll(loops.Select(loop => Task.Run(loop)));
        var raises = new RaiseTally();
        // Runs beside the clients and returns when the window ends. Only a letter run gets a
        // tally, because only letter loads raise counts.
        await SampleWindowAsync(window, sampler, activity, options.Operation == MixOptions.LETTER ? raises : null, connectionString);
        // Loops check the window between operations, so the last one may still be in flight here;
        // the cap bounds that wait. On a timeout no result is written.
        if (await Task.WhenAny(running, Task.Delay(FINISH_CAP)) != running)
        {
            await output.WriteLineAsync($"hard timeout: clients were still running {FINISH_CAP.TotalSeconds:0} s after the window");
            return 2;
        }
        // WhenAny does not rethrow, so this second await is what surfaces an exception from a
        // loop.
        await running;
        httpClients.ForEach(http => http.Dispose());

        var result = Describe(options, counters, latencies, sampler, activity);
        if (options.Operation == MixOptions.LETTER)
        {
            result["raises"] = await CheckCountsAsync(connectionString, scenarios, raises, options.ResetLetters);
        }
        var line = result.ToJsonString();
        await output.WriteLineAsync(line);
        if (options.OutputPath is { } path)
        {
            // The path is made absolute first, so that a bare file name also has a directory to
            // create.
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            await File.WriteAllTextAsync(path, result.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n");
        }
        return 0;
    }

    private static async Task LoopAsync(GameClientScenario scenario, MixOptions options, MixWindow window, long startAt, MixCounters counters, LatencyRecorder latencies)
    {
        await MixWindow.DelayUntil(startAt);
        var storeOperations = GameClientScenario.OperationsOf(options.Operation);
        // The cap counts every attempt, including failures and those made during the warm-up.
        for (var i = 0; i < options.MaxOperationsPerClient && !window.IsOver; i++)
        {
            var started = Stopwatch.GetTimestamp();
            try
            {
                var anomalies = await scenario.RunAsync(options.Operation);
                // The finishing time decides: an operation begun in the warm-up but finished
                // inside the window counts with its full latency, and one finishing after the
                // window is dropped.
                if (window.Measures(Stopwatch.GetTimestamp()))
                {
                    latencies.Add(started);
                    counters.AddOperation(storeOperations, anomalies);
                }
            }
            catch (MixFailureException exception)
            {
                // A failed operation adds to the errors only, not to the latencies or store
                // operations. Other exception types are not caught; they end this client's loop
                // and reach RunAsync.
                if (window.Measures(Stopwatch.GetTimestamp()))
                {
                    counters.AddError(exception.Message);
                }
                // Keeps a client whose requests are refused at once from spinning in a tight loop.
                await Task.Delay(ERROR_PAUSE);
            }
        }
    }

    /// <summary>
    /// Once the clients stopped: waits for the folding to catch up (at most 10 s), then compares what the counts gained
    /// with the raises acknowledged. Exact only for a run that started from the snapshot.
    /// </summary>
    private static async Task<JsonObject> CheckCountsAsync(string connectionString, List<GameClientScenario> scenarios, RaiseTally tally, bool fromSnapshot)
    {
        // Covers the warm-up as well, unlike the window counters, because the stored counts also
        // contain the warm-up's raises.
        var acknowledged = scenarios.Sum(scenario => scenario.AcknowledgedRaises);
        var caughtUp = Stopwatch.StartNew();
        await using (var connection = new NpgsqlConnection(connectionString))
        {
            await connection.OpenAsync();
            // Polls until no raise is waiting. If the time limit passes first, the check still
            // goes on, and raises not yet folded show up as a gain below the acknowledged number.
            while ((await BenchDatabase.WaitingRaisesAsync(connection)).Waiting > 0 && caughtUp.Elapsed < TimeSpan.FromSeconds(10))
            {
                await Task.Delay(20);
            }
        }
        var waitedMs = caughtUp.ElapsedMilliseconds;
        var gain = await BenchDatabase.CountGainAsync(connectionString);
        // The verdict is null rather than false for a run without a reset, where gain and
        // acknowledged raises need not match.
        return new JsonObject
        {
            ["acknowledged"] = acknowledged,
            ["repeated_deliveries"] = scenarios.Sum(scenario => scenario.RepeatedDeliveries),
            ["count_gain"] = gain,
            ["exact"] = fromSnapshot ? gain == acknowledged : null,
            ["caught_up_after_ms"] = waitedMs,
            ["max_waiting"] = tally.MaxWaiting,
            ["max_lag_ms"] = tally.MaxLagMs,
        };
    }

    /// <summary>CPU and pg_stat_activity once a second, inside the measured window only; with a tally, the fold lag too.</summary>
    private static async Task SampleWindowAsync(MixWindow window, ProcessCpuSampler sampler, PgActivitySampler activity, RaiseTally? raises, string connectionString)
    {
        // Opened before the window starts, so connecting does not fall into the measured time, and
        // reused for every lag reading.
        await using var lagConnection = new NpgsqlConnection(connectionString);
        await lagConnection.OpenAsync();
        await MixWindow.DelayUntil(window.MeasureStart);
        sampler.Sample();
        // Each due time is computed from the window's start, so a slow sample does not shift the
        // later ones. A 25 s window gives 24 passes, at seconds 1 to 24; the CPU samples before
        // and after the loop cover both ends.
        for (var next = window.MeasureStart + MixWindow.Ticks(1); next < window.End; next += MixWindow.Ticks(1))
        {
            await MixWindow.DelayUntil(next);
            sampler.Sample();
            await activity.SampleAsync();
            if (raises is not null)
            {
                raises.Add(await BenchDatabase.WaitingRaisesAsync(lagConnection));
            }
        }
        await MixWindow.DelayUntil(window.End);
        sampler.Sample();
    }

    private static JsonObject Describe(MixOptions options, MixCounters counters, LatencyRecorder latencies, ProcessCpuSampler sampler, PgActivitySampler activity)
    {
        // Rates divide by the configured window length, which fits because only events inside the
        // window are counted.
        var duration = options.DurationSeconds;
        var byState = new JsonObject();
        foreach (var (state, average) in activity.Averages())
        {
            byState[state] = Math.Round(average, 2);
        }
        // With no finished operation, requests per operation is null, since the division would
        // give NaN or infinity, which JSON cannot hold. The rounding of latencies below guards
        // against NaN in the same way.
        return new JsonObject
        {
            ["op"] = options.Operation,
            ["clients"] = options.Clients,
            ["instances"] = options.Servers.Count,
            ["duration_s"] = duration,
            ["warmup_s"] = options.WarmupSeconds,
            ["ramp_s"] = options.RampSeconds,
            ["conns_per_client"] = options.ConnectionsPerClient,
            ["ops"] = latencies.Count,
            ["ops_per_s"] = Math.Round(latencies.Count / duration, 1),
            ["http_req"] = counters.HttpRequests,
            ["http_req_per_s"] = Math.Round(counters.HttpRequests / duration, 1),
            ["http_req_per_op"] = latencies.Count == 0 ? null : Math.Round((double)counters.HttpRequests / latencies.Count, 2),
            ["store_ops"] = counters.StoreOperations,
            ["store_ops_per_s"] = Math.Round(counters.StoreOperations / duration, 1),
            ["errors"] = counters.Errors,
            ["anomalies"] = counters.Anomalies,
            ["error_samples"] = new JsonArray([.. counters.ErrorSamples.Select(sample => (JsonNode?)sample)]),
            ["lat_ms"] = new JsonObject
            {
                ["p50"] = Round(latencies.Percentile(0.50)),
                ["p95"] = Round(latencies.Percentile(0.95)),
                ["p99"] = Round(latencies.Percentile(0.99)),
                ["max"] = Round(latencies.Max),
                ["mean"] = Round(latencies.Mean),
            },
            ["cpu"] = new JsonObject
            {
                ["wall_s"] = Math.Round(sampler.WallSeconds, 2),
                ["server_cores"] = Math.Round(sampler.CoresOf("server"), 2),
                ["postgres_cores"] = Math.Round(sampler.CoresOf("postgres"), 2),
                ["loadgen_cores"] = Math.Round(sampler.CoresOf("loadgen"), 2),
                ["machine_busy_pct"] = Math.Round(sampler.MachineBusyPercent, 1),
            },
            ["pg_activity"] = new JsonObject { ["samples"] = activity.Samples, ["avg_backends_by_state_wait"] = byState },
            ["when"] = DateTimeOffset.UtcNow.ToString("O"),
        };
    }

    /// <summary>
    /// An empty recorder reports NaN, which the JSON writer rejects by default; null keeps the key
    /// in the result without a value.
    /// </summary>
    private static double? Round(double value) => double.IsNaN(value) ? null : Math.Round(value, 2);
}
