namespace KotobaPost.Protocol.Transport;

/// <summary>Bounds on the shape of a batch that every store side enforces.</summary>
public sealed record StoreLimits
{
    public const int DEFAULT_MAX_OPERATIONS = 300;
    public const int DEFAULT_MAX_EXCEPT_ENTRIES = 1000;
    public const int DEFAULT_MAX_LETTER_LIMIT = 100;
    public const int MAX_TEXT_LENGTH = 64;
    public const int MAX_LETTER_TEXT_LENGTH = 2048;

    /// <summary>Most operations in one batch.</summary>
    public int MaxOperations { get; init; } = DEFAULT_MAX_OPERATIONS;
    /// <summary>Most entries in one except list (words or letter ids).</summary>
    public int MaxExceptEntries { get; init; } = DEFAULT_MAX_EXCEPT_ENTRIES;
    /// <summary>Largest limit of a letter find.</summary>
    public int MaxLetterLimit { get; init; } = DEFAULT_MAX_LETTER_LIMIT;

    public static StoreLimits Default { get; } = new();
}
