using System.Globalization;

namespace KotobaPost.Bench.Backend;

/// <summary>One closed-loop run: which operation, how many clients, the warm-up and measured windows, where the servers are.</summary>
internal sealed record MixOptions
{
    public const string WORD = "word";
    public const string LETTER = "letter";
    public const string SEND = "send";

    public required string Operation { get; init; }
    public int Clients { get; init; } = 1;
    public double DurationSeconds { get; init; } = 25;
    public double WarmupSeconds { get; init; } = 5;
    /// <summary>Client starts are spread over the first this many seconds of the warm-up.</summary>
    public double RampSeconds { get; init; }
    /// <summary>Each client's own keep-alive pool, like a browser's per-host limit.</summary>
    public int ConnectionsPerClient { get; init; } = 6;
    public int Seed { get; init; } = 1;
    /// <summary>Hard cap on operations per client, besides the time bound.</summary>
    public int MaxOperationsPerClient { get; init; } = 1_000_000;
    /// <summary>Server base addresses; client i talks to instance i mod count, as behind a balancer.</summary>
    public required IReadOnlyList<Uri> Servers { get; init; }
    /// <summary>Root processes of the servers; their descendants count too.</summary>
    public IReadOnlyList<int> ServerProcessIds { get; init; } = [];
    public string? OutputPath { get; init; }
    /// <summary>Restore the letters to their loaded state before a letter or send run.</summary>
    public bool ResetLetters { get; init; } = true;

    /// <summary>Reads "--name value" pairs; throws <see cref="ArgumentException"/> on an unknown or malformed one.</summary>
    public static MixOptions Parse(IReadOnlyList<string> args)
    {
        var values = BenchArguments.Pairs(args, ["op", "clients", "duration", "warmup", "ramp", "conns", "seed", "max-ops", "urls", "server-pids", "out", "reset"]);
        var operation = values.GetValueOrDefault("op", WORD);
        if (operation is not (WORD or LETTER or SEND))
        {
            throw new ArgumentException("--op must be word, letter or send");
        }
        var warmup = Number(values, "warmup", 5);
        return new MixOptions
        {
            Operation = operation,
            Clients = (int)Number(values, "clients", 1),
            DurationSeconds = Number(values, "duration", 25),
            WarmupSeconds = warmup,
            RampSeconds = values.ContainsKey("ramp") ? Number(values, "ramp", 0) : Math.Min(5, warmup / 2),
            ConnectionsPerClient = (int)Number(values, "conns", 6),
            Seed = (int)Number(values, "seed", 1),
            MaxOperationsPerClient = (int)Number(values, "max-ops", 1_000_000),
            Servers = [.. values.GetValueOrDefault("urls", "").Split(',', StringSplitOptions.RemoveEmptyEntries).Select(url => new Uri(url.TrimEnd('/') + "/"))],
            ServerProcessIds = [.. values.GetValueOrDefault("server-pids", "").Split(',', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse)],
            OutputPath = values.GetValueOrDefault("out"),
            ResetLetters = values.GetValueOrDefault("reset", "yes") != "no",
        };
    }

    private static double Number(Dictionary<string, string> values, string name, double fallback)
        => values.TryGetValue(name, out var text)
            ? double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) ? value : throw new ArgumentException($"--{name} must be a number")
            : fallback;
}
