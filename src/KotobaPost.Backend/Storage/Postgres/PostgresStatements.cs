namespace KotobaPost.Backend.Storage.Postgres;

/// <summary>PostgreSQL's schema and statements; lists travel as native array parameters.</summary>
internal static class PostgresStatements
{
    /// <summary>Key of the transaction-level advisory lock that serialises migrations and catalogue loads across instances.</summary>
    public const long MAINTENANCE_LOCK_KEY = 0x4B6F746F6261;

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

    public static SqlStatements Create() => new()
    {
        CreateMigrationTable = """
            CREATE TABLE IF NOT EXISTS schema_migration (
                version integer PRIMARY KEY,
                description text NOT NULL,
                applied_at_ms bigint NOT NULL
            )
            """,
        Migrations = [new SchemaMigration(1, "words, letters, users, meta", SCHEMA_V1)],
        ListWordClasses = "SELECT word_type AS wordType, first_ord AS firstOrd, size FROM word_class",
        FindWordOrdinals = """SELECT ord FROM word WHERE word = ANY(@except::text[] COLLATE "C")""",
        FindWordsByOrdinal = "SELECT ord, word FROM word WHERE ord = ANY(@ords::integer[])",
        FindCatalogueWords = """
            SELECT word, word_type AS wordType FROM word WHERE word = ANY(@texts::text[] COLLATE "C")
            """,
        FindLetters = """
            SELECT id, words, word_types AS wordTypes, author_id AS authorId, receive_count AS receiveCount, priority
            FROM letter
            WHERE priority >= 0 AND author_id <> @authorIdNot AND id NOT IN (SELECT unnest(@exceptIds::bigint[]))
            ORDER BY receive_count, priority DESC, id
            LIMIT @limit
            """,
        // Rows are locked in id order so that two batches raising overlapping letters never deadlock.
        IncrementReceiveCounts = """
            WITH wanted AS (
                SELECT id, count(*) AS times FROM unnest(@ids::bigint[]) AS t(id) GROUP BY id
            ), locked AS (
                SELECT letter.id, wanted.times FROM letter JOIN wanted ON wanted.id = letter.id
                WHERE letter.priority >= 0 ORDER BY letter.id FOR UPDATE OF letter
            )
            UPDATE letter SET receive_count = letter.receive_count + locked.times
            FROM locked WHERE letter.id = locked.id
            RETURNING letter.id, letter.receive_count AS receiveCount
            """,
    };
}
