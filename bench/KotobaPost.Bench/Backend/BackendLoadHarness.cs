/*
 * Turns the backend-load command line into one call: a list pattern picks the subcommand, its
 * options are parsed into a dictionary or a MixOptions, and the work goes to the class for that
 * command. The database connection string and the two keys are read from environment variables,
 * not from options. The prepare command comes first on a fresh database, because the reset, count
 * and id queries in BenchDatabase read the snapshot table it creates. The summarize command needs
 * no database, only folders of run files.
 */
using KotobaPost.Backend.Catalogue;

namespace KotobaPost.Bench.Backend;

/// <summary>
/// Measured load harness for the backend, side by side with the Parse Server harness (bench/parse-compare):
/// <c>prepare</c> loads the comparison data set, <c>run</c> drives separate server processes with closed-loop clients,
/// <c>scaling</c> times the letter query at 10k and 1M letters, <c>embedded</c> the embedded store's word load, and
/// <c>summarize</c> prints the tables. Every loop is bounded in time and count.
/// </summary>
public static class BackendLoadHarness
{
    public const string CONNECTION_VARIABLE = "KOTOBAPOST_BENCH_PG";
    /// <summary>
    /// In environment variables .NET configuration reads a double underscore as a section
    /// separator, so this name also maps to the setting KotobaPost:ApplicationKey.
    /// </summary>
    private const string APPLICATION_KEY_VARIABLE = "KotobaPost__ApplicationKey";
    private const string CLIENT_KEY_VARIABLE = "KotobaPost__ClientKey";
    private const string USAGE = """
        backend-load prepare --catalogue DIR
        backend-load run --op word|letter|send --clients N --urls URL[,URL…] [--server-pids PID,…] [--duration 25] [--warmup 5]
                         [--ramp S] [--conns 6] [--seed 1] [--max-ops N] [--out FILE] [--reset yes|no]
        backend-load scaling
        backend-load embedded
        backend-load summarize --ours DIR --parse DIR [--ours-cluster DIR] [--parse-cluster DIR]
        KOTOBAPOST_BENCH_PG names the database (prepare, run, scaling); run reads the keys from KotobaPost__ApplicationKey and KotobaPost__ClientKey.
        """;

    /// <summary>
    /// Returns 0 on success and 2 for a command line it can't use, while run returns the code that
    /// MixRun gives. Only ArgumentException is turned into a message with the usage text, so a
    /// database or file failure reaches the caller as an exception.
    /// </summary>
    public static async Task<int> RunAsync(string[] args, TextWriter output)
    {
        try
        {
            switch (args)
            {
                case ["prepare", .. var rest]:
                    var catalogue = BenchArguments.Pairs(rest, ["catalogue"]).GetValueOrDefault("catalogue") ?? throw new ArgumentException("--catalogue is required");
                    await BenchDatabase.PrepareAsync(BenchArguments.Required(CONNECTION_VARIABLE), catalogue, FindGameCatalogue(), output);
                    return 0;
                case ["run", .. var rest]:
                    // Arguments are evaluated in order, so a bad option is reported before a
                    // missing environment variable.
                    return await MixRun.RunAsync(
                        MixOptions.Parse(rest),
                        BenchArguments.Required(CONNECTION_VARIABLE),
                        BenchArguments.Required(APPLICATION_KEY_VARIABLE),
                        BenchArguments.Required(CLIENT_KEY_VARIABLE),
                        output);
                case ["scaling"]:
                    await LetterQueryScaling.RunAsync(BenchArguments.Required(CONNECTION_VARIABLE), FindGameCatalogue(), output);
                    return 0;
                case ["embedded"]:
                    await EmbeddedWordLoad.RunAsync(FindGameCatalogue(), output);
                    return 0;
                case ["summarize", .. var rest]:
                    // The two cluster folders are optional: a missing one is passed on as null,
                    // and the summary then leaves out the tables that need it.
                    var dirs = BenchArguments.Pairs(rest, ["ours", "parse", "ours-cluster", "parse-cluster"]);
                    await ComparisonSummary.WriteAsync(
                        dirs.GetValueOrDefault("ours") ?? throw new ArgumentException("--ours is required"),
                        dirs.GetValueOrDefault("ours-cluster"),
                        dirs.GetValueOrDefault("parse") ?? throw new ArgumentException("--parse is required"),
                        dirs.GetValueOrDefault("parse-cluster"),
                        output);
                    return 0;
                // Reached by an empty command line, an unknown command, and also by scaling or
                // embedded with extra arguments, since those patterns match exactly one element.
                default:
                    await output.WriteLineAsync(USAGE);
                    return 2;
            }
        }
        catch (ArgumentException exception)
        {
            await output.WriteLineAsync($"backend-load: {exception.Message}\n{USAGE}");
            return 2;
        }
    }

    /// <summary>The game's catalogue folder (its blocklist is the one the comparison's server uses).</summary>
    private static string FindGameCatalogue()
    {
        // A catalog folder next to the binary wins over the repository's. Both are accepted only
        // if they hold the words file, so an empty or unrelated folder is passed over.
        var beside = Path.Combine(AppContext.BaseDirectory, "catalog");
        if (File.Exists(Path.Combine(beside, CatalogueFiles.WORDS_FILE)))
        {
            return beside;
        }
        // Climbs from the binary's own folder to the root, where Parent is null. For a binary in
        // R/bench/X/bin/Release, the loop tries Release, bin, X and bench, then finds
        // R/assets/catalog.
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
}
