namespace KotobaPost.Backend.Storage;

/// <summary>The statements one engine runs; every value is a parameter.</summary>
internal sealed record SqlStatements
{
    public required string CreateMigrationTable { get; init; }
    public required IReadOnlyList<SchemaMigration> Migrations { get; init; }
    public required string ListWordClasses { get; init; }
    public required string FindWordOrdinals { get; init; }
    public required string FindWordsByOrdinal { get; init; }
    public required string FindCatalogueWords { get; init; }
    public required string FindLetters { get; init; }
    public required string IncrementReceiveCounts { get; init; }
    public required string InsertLetter { get; init; }
    public required string InsertUser { get; init; }
    public required string FindUser { get; init; }
    public required string ListPendingLetters { get; init; }
    public required string ApproveLetter { get; init; }
    public required string RejectLetter { get; init; }
    public required string DeleteAllWords { get; init; }

    public const string DELETE_WORD_CLASSES = "DELETE FROM word_class";
    public const string INSERT_WORD_CLASS = "INSERT INTO word_class (word_type, first_ord, size) VALUES (@WordType, @FirstOrd, @Size)";

    public const string CURRENT_MIGRATION = "SELECT COALESCE(MAX(version), 0) FROM schema_migration";
    public const string RECORD_MIGRATION = "INSERT INTO schema_migration (version, description, applied_at_ms) VALUES (@version, @description, @appliedAtMs)";
    public const string GET_META = "SELECT value FROM store_meta WHERE key = @key";
    public const string SET_META = "INSERT INTO store_meta (key, value) VALUES (@key, @value) ON CONFLICT (key) DO UPDATE SET value = excluded.value";
    public const string HEALTH = "SELECT 1";
}
