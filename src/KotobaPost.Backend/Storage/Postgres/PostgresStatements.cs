namespace KotobaPost.Backend.Storage.Postgres;

/// <summary>PostgreSQL's schema and statements; lists travel as native array parameters.</summary>
internal static class PostgresStatements
{
    /// <summary>Key of the transaction-level advisory lock that serialises migrations and catalogue loads across instances.</summary>
    public const long MAINTENANCE_LOCK_KEY = 0x4B6F746F6261;

    /// <summary>
    /// First key of the transaction-level advisory lock held by the one instance folding raises at a time; the second is
    /// the schema's hash, so stores in different schemas of one database fold independently.
    /// </summary>
    public const int FOLD_LOCK_KEY = 0x4B6F7462;

    private const string LETTER_COLUMNS = "id, words, word_types AS wordTypes, author_id AS authorId, receive_count AS receiveCount, priority";

    // Word texts use the "C" collation: equality is plain byte equality whatever the database's locale.
    private const string SCHEMA_V1 = """
        CREATE TABLE store_meta (
            key text PRIMARY KEY,
            value text NOT NULL
        );
        CREATE TABLE word (
            ord integer PRIMARY KEY,
            word_type text NOT NULL CHECK (word_type IN ('N', 'V', 'A', 'P')),
            word text COLLATE "C" NOT NULL,
            UNIQUE (word_type, word)
        );
        CREATE INDEX word_text_idx ON word (word);
        CREATE TABLE word_class (
            word_type text PRIMARY KEY,
            first_ord integer NOT NULL,
            size integer NOT NULL
        );
        CREATE TABLE letter (
            id bigint GENERATED ALWAYS AS IDENTITY PRIMARY KEY,
            words text NOT NULL,
            word_types text NOT NULL,
            author_id text NOT NULL,
            receive_count integer NOT NULL DEFAULT 0,
            priority integer NOT NULL DEFAULT -1,
            status text NOT NULL CHECK (status IN ('pending', 'approved', 'rejected')),
            is_starter boolean NOT NULL DEFAULT false,
            created_at_ms bigint NOT NULL
        );
        CREATE INDEX letter_delivery_idx ON letter (receive_count, priority DESC, id) WHERE priority >= 0;
        CREATE INDEX letter_pending_idx ON letter (id) WHERE status = 'pending';
        CREATE TABLE app_user (
            id text PRIMARY KEY,
            token_hash bytea NOT NULL UNIQUE,
            created_at_ms bigint NOT NULL
        );
        """;

    // A raise marks the caller's own delivery row and queues the letter; the folder empties the queue into the counts.
    // The folder touches no delivery row, so a letter query or raise never waits on a fold. Room left in each page lets
    // a raise update its row in place (a HOT update, no new index entry).
    private const string SCHEMA_V2 = """
        CREATE TABLE delivery (
            user_id text NOT NULL,
            letter_id bigint NOT NULL,
            delivered_at_ms bigint NOT NULL,
            raised_at_ms bigint,
            PRIMARY KEY (user_id, letter_id)
        ) WITH (fillfactor = 80);
        CREATE TABLE raise_queue (
            id bigint GENERATED ALWAYS AS IDENTITY PRIMARY KEY,
            letter_id bigint NOT NULL,
            raised_at_ms bigint NOT NULL
        );
        """;

    private const string SCHEMA_V3 = """
        ALTER TABLE letter ADD COLUMN report_count integer NOT NULL DEFAULT 0;
        ALTER TABLE letter ADD COLUMN held_at_ms bigint;
        CREATE INDEX letter_reported_idx ON letter (id) WHERE report_count > 0;
        CREATE TABLE letter_report (
            letter_id bigint NOT NULL,
            reporter_id text NOT NULL,
            reason text NOT NULL,
            reported_at_ms bigint NOT NULL,
            PRIMARY KEY (letter_id, reporter_id)
        );
        CREATE TABLE author_block (
            user_id text NOT NULL,
            author_id text NOT NULL,
            blocked_at_ms bigint NOT NULL,
            PRIMARY KEY (user_id, author_id)
        );
        """;

    // A hashed subplan over the caller's few blocks: a filter on the delivery index walk, not a join that could replace it.
    private const string NOT_BLOCKED = "author_id NOT IN (SELECT blocked.author_id FROM author_block AS blocked WHERE blocked.user_id = @recipientId)";
    private const string NOT_BLOCKED_FOR_AUTHOR_ID_NOT = "author_id NOT IN (SELECT blocked.author_id FROM author_block AS blocked WHERE blocked.user_id = @authorIdNot)";

    /// <summary>
    /// The letter query that records what it hands out, in one statement and one commit. That commit does not wait for
    /// the disk: a crash can forget the last deliveries (their raises are then refused), never a raise, whose own
    /// commit waits and so also carries the delivery it follows to the disk.
    /// </summary>
    public const string FIND_AND_RECORD_LETTERS = $"""
        WITH quick_commit AS (
            SELECT set_config('synchronous_commit', 'off', true)
        ), found AS (
            SELECT {LETTER_COLUMNS}
            FROM letter
            WHERE priority >= 0 AND author_id <> @recipientId AND id NOT IN (SELECT unnest(@exceptIds::bigint[]))
                AND {NOT_BLOCKED}
            ORDER BY receive_count, priority DESC, id
            LIMIT @limit
        ), recorded AS (
            INSERT INTO delivery (user_id, letter_id, delivered_at_ms)
            SELECT @recipientId, id, @nowMs FROM found, quick_commit
            ON CONFLICT (user_id, letter_id) DO NOTHING
        )
        SELECT * FROM found ORDER BY receiveCount, priority DESC, id
        """;

    /// <summary>
    /// Moves up to @maxRaises queued raises into their letters' counts: takes them off the queue and adds them in one
    /// statement, letters locked in id order. The caller holds the fold lock, so no other statement writes these rows
    /// but moderation, which locks one letter at a time.
    /// </summary>
    public const string FOLD_RAISES = """
        WITH due AS (
            DELETE FROM raise_queue WHERE id IN (SELECT id FROM raise_queue ORDER BY id LIMIT @maxRaises)
            RETURNING letter_id
        ), sums AS (
            SELECT letter_id, count(*) AS times FROM due GROUP BY letter_id
        ), locked AS (
            SELECT letter.id, sums.times FROM letter JOIN sums ON sums.letter_id = letter.id ORDER BY letter.id FOR UPDATE OF letter
        ), added AS (
            UPDATE letter SET receive_count = letter.receive_count + locked.times FROM locked WHERE letter.id = locked.id
        )
        SELECT count(*)::integer FROM due
        """;

    // A fold lost to a crash is lost whole (its raises stay waiting and fold again), so its commit need not wait for the disk.
    public const string TRY_FOLD_LOCK = "SELECT pg_try_advisory_xact_lock(@key, hashtext(current_schema())) FROM set_config('synchronous_commit', 'off', true)";

    public static SqlStatements Create() => new()
    {
        CreateMigrationTable = """
            CREATE TABLE IF NOT EXISTS schema_migration (
                version integer PRIMARY KEY,
                description text NOT NULL,
                applied_at_ms bigint NOT NULL
            )
            """,
        Migrations = [new SchemaMigration(1, "words, letters, users, meta", SCHEMA_V1), new SchemaMigration(2, "delivery record", SCHEMA_V2),
            new SchemaMigration(3, "letter reports and blocked authors", SCHEMA_V3), SqlStatements.CLIENT_KEY_MIGRATION],
        FindCatalogueWords = """
            SELECT word, word_type AS wordType FROM word WHERE word = ANY(@texts::text[] COLLATE "C")
            """,
        FindLetters = $"""
            SELECT {LETTER_COLUMNS}
            FROM letter
            WHERE priority >= 0 AND author_id <> @authorIdNot AND id NOT IN (SELECT unnest(@exceptIds::bigint[]))
                AND {NOT_BLOCKED_FOR_AUTHOR_ID_NOT}
            ORDER BY receive_count, priority DESC, id
            LIMIT @limit
            """,
        RecordDeliveries = """
            INSERT INTO delivery (user_id, letter_id, delivered_at_ms)
            SELECT @recipientId, unnest(@ids::bigint[]), @nowMs
            ON CONFLICT (user_id, letter_id) DO NOTHING
            """,
        // Touches only the caller's own delivery rows and appends to the queue: it never waits on another caller's
        // raise, on a fold or on a letter's row.
        RaiseDeliveries = """
            WITH raised AS (
                UPDATE delivery SET raised_at_ms = @nowMs
                WHERE user_id = @recipientId AND letter_id = ANY(@ids::bigint[]) AND raised_at_ms IS NULL
                RETURNING letter_id
            ), queued AS (
                INSERT INTO raise_queue (letter_id, raised_at_ms) SELECT letter_id, @nowMs FROM raised
            )
            SELECT letter_id FROM raised
            """,
        FindDeliveries = "SELECT letter_id FROM delivery WHERE user_id = @recipientId AND letter_id = ANY(@ids::bigint[])",
        ListReportedLetters = """
            SELECT id, words, word_types AS wordTypes, author_id AS authorId, report_count AS reportCount, held_at_ms AS heldAtMs,
                created_at_ms AS createdAtMs,
                (SELECT string_agg(reason || ':' || times, ',' ORDER BY reason) FROM (
                    SELECT reason, count(*) AS times FROM letter_report WHERE letter_id = letter.id GROUP BY reason) AS by_reason) AS reasons
            FROM letter
            WHERE report_count > 0 AND status <> 'rejected'
            ORDER BY held_at_ms IS NULL, id
            LIMIT @limit
            """,
    };
}
