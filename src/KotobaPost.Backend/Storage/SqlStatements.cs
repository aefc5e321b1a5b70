namespace KotobaPost.Backend.Storage;

/// <summary>The statements one engine runs; every value is a parameter.</summary>
internal sealed record SqlStatements
{
    public required string CreateMigrationTable { get; init; }
    public required IReadOnlyList<SchemaMigration> Migrations { get; init; }
    public required string FindCatalogueWords { get; init; }
    public required string FindLetters { get; init; }
    public required string RecordDeliveries { get; init; }
    public required string RaiseDeliveries { get; init; }
    public required string FindDeliveries { get; init; }
    public required string ListReportedLetters { get; init; }

    /// <summary>Adds the just recorded raises to the letters' counts in the raise's own transaction; null where a folder does it later.</summary>
    public string? ApplyRaises { get; init; }

    // The same on every engine.
    // A key the author already used stores nothing and returns no row; FIND_KEYED_LETTER then reads the letter it names.
    public const string INSERT_LETTER = """
        INSERT INTO letter (words, word_types, author_id, receive_count, priority, status, is_starter, created_at_ms, client_key)
        VALUES (@words, @wordTypes, @authorId, 0, @priority, @status, @isStarter, @createdAtMs, @clientKey)
        ON CONFLICT (author_id, client_key) WHERE client_key IS NOT NULL DO NOTHING
        RETURNING id
        """;
    public const string FIND_KEYED_LETTER = "SELECT id FROM letter WHERE author_id = @authorId AND client_key = @clientKey";

    // Version 3 is taken by the report feature's migration.
    public const int CLIENT_KEY_MIGRATION_VERSION = 4;

    /// <summary>The client key column and its one-letter-per-author-and-key index, the same on every engine.</summary>
    public static readonly SchemaMigration CLIENT_KEY_MIGRATION = new(CLIENT_KEY_MIGRATION_VERSION, "letter client keys", """
        ALTER TABLE letter ADD COLUMN client_key text;
        CREATE UNIQUE INDEX letter_client_key_idx ON letter (author_id, client_key) WHERE client_key IS NOT NULL;
        """);
    public const string INSERT_USER = "INSERT INTO app_user (id, token_hash, created_at_ms) VALUES (@id, @tokenHash, @createdAtMs) ON CONFLICT (id) DO NOTHING";
    public const string FIND_USER = "SELECT id FROM app_user WHERE token_hash = @tokenHash";
    public const string LIST_PENDING_LETTERS = """
        SELECT id, words, word_types AS wordTypes, author_id AS authorId, created_at_ms AS createdAtMs
        FROM letter WHERE status = 'pending' ORDER BY id LIMIT @limit
        """;
    public const string APPROVE_LETTER = """
        UPDATE letter SET status = 'approved', priority = CASE WHEN priority < 0 THEN 0 ELSE priority END, report_count = 0, held_at_ms = NULL
        WHERE id = @id
        """;
    public const string REJECT_LETTER = "UPDATE letter SET status = 'rejected', priority = -1, held_at_ms = NULL WHERE id = @id";

    // A report is stored only for a letter delivered to the reporter, so an own or unknown letter stores nothing.
    public const string INSERT_REPORT = """
        INSERT INTO letter_report (letter_id, reporter_id, reason, reported_at_ms)
        SELECT @letterId, @reporterId, @reason, @nowMs
        WHERE EXISTS (SELECT 1 FROM delivery WHERE user_id = @reporterId AND letter_id = @letterId)
        ON CONFLICT (letter_id, reporter_id) DO NOTHING
        """;
    public const string INSERT_BLOCK = """
        INSERT INTO author_block (user_id, author_id, blocked_at_ms)
        SELECT @reporterId, author_id, @nowMs FROM letter WHERE id = @letterId
        ON CONFLICT (user_id, author_id) DO NOTHING
        """;
    // SET expressions read the row as it was, so report_count + 1 is the count with this report.
    public const string COUNT_REPORT = """
        UPDATE letter SET report_count = report_count + 1,
            held_at_ms = CASE WHEN held_at_ms IS NULL AND status <> 'rejected' AND report_count + 1 >= @holdThreshold THEN @nowMs ELSE held_at_ms END,
            priority = CASE WHEN status <> 'rejected' AND report_count + 1 >= @holdThreshold THEN -1 ELSE priority END
        WHERE id = @letterId
        """;
    public const string DESCRIBE_REPORT = """
        SELECT author_id AS authorId,
            EXISTS (SELECT 1 FROM delivery WHERE user_id = @reporterId AND letter_id = @letterId) AS delivered
        FROM letter WHERE id = @letterId
        """;
    public const string LIST_WORD_CLASSES = "SELECT word_type AS wordType, first_ord AS firstOrd, size FROM word_class";
    public const string LIST_WORDS = "SELECT ord, word_type AS wordType, word FROM word ORDER BY ord";
    public const string DELETE_ALL_WORDS = "DELETE FROM word";

    public const string DELETE_WORD_CLASSES = "DELETE FROM word_class";
    public const string INSERT_WORD_CLASS = "INSERT INTO word_class (word_type, first_ord, size) VALUES (@WordType, @FirstOrd, @Size)";

    public const string CURRENT_MIGRATION = "SELECT COALESCE(MAX(version), 0) FROM schema_migration";
    public const string RECORD_MIGRATION = "INSERT INTO schema_migration (version, description, applied_at_ms) VALUES (@version, @description, @appliedAtMs)";
    public const string GET_META = "SELECT value FROM store_meta WHERE key = @key";
    public const string SET_META = "INSERT INTO store_meta (key, value) VALUES (@key, @value) ON CONFLICT (key) DO UPDATE SET value = excluded.value";
    public const string HEALTH = "SELECT 1";
}
