/*
 * Runs the shared store logic of SqlStore on PostgreSQL by supplying its connections, lock, array
 * parameters and word insert, and overrides the operations that PostgreSQL can do in fewer steps
 * or commits. One data source serves this class's own statements and is also handed to the letter
 * inserter and the read router. New letters go through the inserter's group commit, and reads go
 * through the router, which may have a standby. Raises wait in a queue table until a fold adds
 * them to the letters' counts.
 */
using System.Data.Common;
using Dapper;
using KotobaPost.Protocol.Results;
using Npgsql;

namespace KotobaPost.Backend.Storage.Postgres;

/// <summary>The store on PostgreSQL; any number of server instances may share one database.</summary>
internal sealed class PostgresStore : SqlStore
{
    /// <summary>
    /// The k-th elements of the three arrays form one row, so the arrays need equal lengths and
    /// their order must match the column list.
    /// </summary>
    private const string INSERT_WORDS = "INSERT INTO word (ord, word_type, word) SELECT * FROM unnest(@ords::integer[], @types::text[], @words::text[])";
    private const string TAKE_LOCK = "SELECT pg_advisory_xact_lock(@key)";
    private const int AUTO_PREPARED_STATEMENTS = 32;

    private static readonly SqlStatements STATEMENTS = PostgresStatements.Create();

    private readonly NpgsqlDataSource dataSource;
    private readonly GroupedLetterInserter letterInserter;
    private readonly ReplicaReadRouter reads;

    /// <param name="standbyConnectionString">A streaming-replication standby for the reads that tolerate lag, or null.</param>
    public PostgresStore(string connectionString, TimeProvider timeProvider, string? standbyConnectionString = null)
        : base(timeProvider)
    {
        // The store runs a dozen fixed statements; preparing them spares PostgreSQL re-planning each one.
        var builder = new NpgsqlConnectionStringBuilder(connectionString);
        if (!builder.ContainsKey("Max Auto Prepare"))
        {
            builder.MaxAutoPrepare = AUTO_PREPARED_STATEMENTS;
        }
        dataSource = NpgsqlDataSource.Create(builder.ConnectionString);
        letterInserter = new GroupedLetterInserter(dataSource, timeProvider);
        reads = new ReplicaReadRouter(dataSource, standbyConnectionString, AUTO_PREPARED_STATEMENTS, timeProvider);
    }

    public override string EngineName => "postgres";

    protected override SqlStatements Sql => STATEMENTS;

    protected override async ValueTask<DbConnection> OpenAsync(CancellationToken cancellationToken)
        => await dataSource.OpenConnectionAsync(cancellationToken).ConfigureAwait(false);

    /// <summary>
    /// The lock is waited for and ends with the transaction, so the caller frees it by committing
    /// or rolling back.
    /// </summary>
    protected override async Task<DbTransaction> BeginExclusiveAsync(DbConnection connection, CancellationToken cancellationToken)
    {
        var transaction = await connection.BeginTransactionAsync(cancellationToken).ConfigureAwait(false);
        await connection.ExecuteAsync(Command(TAKE_LOCK, new { key = PostgresStatements.MAINTENANCE_LOCK_KEY }, transaction, cancellationToken)).ConfigureAwait(false);
        return transaction;
    }

    protected override object TextListParameter(IReadOnlyCollection<string> values) => values as string[] ?? [.. values];

    /// <summary>
    /// An empty list becomes an empty array, which makes the letter query's NOT IN exclude nothing.
    /// </summary>
    protected override object IdListParameter(IReadOnlyList<long> values) => values as long[] ?? [.. values];


    protected override Task InsertWordsAsync(DbConnection connection, DbTransaction transaction, IReadOnlyList<OrderedWord> words, CancellationToken cancellationToken)
        => connection.ExecuteAsync(Command(
            INSERT_WORDS,
            new
            {
                ords = words.Select(word => word.Ord).ToArray(),
                types = words.Select(word => word.WordType).ToArray(),
                words = words.Select(word => word.Word).ToArray(),
            },
            transaction,
            cancellationToken));

    protected override Task<T> ReadAsync<T>(Func<DbConnection, Task<T>> read, CancellationToken cancellationToken)
        => reads.ReadAsync(read, cancellationToken);

    /// <summary>
    /// Without a standby, one statement on the primary both picks the letters and records their
    /// delivery. A standby is read-only and would refuse that statement's insert, hence the split
    /// into two steps.
    /// </summary>
    public override async Task<IReadOnlyList<StoredLetter>> FindLettersAsync(string recipientId, IReadOnlyList<long> exceptIds, int limit, CancellationToken cancellationToken)
    {
        if (reads.HasStandby)
        {
            // Found on the standby, recorded on the primary.
            return await base.FindLettersAsync(recipientId, exceptIds, limit, cancellationToken).ConfigureAwait(false);
        }
        await using var connection = await dataSource.OpenConnectionAsync(cancellationToken).ConfigureAwait(false);
        var rows = await connection.QueryAsync<LetterRow>(Command(
            PostgresStatements.FIND_AND_RECORD_LETTERS,
            new { recipientId, exceptIds = IdListParameter(exceptIds), limit, nowMs = NowMs() },
            null,
            cancellationToken)).ConfigureAwait(false);
        return [.. rows.Select(row => row.ToStoredLetter())];
    }

    /// <summary>
    /// Null means another instance holds the fold lock; 0 means the queue was empty. The limit
    /// counts raises, not letters: with raises for letters 7, 7 and 9 queued and a limit of 2,
    /// letter 7 gains 2, the result is 2 and the raise for 9 stays queued.
    /// </summary>
    public override async Task<int?> FoldRaisesAsync(int maxRaises, CancellationToken cancellationToken)
    {
        await using var connection = await dataSource.OpenConnectionAsync(cancellationToken).ConfigureAwait(false);
        await using var transaction = await connection.BeginTransactionAsync(cancellationToken).ConfigureAwait(false);
        if (!await connection.ExecuteScalarAsync<bool>(Command(PostgresStatements.TRY_FOLD_LOCK, new { key = PostgresStatements.FOLD_LOCK_KEY }, transaction, cancellationToken)).ConfigureAwait(false))
        {
            return null;
        }
        var folded = await connection.ExecuteScalarAsync<int>(Command(PostgresStatements.FOLD_RAISES, new { maxRaises }, transaction, cancellationToken)).ConfigureAwait(false);
        // Leaving before this commit rolls back both the queue deletion and the count updates, so
        // no raise is lost or counted twice.
        await transaction.CommitAsync(cancellationToken).ConfigureAwait(false);
        return folded;
    }

    /// <summary>
    /// Cancellation counts only while the letter is queued; once a writer has taken it into a
    /// group, it is stored regardless.
    /// </summary>
    public override Task<long> InsertLetterAsync(NewLetter letter, CancellationToken cancellationToken)
        => letterInserter.InsertAsync(letter, cancellationToken);

    /// <summary>The group commit behind <see cref="InsertLetterAsync"/>.</summary>
    internal GroupedLetterInserter LetterInserter => letterInserter;

    public override async ValueTask DisposeAsync()
    {
        // The inserter goes first: its disposal refuses new letters and waits for busy writers,
        // which still open connections from the data source.
        await letterInserter.DisposeAsync().ConfigureAwait(false);
        await reads.DisposeAsync().ConfigureAwait(false);
        await dataSource.DisposeAsync().ConfigureAwait(false);
    }
}
