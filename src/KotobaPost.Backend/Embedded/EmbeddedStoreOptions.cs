using KotobaPost.Backend.Execution;

namespace KotobaPost.Backend.Embedded;

/// <summary>Where the embedded store keeps its file and finds its catalogue.</summary>
public sealed record EmbeddedStoreOptions
{
    public const string DEFAULT_FILE_NAME = "store.db";

    /// <summary>The SQLite file, for example the per-app data directory's store.db.</summary>
    public required string DatabasePath { get; init; }
    /// <summary>The folder holding words.tsv, blocklist.txt and starter-letters.tsv.</summary>
    public required string CatalogueDirectory { get; init; }
    public StoreOptions Store { get; init; } = new();
}
