namespace KotobaPost.Protocol.Http;

/// <summary>Where the server is and how the game identifies itself to it.</summary>
public sealed record HttpStoreTransportOptions
{
    public const int DEFAULT_TIMEOUT_SECONDS = 15;

    /// <summary>The server's base address, for example https://post.example.org/ (the batch path is appended).</summary>
    public required Uri BaseAddress { get; init; }
    /// <summary>The application key: 64 hexadecimal digits, a setting.</summary>
    public required string ApplicationKey { get; init; }
    /// <summary>The client key: 64 hexadecimal digits, a setting.</summary>
    public required string ClientKey { get; init; }
    /// <summary>How long one request may take before its operations fail with "timeout".</summary>
    public TimeSpan Timeout { get; init; } = TimeSpan.FromSeconds(DEFAULT_TIMEOUT_SECONDS);
    /// <summary>Larger batches are split into requests of at most this many operations, sent together.</summary>
    public int MaxOperationsPerRequest { get; init; } = Transport.StoreLimits.DEFAULT_MAX_OPERATIONS;
}
