/*
 * Supplies the schema steps and the SQL texts that SqliteStore exposes to its base class through
 * its Sql property. Create gathers them into one SqlStatements object, which SqliteStore builds
 * once and keeps in a static field; nothing here opens a connection or runs a statement. The
 * queries lean on the schema: FindLetters and ListReportedLetters name partial indexes made in
 * steps 1 and 3, so they fail to prepare if such an index is renamed or dropped.
 */
namespace KotobaPost.Backend.Storage.Sqlite;

/// <summary>SQLite's schema and statements; lists travel as one JSON text parameter read with json_each.</summary>
internal static class SqliteStatements
{
    /// <summary>
    /// A letter starts with priority -1, which keeps it out of letter_delivery_idx and so out of
    /// FindLetters until its priority reaches 0 or more. The index's key order equals that query's
    /// ORDER BY, so rows come out sorted and LIMIT can stop early: letters with (receive_count,
    /// priority) of (0, 1), (0, 5) and (1, 9) come as (0, 5), (0, 1), (1, 9). AUTOINCREMENT keeps
    /// the id of a deleted letter from being given out again.
    /// </summary>
    private const string SCHEMA_V1 = """
        CREATE TABLE store_meta (
            key TEXT NOT NULL PRIMARY KEY,
            value TEXT NOT NULL
        ) WITHOUT ROWID;
        CREATE TABLE word (
            ord INTEGER PRIMARY KEY,
            word_type TEXT NOT NULL CHECK (word_type IN ('N', 'V', 'A', 'P')),
            word TEXT NOT NULL,
            UNIQUE (word_type, word)
        );
        CREATE INDEX word_text_idx ON word (word);
        CREATE TABLE word_class (
            word_type TEXT NOT NULL PRIMARY KEY,
            first_ord INTEGER NOT NULL,
            size INTEGER NOT NULL
        ) WITHOUT ROWID;
        CREATE TABLE letter (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            words TEXT NOT NULL,
            word_types TEXT NOT NULL,
            author_id TEXT NOT NULL,
            receive_count INTEGER NOT NULL DEFAULT 0,
            priority INTEGER NOT NULL DEFAULT -1,
            status TEXT NOT NULL CHECK (status IN ('pending', 'approved', 'rejected')),
            is_starter INTEGER NOT NULL DEFAULT 0,
            created_at_ms INTEGER NOT NULL
        );
        CREATE INDEX letter_delivery_idx ON letter (receive_count, priority DESC, id) WHERE priority >= 0;
        CREATE INDEX letter_pending_idx ON letter (id) WHERE status = 'pending';
        CREATE TABLE app_user (
            id TEXT NOT NULL PRIMARY KEY,
            token_hash BLOB NOT NULL UNIQUE,
            created_at_ms INTEGER NOT NULL
        );
        """;

    // SQLite counts a raise in the raise's own transaction: a raised delivery is already in the letter's count.
    private const string SCHEMA_V2 = """
        CREATE TABLE delivery (
            user_id TEXT NOT NULL,
            letter_id INTEGER NOT NULL,
            delivered_at_ms INTEGER NOT NULL,
            raised_at_ms INTEGER,
            PRIMARY KEY (user_id, letter_id)
        ) WITHOUT ROWID;
        """;

    /// <summary>
    /// The default of 0 lets SQLite add a NOT NULL column to a table that already has rows;
    /// existing letters start unreported and not held. The key of letter_report allows one report
    /// per reporter and letter. No trigger ties report_count to those rows, so code that inserts a
    /// report has to keep the count in step.
    /// </summary>
    private const string SCHEMA_V3 = """
        ALTER TABLE letter ADD COLUMN report_count INTEGER NOT NULL DEFAULT 0;
        ALTER TABLE letter ADD COLUMN held_at_ms INTEGER;
        CREATE INDEX letter_reported_idx ON letter (id) WHERE report_count > 0;
        CREATE TABLE letter_report (
            letter_id INTEGER NOT NULL,
            reporter_id TEXT NOT NULL,
            reason TEXT NOT NULL,
            reported_at_ms INTEGER NOT NULL,
            PRIMARY KEY (letter_id, reporter_id)
        ) WITHOUT ROWID;
        CREATE TABLE author_block (
            user_id TEXT NOT NULL,
            author_id TEXT NOT NULL,
            blocked_at_ms INTEGER NOT NULL,
            PRIMARY KEY (user_id, author_id)
        ) WITHOUT ROWID;
        """;

    /// <summary>
    /// INDEXED BY makes a query fail rather than fall back to a scan, and its WHERE must repeat the
    /// partial index's condition. "WHERE true" in RecordDeliveries stops SQLite from parsing ON
    /// CONFLICT as a join's ON; a repeated delivery keeps its first time. RaiseDeliveries returns
    /// just the ids it newly raised, so a second raise returns none and ApplyRaises, given those
    /// ids, counts each delivery once. Sorting by "held_at_ms IS NULL" puts held letters first,
    /// since false is 0.
    /// </summary>
    public static SqlStatements Create() => new()
    {
        CreateMigrationTable = """
            CREATE TABLE IF NOT EXISTS schema_migration (
                version INTEGER NOT NULL PRIMARY KEY,
                description TEXT NOT NULL,
                applied_at_ms INTEGER NOT NULL
            )
            """,
        Migrations = [new SchemaMigration(1, "words, letters, users, meta", SCHEMA_V1), new SchemaMigration(2, "delivery record", SCHEMA_V2),
            new SchemaMigration(3, "letter reports and blocked authors", SCHEMA_V3), SqlStatements.CLIENT_KEY_MIGRATION],
        FindCatalogueWords = """
            SELECT word, word_type AS wordType FROM word WHERE word IN (SELECT value FROM json_each(@texts))
            """,
        FindLetters = """
            SELECT id, words, word_types AS wordTypes, author_id AS authorId, receive_count AS receiveCount, priority
            FROM letter INDEXED BY letter_delivery_idx
            WHERE priority >= 0 AND author_id <> @authorIdNot AND id NOT IN (SELECT value FROM json_each(@exceptIds))
                AND author_id NOT IN (SELECT blocked.author_id FROM author_block AS blocked WHERE blocked.user_id = @authorIdNot)
            ORDER BY receive_count, priority DESC, id
            LIMIT @limit
            """,
        RecordDeliveries = """
            INSERT INTO delivery (user_id, letter_id, delivered_at_ms)
            SELECT @recipientId, value, @nowMs FROM json_each(@ids) WHERE true
            ON CONFLICT (user_id, letter_id) DO NOTHING
            """,
        RaiseDeliveries = """
            UPDATE delivery SET raised_at_ms = @nowMs
            WHERE user_id = @recipientId AND letter_id IN (SELECT value FROM json_each(@ids)) AND raised_at_ms IS NULL
            RETURNING letter_id
            """,
        FindDeliveries = "SELECT letter_id FROM delivery WHERE user_id = @recipientId AND letter_id IN (SELECT value FROM json_each(@ids))",
        ListReportedLetters = """
            SELECT id, words, word_types AS wordTypes, author_id AS authorId, report_count AS reportCount, held_at_ms AS heldAtMs,
                created_at_ms AS createdAtMs,
                (SELECT group_concat(reason || ':' || times, ',') FROM (
                    SELECT reason, count(*) AS times FROM letter_report WHERE letter_id = letter.id GROUP BY reason ORDER BY reason)) AS reasons
            FROM letter INDEXED BY letter_reported_idx
            WHERE report_count > 0 AND status <> 'rejected'
            ORDER BY held_at_ms IS NULL, id
            LIMIT @limit
            """,
        ApplyRaises = "UPDATE letter SET receive_count = receive_count + 1 WHERE id IN (SELECT value FROM json_each(@ids))",
    };
}
