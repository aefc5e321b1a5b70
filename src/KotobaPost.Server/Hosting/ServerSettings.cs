using KotobaPost.Backend.Letters;
using KotobaPost.Protocol.Transport;

namespace KotobaPost.Server.Hosting;

/// <summary>The "KotobaPost" configuration section (appsettings.json, environment variables KotobaPost__Name, or --KotobaPost:Name).</summary>
public sealed class ServerSettings
{
    public const string SECTION = "KotobaPost";
    public const string POSTGRES_CONNECTION = "Postgres";
    public const string POSTGRES_STANDBY_CONNECTION = "PostgresStandby";
    public const string REPORT_THRESHOLD_KEY = "Moderation:ReportThreshold";
    public const long DEFAULT_MAX_REQUEST_BODY_BYTES = 1024 * 1024;

    /// <summary>64 hexadecimal digits every request must carry in X-KotobaPost-Application-Key.</summary>
    public string? ApplicationKey { get; set; }
    /// <summary>64 hexadecimal digits every request must carry in X-KotobaPost-Client-Key.</summary>
    public string? ClientKey { get; set; }
    /// <summary>Folder for the SQLite file and generated development keys; relative to the content root.</summary>
    public string DataDirectory { get; set; } = "data";
    /// <summary>The SQLite file; default DataDirectory/kotobapost.db. Ignored when ConnectionStrings:Postgres is set.</summary>
    public string? SqlitePath { get; set; }
    /// <summary>Folder with words.tsv, blocklist.txt, starter-letters.tsv; default catalog/ beside the server binary.</summary>
    public string? CatalogueDirectory { get; set; }
    public ModerationMode Moderation { get; set; } = ModerationMode.Automatic;
    /// <summary>Reports from distinct players that withhold a letter under automatic moderation (KotobaPost:Moderation:ReportThreshold).</summary>
    [ConfigurationKeyName(REPORT_THRESHOLD_KEY)]
    public int ReportThreshold { get; set; } = ReportPolicy.DEFAULT_THRESHOLD;
    public int LetterCapacity { get; set; } = LetterPolicy.DEFAULT_CAPACITY;
    /// <summary>Set when a TLS-terminating proxy or load balancer is in front: allows plain HTTP on non-loopback addresses and reads X-Forwarded-For/-Proto.</summary>
    public bool BehindTlsProxy { get; set; }
    /// <summary>Addresses of the proxies whose forwarded headers are believed (loopback is always believed).</summary>
    public string[] TrustedProxies { get; set; } = [];
    public int MaxBatchOperations { get; set; } = StoreLimits.DEFAULT_MAX_OPERATIONS;
    public int MaxExceptEntries { get; set; } = StoreLimits.DEFAULT_MAX_EXCEPT_ENTRIES;
    public int MaxLetterLimit { get; set; } = StoreLimits.DEFAULT_MAX_LETTER_LIMIT;
    public long MaxRequestBodyBytes { get; set; } = DEFAULT_MAX_REQUEST_BODY_BYTES;
    /// <summary>Slowest a request body may arrive once its grace period is over; slower bodies answer 408.</summary>
    public double MinRequestBodyBytesPerSecond { get; set; } = 240;
    /// <summary>How long a request body may take before <see cref="MinRequestBodyBytesPerSecond"/> applies.</summary>
    public double RequestBodyGraceSeconds { get; set; } = 5;
    /// <summary>How long a start waits for an unreachable database, retrying with backoff, before it gives up.</summary>
    public double DatabaseStartupWaitSeconds { get; set; } = 60;
    public RateLimitSettings RateLimit { get; set; } = new();
    /// <summary>How often this instance folds recorded receive-count raises into the counts; 0 leaves it to other instances.</summary>
    public int RaiseFoldIntervalMs { get; set; } = 100;

    public StoreLimits Limits => new()
    {
        MaxOperations = MaxBatchOperations,
        MaxExceptEntries = MaxExceptEntries,
        MaxLetterLimit = MaxLetterLimit,
    };

    public static ServerSettings From(IConfiguration configuration)
        => configuration.GetSection(SECTION).Get<ServerSettings>() ?? new ServerSettings();

    public string ResolveDataDirectory(string contentRoot) => Path.GetFullPath(DataDirectory, contentRoot);

    public string ResolveSqlitePath(string contentRoot)
        => SqlitePath is { Length: > 0 } path ? Path.GetFullPath(path, contentRoot) : Path.Combine(ResolveDataDirectory(contentRoot), "kotobapost.db");

    public string ResolveCatalogueDirectory(string contentRoot)
        => CatalogueDirectory is { Length: > 0 } directory ? Path.GetFullPath(directory, contentRoot) : Path.Combine(AppContext.BaseDirectory, "catalog");
}
