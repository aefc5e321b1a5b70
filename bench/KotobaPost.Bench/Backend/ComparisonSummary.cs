/*
 * Reads the JSON result files of both servers and writes Markdown tables: raw runs, single process
 * against single process, best against best, and cluster against cluster. WriteAsync goes over the
 * same operations and client counts for each table, and Read finds the file for each pair. Missing
 * data is tolerated at two levels: a missing file gives null and its row is skipped, while a
 * missing field gives NaN, which F prints as an empty cell.
 */
using System.Globalization;
using System.Text.Json.Nodes;

namespace KotobaPost.Bench.Backend;

/// <summary>Markdown tables from the run files of both sides ("op-cN.json"), with the throughput ratios.</summary>
internal static class ComparisonSummary
{
    private static readonly string[] OPERATIONS = [MixOptions.WORD, MixOptions.LETTER, MixOptions.SEND];
    /// <summary>
    /// These counts are part of the file names that Read builds, so a run made with another number
    /// of clients doesn't show up in the tables.
    /// </summary>
    private static readonly int[] CLIENT_COUNTS = [1, 50, 200];
    /// <summary>
    /// Needs an entry for each operation in OPERATIONS, as the tables index it directly and a
    /// missing key would throw.
    /// </summary>
    private static readonly Dictionary<string, string> NAMES = new()
    {
        [MixOptions.WORD] = "a. word load",
        [MixOptions.LETTER] = "b. letter load",
        [MixOptions.SEND] = "c. send",
    };

    public static async Task WriteAsync(string ours, string? oursCluster, string parse, string? parseCluster, TextWriter output)
    {
        await output.WriteLineAsync("KotobaPost.Server, one process");
        await WriteRunsAsync(ours, output);
        if (oursCluster is not null)
        {
            await output.WriteLineAsync();
            await output.WriteLineAsync("KotobaPost.Server, several processes (clients spread over them)");
            await WriteRunsAsync(oursCluster, output);
        }

        await output.WriteLineAsync();
        await output.WriteLineAsync("Single process against single process (operations per second; target ≥ 10×)");
        await output.WriteLineAsync("| operation | clients | KotobaPost | Parse | ratio | Parse, finds via /batch | ratio |");
        await output.WriteLineAsync("|---|---:|---:|---:|---:|---:|---:|");
        foreach (var op in OPERATIONS)
        {
            foreach (var clients in CLIENT_COUNTS)
            {
                // A ratio needs both sides, so the row is dropped if either file is missing.
                if (Read(ours, op, clients) is not { } mine || Read(parse, op, clients) is not { } theirs)
                {
                    continue;
                }
                // Only the word load has a second Parse variant, stored under its own name, for
                // example wordbatch-c50.json. Elsewhere the last two cells stay empty.
                var batch = op == MixOptions.WORD ? Read(parse, "wordbatch", clients) : null;
                await output.WriteLineAsync(
                    $"| {NAMES[op]} | {clients} | {F(OpsPerSecond(mine))} | {F(OpsPerSecond(theirs))} | {Ratio(mine, theirs)} | "
                    + $"{(batch is null ? "" : F(OpsPerSecond(batch)))} | {(batch is null ? "" : Ratio(mine, batch))} |");
            }
        }
        await output.WriteLineAsync();
        await output.WriteLineAsync("Best against best (highest single-process figure over 1, 50 and 200 clients, /batch included for Parse)");
        await output.WriteLineAsync("| operation | KotobaPost | Parse | ratio |");
        await output.WriteLineAsync("|---|---:|---:|---:|");
        foreach (var op in OPERATIONS)
        {
            // OfType drops the nulls of missing files. DefaultIfEmpty then supplies 0 when none is
            // left, as Max would throw on an empty sequence. Max ranks NaN below every number, so
            // a file without the field doesn't hide the others.
            var mine = CLIENT_COUNTS.Select(c => Read(ours, op, c)).OfType<JsonNode>().Select(OpsPerSecond).DefaultIfEmpty().Max();
            // For the word load both Parse variants compete, which makes up to six figures, and
            // the higher one counts whatever its client count.
            var theirs = CLIENT_COUNTS.SelectMany(c => op == MixOptions.WORD ? [Read(parse, op, c), Read(parse, "wordbatch", c)] : new[] { Read(parse, op, c) })
                .OfType<JsonNode>().Select(OpsPerSecond).DefaultIfEmpty().Max();
            // The test is false for 0 and for NaN, so without a Parse figure the ratio cell stays
            // empty instead of showing a division by zero.
            await output.WriteLineAsync($"| {NAMES[op]} | {F(mine)} | {F(theirs)} | {(theirs > 0 ? $"{mine / theirs:0.0}×" : "")} |");
        }

        // Needs both cluster folders. With ours alone, its raw table above is still written.
        if (oursCluster is not null && parseCluster is not null)
        {
            await output.WriteLineAsync();
            await output.WriteLineAsync("Several processes against Parse's cluster (operations per second; target ≥ 2×)");
            await output.WriteLineAsync("| operation | clients | KotobaPost | p99 ms | busy % | Parse cluster | p99 ms | busy % | ratio |");
            await output.WriteLineAsync("|---|---:|---:|---:|---:|---:|---:|---:|---:|");
            foreach (var op in OPERATIONS)
            {
                foreach (var clients in CLIENT_COUNTS)
                {
                    if (Read(oursCluster, op, clients) is not { } mine || Read(parseCluster, op, clients) is not { } theirs)
                    {
                        continue;
                    }
                    // The instance count is written as it stands in the JSON, and a missing one
                    // leaves a blank, because interpolation prints null as nothing.
                    await output.WriteLineAsync(
                        $"| {NAMES[op]} | {clients} | {F(OpsPerSecond(mine))} ({mine["instances"]} inst.) | {F(Value(mine, "lat_ms", "p99"))} | {F(Value(mine, "cpu", "machine_busy_pct"))} | "
                        + $"{F(OpsPerSecond(theirs))} | {F(Value(theirs, "lat_ms", "p99"))} | {F(Value(theirs, "cpu", "machine_busy_pct"))} | {Ratio(mine, theirs)} |");
                }
            }
        }
    }

    private static async Task WriteRunsAsync(string directory, TextWriter output)
    {
        await output.WriteLineAsync("| operation | clients | ops/s | HTTP req/s | req/op | store ops/s | p50 ms | p95 ms | p99 ms | errors | anomalies | server cores | PG cores | loadgen cores | machine busy % |");
        await output.WriteLineAsync("|---|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|");
        foreach (var op in OPERATIONS)
        {
            foreach (var clients in CLIENT_COUNTS)
            {
                if (Read(directory, op, clients) is not { } run)
                {
                    continue;
                }
                // Errors and anomalies bypass F, so they appear as the exact counts from the file
                // and not shortened or rounded.
                await output.WriteLineAsync(
                    $"| {NAMES[op]} | {clients} | {F(OpsPerSecond(run))} | {F(Value(run, "http_req_per_s"))} | {F(Value(run, "http_req_per_op"))} | {F(Value(run, "store_ops_per_s"))} | "
                    + $"{F(Value(run, "lat_ms", "p50"))} | {F(Value(run, "lat_ms", "p95"))} | {F(Value(run, "lat_ms", "p99"))} | {run["errors"]} | {run["anomalies"]} | "
                    + $"{F(Value(run, "cpu", "server_cores"))} | {F(Value(run, "cpu", "postgres_cores"))} | {F(Value(run, "cpu", "loadgen_cores"))} | {F(Value(run, "cpu", "machine_busy_pct"))} |");
            }
        }
    }

    private static JsonNode? Read(string directory, string op, int clients)
    {
        // The name ties this class to the files of a run: word with 50 clients is word-c50.json.
        var path = Path.Combine(directory, $"{op}-c{clients}.json");
        return File.Exists(path) ? JsonNode.Parse(File.ReadAllText(path)) : null;
    }

    private static double OpsPerSecond(JsonNode run) => Value(run, "ops_per_s");

    /// <summary>
    /// Follows the path one property at a time, so "lat_ms", "p99" reads the p99 field inside the
    /// lat_ms object. Once a step is missing the node stays null to the end and the result is NaN,
    /// which lets files lacking a field still be listed.
    /// </summary>
    private static double Value(JsonNode run, params string[] path)
    {
        JsonNode? node = run;
        foreach (var name in path)
        {
            node = node?[name];
        }
        return node?.GetValue<double>() ?? double.NaN;
    }

    /// <summary>
    /// With 500 operations a second against 40 this gives 12.5×.
    /// </summary>
    private static string Ratio(JsonNode mine, JsonNode theirs) => $"{OpsPerSecond(mine) / OpsPerSecond(theirs):0.0}×";

    /// <summary>
    /// NaN is tested first, since it fails both comparisons and would otherwise be printed by the
    /// last arm. The arms are tried from the top: 1234.6 becomes 1,235, 12.34 becomes 12.3 and
    /// 0.457 becomes 0.46. The invariant culture keeps the separators the same on each machine.
    /// </summary>
    private static string F(double value) => double.IsNaN(value) ? "" : value switch
    {
        >= 100 => value.ToString("N0", CultureInfo.InvariantCulture),
        >= 10 => value.ToString("0.0", CultureInfo.InvariantCulture),
        _ => value.ToString("0.00", CultureInfo.InvariantCulture),
    };
}
