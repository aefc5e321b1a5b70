/*
 * Reads the harness's input from option pairs and environment variables, and reports each problem
 * as an ArgumentException, which BackendLoadHarness turns into a usage message and exit code 2.
 */
namespace KotobaPost.Bench.Backend;

/// <summary>The harness's "--name value" command lines.</summary>
internal static class BenchArguments
{
    public static Dictionary<string, string> Pairs(IReadOnlyList<string> args, IReadOnlyCollection<string> known)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        // Steps over name and value together: "--op word --clients 50" gives op=word and
        // clients=50. The value is taken as it stands, even if it begins with dashes, and a
        // repeated name keeps the last value.
        for (var i = 0; i < args.Count; i += 2)
        {
            var name = args[i].StartsWith("--", StringComparison.Ordinal) ? args[i][2..] : throw new ArgumentException($"expected --name, got {args[i]}");
            if (!known.Contains(name) || i + 1 >= args.Count)
            {
                throw new ArgumentException($"unknown option or missing value: --{name} (known: {string.Join(", ", known.Select(k => "--" + k))})");
            }
            values[name] = args[i + 1];
        }
        return values;
    }

    /// <summary>An environment variable that must be set.</summary>
    public static string Required(string variable)
        => Environment.GetEnvironmentVariable(variable) is { Length: > 0 } value ? value : throw new ArgumentException($"{variable} is not set");
}
