/*
 * Fits the shared SqlStore logic to SQLite by supplying connections, exclusive transactions, list
 * parameters and the statement set. The constructor prepares the file and its journal mode before
 * any other connection opens; OpenAsync then hands out pooled connections, and DisposeAsync
 * empties that pool.
 */
using System.Data.Common;
using System.Text.Json;
using Dapper;
using Microsoft.Data.Sqlite;

namespace KotobaPost.Backend.Storage.Sqlite;

/// <summary>The store in one SQLite file, in write-ahead-log mode so readers never wait for the writer.</summary>
internal sealed class SqliteStore : SqlStore
{
    private const string INSERT_WORD = "INSERT INTO word (ord, word_type, word) VALUES (@Ord, @WordType, @Word)";

    private static readonly SqlStatements STATEMENTS = SqliteStatements.Create();

    private readonly string connectionString;

    public SqliteStore(string databasePath, TimeProvider timeProvider)
        : base(timeProvider)
    {
        // Must come before the first open, or SQLite would create the file itself with the
        // process's default permissions.
        OwnerOnlyFiles.Prepare(databasePath);
        connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = databasePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            DefaultTimeout = 30,
        }.ToString();
        using var connection = new SqliteConnection(connectionString);
        connection.Open();
        // The database file remembers WAL mode, so setting it once here also covers later
        // connections.
        connection.Execute("PRAGMA journal_mode = WAL");
    }

    public override string EngineName => "sqlite";

    protected override SqlStatements Sql => STATEMENTS;

    protected override async ValueTask<DbConnection> OpenAsync(CancellationToken cancellationToken)
    {
        var connection = new SqliteConnection(connectionString);
        await connection.OpenAsync(cancellationToken).ConfigureAwait(false);
        await using (var pragma = connection.CreateCommand())
        {
            // Unlike the journal mode, this setting belongs to the connection, so it is applied at
            // every open.
            pragma.CommandText = "PRAGMA synchronous = NORMAL";
            await pragma.ExecuteNonQueryAsync(cancellationToken).ConfigureAwait(false);
        }
        return connection;
    }

    /// <summary>
    /// Microsoft.Data.Sqlite starts a serializable transaction with BEGIN IMMEDIATE, taking the
    /// write lock up front instead of at the first write.
    /// </summary>
    protected override async Task<DbTransaction> BeginExclusiveAsync(DbConnection connection, CancellationToken cancellationToken)
        => await connection.BeginTransactionAsync(System.Data.IsolationLevel.Serializable, cancellationToken).ConfigureAwait(false);

    protected override object TextListParameter(IReadOnlyCollection<string> values)
        => JsonSerializer.Serialize(values as IReadOnlyList<string> ?? [.. values], BackendJsonContext.Default.IReadOnlyListString);

    protected override object IdListParameter(IReadOnlyList<long> values)
        => JsonSerializer.Serialize(values, BackendJsonContext.Default.IReadOnlyListInt64);


    /// <summary>
    /// Dapper runs the insert once per element of the list, all within the caller's transaction.
    /// </summary>
    protected override Task InsertWordsAsync(DbConnection connection, DbTransaction transaction, IReadOnlyList<OrderedWord> words, CancellationToken cancellationToken)
        => connection.ExecuteAsync(Command(INSERT_WORD, words, transaction, cancellationToken));

    public override ValueTask DisposeAsync()
    {
        using (var connection = new SqliteConnection(connectionString))
        {
            // The connection is never opened; its connection string just picks the pool whose idle
            // handles would otherwise keep the file open.
            SqliteConnection.ClearPool(connection);
        }
        return ValueTask.CompletedTask;
    }
}
