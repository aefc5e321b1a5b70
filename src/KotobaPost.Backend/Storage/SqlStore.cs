/*
 * Serves letters, the word catalogue, users, reports and raises from SQL tables, while a derived
 * engine supplies connections, locking, list parameters and the statements that differ.
 * MigrateAsync has to bring the schema up to date before the other queries can run.
 * FindLettersAsync records what it hands out as deliveries, and RaiseReceiveCountsAsync and
 * ReportLetterAsync later check those records to accept or refuse a request. Word lookups are
 * answered from a catalogue snapshot in memory, which GetCatalogueAsync refreshes and
 * ReplaceCatalogueAsync drops. That snapshot and the time of its last check are the mutable state
 * that calls share; the rest lives in the database.
 */
using System.Data.Common;
using Dapper;
using KotobaPost.Protocol.Results;

namespace KotobaPost.Backend.Storage;

/// <summary>The engine-independent half of the store: Dapper calls over the engine's statements.</summary>
internal abstract class SqlStore : IStore
{
    /// <summary>
    /// Row key in store_meta. Its value is compared with the snapshot's version, and with the
    /// version offered to ReplaceCatalogueAsync.
    /// </summary>
    internal const string CATALOGUE_VERSION_KEY = "catalogue.version";
    /// <summary>
    /// Row key in store_meta whose presence alone marks the starter letters as loaded. Renaming it
    /// would make a store that has them insert them again.
    /// </summary>
    internal const string STARTER_LETTERS_KEY = "starter_letters.loaded";
    private const string PENDING = "pending";

    /// <summary>How long a catalogue in memory is used before its stored version is checked again.</summary>
    internal static readonly TimeSpan CATALOGUE_RECHECK = TimeSpan.FromSeconds(2);

    private readonly TimeProvider timeProvider;
    /// <summary>
    /// Null until the first load and again after ReplaceCatalogueAsync. Requests read it without a
    /// lock, so a refresh swaps in a whole new snapshot and does not edit the current one.
    /// </summary>
    private volatile CatalogueSnapshot? catalogue;
    /// <summary>
    /// UTC ticks of the last version check. C# allows no volatile long, so it is read and written
    /// through Interlocked.
    /// </summary>
    private long catalogueCheckedAtTicks;

    protected SqlStore(TimeProvider timeProvider)
    {
        this.timeProvider = timeProvider;
    }

    public abstract string EngineName { get; }

    /// <summary>
    /// Read on many calls, so an engine should return the same set throughout: whether ApplyRaises
    /// is null decides in RaiseReceiveCountsAsync both if a transaction is opened and if counts are
    /// added.
    /// </summary>
    protected abstract SqlStatements Sql { get; }

    /// <summary>
    /// Hands over an open connection that the caller owns; the methods here dispose it when they
    /// finish.
    /// </summary>
    protected abstract ValueTask<DbConnection> OpenAsync(CancellationToken cancellationToken);

    /// <summary>Starts a transaction that holds the store's exclusive maintenance lock until it ends.</summary>
    protected abstract Task<DbTransaction> BeginExclusiveAsync(DbConnection connection, CancellationToken cancellationToken);

    /// <summary>
    /// Wraps a list as the one parameter value that the engine's own statements expect, hence the
    /// plain object type.
    /// </summary>
    protected abstract object TextListParameter(IReadOnlyCollection<string> values);

    protected abstract object IdListParameter(IReadOnlyList<long> values);


    /// <summary>
    /// Runs after the old words are deleted, inside the same transaction. An implementation must
    /// use the given transaction and not commit it, or readers could meet a half-replaced
    /// catalogue.
    /// </summary>
    protected abstract Task InsertWordsAsync(DbConnection connection, DbTransaction transaction, IReadOnlyList<OrderedWord> words, CancellationToken cancellationToken);

    public abstract ValueTask DisposeAsync();

    /// <summary>
    /// Returns the schema version after the run, which is the old one when nothing was pending.
    /// With version 3 recorded and steps 1 to 4 defined, only step 4 runs and the result is 4.
    /// </summary>
    public async Task<int> MigrateAsync(CancellationToken cancellationToken)
    {
        await using var connection = await OpenAsync(cancellationToken).ConfigureAwait(false);
        // The lock comes before the version is read, so two instances starting together cannot
        // both find the same step pending.
        await using var transaction = await BeginExclusiveAsync(connection, cancellationToken).ConfigureAwait(false);
        // Runs on every start, so the statement has to accept a table that already exists. It
        // comes first because the version query reads that table.
        await connection.ExecuteAsync(Command(Sql.CreateMigrationTable, null, transaction, cancellationToken)).ConfigureAwait(false);
        var current = await connection.ExecuteScalarAsync<int>(Command(SqlStatements.CURRENT_MIGRATION, null, transaction, cancellationToken)).ConfigureAwait(false);
        // Sorting makes the order in which the engine lists its steps irrelevant. A step numbered
        // at or below the recorded version is skipped, so a new step needs a higher number than
        // the last one.
        foreach (var migration in Sql.Migrations.Where(m => m.Version > current).OrderBy(m => m.Version))
        {
            await connection.ExecuteAsync(Command(migration.Sql, null, transaction, cancellationToken)).ConfigureAwait(false);
            await connection.ExecuteAsync(Command(
                SqlStatements.RECORD_MIGRATION,
                new { version = migration.Version, description = migration.Description, appliedAtMs = NowMs() },
                transaction,
                cancellationToken)).ConfigureAwait(false);
            current = migration.Version;
        }
        // One commit covers all pending steps, so a failure in a later step also undoes the
        // earlier ones and their records.
        await transaction.CommitAsync(cancellationToken).ConfigureAwait(false);
        return current;
    }

    /// <summary>
    /// Reports trouble by throwing: it completes normally when a connection opens and a trivial
    /// query answers.
    /// </summary>
    public async Task CheckHealthAsync(CancellationToken cancellationToken)
    {
        await using var connection = await OpenAsync(cancellationToken).ConfigureAwait(false);
        await connection.ExecuteScalarAsync<int>(Command(SqlStatements.HEALTH, null, null, cancellationToken)).ConfigureAwait(false);
    }

    /// <summary>Runs a read that tolerates a moment's lag; engines with a read standby send it there.</summary>
    protected virtual async Task<T> ReadAsync<T>(Func<DbConnection, Task<T>> read, CancellationToken cancellationToken)
    {
        // By default a read uses an ordinary connection. An override may run the delegate twice,
        // as ReplicaReadRouter does when the standby fails midway, so delegates passed here must
        // be repeatable and write nothing.
        await using var connection = await OpenAsync(cancellationToken).ConfigureAwait(false);
        return await read(connection).ConfigureAwait(false);
    }

    public async Task<IReadOnlyDictionary<string, int>> CountWordsAsync(IReadOnlyCollection<string> wordTypes, IReadOnlyList<string> exceptWords, CancellationToken cancellationToken)
        => (await GetCatalogueAsync(cancellationToken).ConfigureAwait(false)).Count(wordTypes, exceptWords);

    /// <summary>
    /// With no positions there is nothing to look up, so neither the snapshot nor the database is
    /// touched.
    /// </summary>
    public async Task<string?[]> FindWordsAsync(IReadOnlyList<WordPosition> positions, IReadOnlyList<string> exceptWords, CancellationToken cancellationToken)
        => positions.Count == 0 ? [] : (await GetCatalogueAsync(cancellationToken).ConfigureAwait(false)).Find(positions, exceptWords);

    /// <summary>
    /// The catalogue in memory; its stored version is checked again once <see cref="CATALOGUE_RECHECK"/> has passed,
    /// so a catalogue another instance loaded shows here within that time.
    /// </summary>
    private async Task<CatalogueSnapshot> GetCatalogueAsync(CancellationToken cancellationToken)
    {
        // Taken before the load, so the recheck period counts from when the check began and a slow
        // load does not stretch it.
        var now = timeProvider.GetUtcNow().UtcTicks;
        // With a period of two seconds, a snapshot checked 1.9 seconds ago is returned as it is,
        // and one checked 2 seconds ago goes to the database. No lock is held, so callers arriving
        // together after that may each run the check; the last to finish sets the fields.
        if (catalogue is { } current && now - Interlocked.Read(ref catalogueCheckedAtTicks) < CATALOGUE_RECHECK.Ticks)
        {
            return current;
        }
        var snapshot = await ReadAsync(async connection =>
        {
            // The version is read before the words on purpose. If a replacement commits in
            // between, new words are kept under the old version and the next check reloads them;
            // the other way round, old words would pass as current.
            var version = await GetMetaAsync(connection, null, CATALOGUE_VERSION_KEY, cancellationToken).ConfigureAwait(false);
            // An unchanged version costs one small query, and the snapshot is kept. Two nulls
            // match as well, so a store without a recorded version does not reload its words at
            // each check.
            if (catalogue is { } known && known.Version == version)
            {
                return known;
            }
            // Both lists come in one round trip. The result sets must be read in the order the
            // statements are joined: classes, then words.
            await using var results = await connection.QueryMultipleAsync(Command(
                SqlStatements.LIST_WORD_CLASSES + ";\n" + SqlStatements.LIST_WORDS, null, null, cancellationToken)).ConfigureAwait(false);
            var classes = (await results.ReadAsync<ClassRow>().ConfigureAwait(false)).Select(row => new WordClassRange(row.WordType, (int)row.FirstOrd, (int)row.Size)).ToArray();
            var words = (await results.ReadAsync<OrderedWordRow>().ConfigureAwait(false)).Select(row => new OrderedWord((int)row.Ord, row.WordType, row.Word)).ToArray();
            return new CatalogueSnapshot(version, classes, words);
        }, cancellationToken).ConfigureAwait(false);
        // The snapshot is stored before the time, so a caller that sees the fresh time does not
        // pair it with the older snapshot.
        catalogue = snapshot;
        Interlocked.Exchange(ref catalogueCheckedAtTicks, now);
        return snapshot;
    }

    public async Task<IReadOnlyList<CatalogueWord>> FindCatalogueWordsAsync(IReadOnlyCollection<string> texts, CancellationToken cancellationToken)
    {
        // An empty list needs no query, so no connection is opened.
        if (texts.Count == 0)
        {
            return [];
        }
        await using var connection = await OpenAsync(cancellationToken).ConfigureAwait(false);
        var rows = await connection.QueryAsync<WordRow>(Command(
            Sql.FindCatalogueWords, new { texts = TextListParameter(texts) }, null, cancellationToken)).ConfigureAwait(false);
        return [.. rows.Select(row => new CatalogueWord(row.Word, row.WordType))];
    }

    /// <summary>
    /// Finding may run on a lagging standby, but recording the deliveries is a write and takes its
    /// own connection from OpenAsync.
    /// </summary>
    public virtual async Task<IReadOnlyList<StoredLetter>> FindLettersAsync(string recipientId, IReadOnlyList<long> exceptIds, int limit, CancellationToken cancellationToken)
    {
        var rows = await ReadAsync(async connection => (await connection.QueryAsync<LetterRow>(Command(
            Sql.FindLetters,
            new { authorIdNot = recipientId, exceptIds = IdListParameter(exceptIds), limit },
            null,
            cancellationToken)).ConfigureAwait(false)).AsList(), cancellationToken).ConfigureAwait(false);
        // Deliveries are stored before the letters are returned. If this write fails the caller
        // gets an exception and no letters, so nobody holds a letter whose raise or report would
        // be refused as not delivered.
        if (rows.Count > 0)
        {
            await using var connection = await OpenAsync(cancellationToken).ConfigureAwait(false);
            await connection.ExecuteAsync(Command(
                Sql.RecordDeliveries, new { recipientId, ids = IdListParameter([.. rows.Select(row => row.Id)]), nowMs = NowMs() }, null, cancellationToken)).ConfigureAwait(false);
        }
        return [.. rows.Select(row => row.ToStoredLetter())];
    }

    /// <summary>
    /// Gives one outcome per entry of letterIds, at the same index, duplicates included. For [7, 7,
    /// 9], with 7 delivered but not yet raised and 9 not delivered, the result is Recorded,
    /// AlreadyRaised, NotDelivered.
    /// </summary>
    public async Task<RaiseOutcome[]> RaiseReceiveCountsAsync(string recipientId, IReadOnlyList<long> letterIds, CancellationToken cancellationToken)
    {
        var outcomes = new RaiseOutcome[letterIds.Count];
        if (letterIds.Count == 0)
        {
            return outcomes;
        }
        // Duplicates are removed for the statements; the loop at the end still walks the full
        // list.
        var distinct = letterIds.Distinct().ToArray();
        await using var connection = await OpenAsync(cancellationToken).ConfigureAwait(false);
        // Where the engine counts a raise at once, the record and the count change together.
        await using var transaction = Sql.ApplyRaises is null ? null : await connection.BeginTransactionAsync(cancellationToken).ConfigureAwait(false);
        // The statement returns the ids it raised just now. An id missing from the result was
        // either raised before or not delivered, which the next query tells apart.
        var raised = (await connection.QueryAsync<long>(Command(
            Sql.RaiseDeliveries, new { recipientId, ids = IdListParameter(distinct), nowMs = NowMs() }, transaction, cancellationToken)).ConfigureAwait(false)).ToHashSet();
        if (Sql.ApplyRaises is { } apply && raised.Count > 0)
        {
            await connection.ExecuteAsync(Command(apply, new { ids = IdListParameter([.. raised]) }, transaction, cancellationToken)).ConfigureAwait(false);
        }
        // Only the refused ids need a second look, and the query is skipped when every raise went
        // through.
        var refused = distinct.Where(id => !raised.Contains(id)).ToArray();
        var delivered = refused.Length == 0
            ? []
            : (await connection.QueryAsync<long>(Command(
                Sql.FindDeliveries, new { recipientId, ids = IdListParameter(refused) }, transaction, cancellationToken)).ConfigureAwait(false)).ToHashSet();
        // Outcomes are worked out after the commit, so a failed commit throws and no raise is
        // reported as recorded.
        if (transaction is not null)
        {
            await transaction.CommitAsync(cancellationToken).ConfigureAwait(false);
        }
        // Only the first mention of a letter can be the one that raised it.
        var firstMentions = new HashSet<long>(raised);
        for (var i = 0; i < letterIds.Count; i++)
        {
            var id = letterIds[i];
            // Remove succeeds once per id, so the first mention of 7 takes Recorded. Its second
            // mention finds 7 in raised and becomes AlreadyRaised, as does an id that the delivery
            // query found.
            outcomes[i] = firstMentions.Remove(id) ? RaiseOutcome.Recorded
                : raised.Contains(id) || delivered.Contains(id) ? RaiseOutcome.AlreadyRaised
                : RaiseOutcome.NotDelivered;
        }
        return outcomes;
    }

    /// <summary>
    /// The default has nothing to fold and reports zero. An engine whose ApplyRaises is null has to
    /// override this, or its recorded raises would not reach the letters' counts.
    /// </summary>
    public virtual Task<int?> FoldRaisesAsync(int maxRaises, CancellationToken cancellationToken) => Task.FromResult<int?>(0);

    /// <summary>
    /// Runs without a transaction, so the insert stands by itself and a lookup by client key, if
    /// needed, is a second statement on the same connection.
    /// </summary>
    public virtual async Task<long> InsertLetterAsync(NewLetter letter, CancellationToken cancellationToken)
    {
        await using var connection = await OpenAsync(cancellationToken).ConfigureAwait(false);
        return await InsertLetterAsync(connection, null, letter, cancellationToken).ConfigureAwait(false);
    }

    /// <summary>
    /// False means the id is already taken: the insert skips the conflict, leaves the existing user
    /// as it was and affects no row.
    /// </summary>
    public async Task<bool> TryInsertUserAsync(string userId, byte[] tokenHash, CancellationToken cancellationToken)
    {
        await using var connection = await OpenAsync(cancellationToken).ConfigureAwait(false);
        var inserted = await connection.ExecuteAsync(Command(
            SqlStatements.INSERT_USER, new { id = userId, tokenHash, createdAtMs = NowMs() }, null, cancellationToken)).ConfigureAwait(false);
        return inserted == 1;
    }

    /// <summary>
    /// Null when no user has this token hash.
    /// </summary>
    public async Task<string?> FindUserIdAsync(byte[] tokenHash, CancellationToken cancellationToken)
    {
        await using var connection = await OpenAsync(cancellationToken).ConfigureAwait(false);
        return await connection.ExecuteScalarAsync<string?>(Command(SqlStatements.FIND_USER, new { tokenHash }, null, cancellationToken)).ConfigureAwait(false);
    }

    /// <summary>
    /// Oldest ids come first, up to the limit. The query selects no receive count or priority, so
    /// those stay zero in LetterRow and are not passed on.
    /// </summary>
    public async Task<IReadOnlyList<PendingLetter>> ListPendingLettersAsync(int limit, CancellationToken cancellationToken)
    {
        await using var connection = await OpenAsync(cancellationToken).ConfigureAwait(false);
        var rows = await connection.QueryAsync<LetterRow>(Command(SqlStatements.LIST_PENDING_LETTERS, new { limit }, null, cancellationToken)).ConfigureAwait(false);
        return [.. rows.Select(row => new PendingLetter(row.Id, row.Words, row.WordTypes, row.AuthorId, DateTimeOffset.FromUnixTimeMilliseconds(row.CreatedAtMs)))];
    }

    /// <summary>
    /// True when a letter has the id. The update does not look at the present status, so repeating
    /// a decision returns true again.
    /// </summary>
    public async Task<bool> SetLetterStatusAsync(long letterId, LetterStatus status, CancellationToken cancellationToken)
    {
        // Chosen before a connection is opened, so Pending or an undefined value throws without
        // touching the database. Approval also clears reports and hold and lifts a negative
        // priority to zero; rejection sets the priority to -1.
        var sql = status switch
        {
            LetterStatus.Approved => SqlStatements.APPROVE_LETTER,
            LetterStatus.Rejected => SqlStatements.REJECT_LETTER,
            _ => throw new ArgumentOutOfRangeException(nameof(status), status, "a letter can only be approved or rejected"),
        };
        await using var connection = await OpenAsync(cancellationToken).ConfigureAwait(false);
        return await connection.ExecuteAsync(Command(sql, new { id = letterId }, null, cancellationToken)).ConfigureAwait(false) == 1;
    }

    public async Task<ReportOutcome> ReportLetterAsync(string reporterId, long letterId, string reason, int holdThreshold, CancellationToken cancellationToken)
    {
        // The threshold is compared with the count including the new report. At 3, a letter with
        // two earlier reports is held by this one, since 2 + 1 >= 3.
        ArgumentOutOfRangeException.ThrowIfLessThan(holdThreshold, 1);
        // One object serves all four statements, so the report, the block and the hold carry the
        // same time. Dapper passes on just the members a statement names.
        var parameters = new { reporterId, letterId, reason, holdThreshold, nowMs = NowMs() };
        await using var connection = await OpenAsync(cancellationToken).ConfigureAwait(false);
        // The report, the author block and the count must change together; a count without its
        // report row could hold a letter too early.
        await using var transaction = await connection.BeginTransactionAsync(cancellationToken).ConfigureAwait(false);
        ReportOutcome outcome;
        // One affected row means the letter was delivered to the reporter and not reported by them
        // before. This insert decides alone, so a repeated report cannot raise the count twice.
        if (await connection.ExecuteAsync(Command(SqlStatements.INSERT_REPORT, parameters, transaction, cancellationToken)).ConfigureAwait(false) == 1)
        {
            await connection.ExecuteAsync(Command(SqlStatements.INSERT_BLOCK, parameters, transaction, cancellationToken)).ConfigureAwait(false);
            await connection.ExecuteAsync(Command(SqlStatements.COUNT_REPORT, parameters, transaction, cancellationToken)).ConfigureAwait(false);
            outcome = ReportOutcome.Recorded;
        }
        else
        {
            // Reached when nothing was stored; this finds out why. Ownership is tested before
            // delivery, because an author normally has no delivery of their own letter and would
            // otherwise get NotDelivered. What is left, a delivered letter by someone else, must
            // have been reported already.
            var letter = await connection.QuerySingleOrDefaultAsync<ReportTargetRow>(Command(SqlStatements.DESCRIBE_REPORT, parameters, transaction, cancellationToken)).ConfigureAwait(false);
            outcome = letter is null ? ReportOutcome.NotFound
                : letter.AuthorId == reporterId ? ReportOutcome.OwnLetter
                : !letter.Delivered ? ReportOutcome.NotDelivered
                : ReportOutcome.AlreadyReported;
        }
        await transaction.CommitAsync(cancellationToken).ConfigureAwait(false);
        return outcome;
    }

    public async Task<IReadOnlyList<ReportedLetter>> ListReportedLettersAsync(int limit, CancellationToken cancellationToken)
    {
        await using var connection = await OpenAsync(cancellationToken).ConfigureAwait(false);
        var rows = await connection.QueryAsync<ReportedLetterRow>(Command(Sql.ListReportedLetters, new { limit }, null, cancellationToken)).ConfigureAwait(false);
        // A letter counts as held when it has a hold time; missing reasons become an empty text.
        return [.. rows.Select(row => new ReportedLetter(
            row.Id, row.Words, row.WordTypes, row.AuthorId, (int)row.ReportCount, row.HeldAtMs is not null, row.Reasons ?? "",
            DateTimeOffset.FromUnixTimeMilliseconds(row.CreatedAtMs)))];
    }

    /// <summary>
    /// Asks the database directly and bypasses the snapshot. Null when no catalogue has been
    /// recorded.
    /// </summary>
    public async Task<string?> GetCatalogueVersionAsync(CancellationToken cancellationToken)
    {
        await using var connection = await OpenAsync(cancellationToken).ConfigureAwait(false);
        return await GetMetaAsync(connection, null, CATALOGUE_VERSION_KEY, cancellationToken).ConfigureAwait(false);
    }

    /// <summary>
    /// Returns true when the words were replaced and false when this version was already stored.
    /// </summary>
    public async Task<bool> ReplaceCatalogueAsync(string version, IReadOnlyCollection<CatalogueWord> words, CancellationToken cancellationToken)
    {
        await using var connection = await OpenAsync(cancellationToken).ConfigureAwait(false);
        await using var transaction = await BeginExclusiveAsync(connection, cancellationToken).ConfigureAwait(false);
        // Compared under the exclusive lock, so of two instances loading the same version the
        // second finds it stored. Leaving without a commit rolls back a transaction that wrote
        // nothing.
        if (await GetMetaAsync(connection, transaction, CATALOGUE_VERSION_KEY, cancellationToken).ConfigureAwait(false) == version)
        {
            return false;
        }
        // The word rows and the class ranges come from one layout and must be stored together,
        // since a range's first ordinal and size refer to those word ordinals.
        var (ordered, classes) = WordOrdinals.Layout(words);
        await connection.ExecuteAsync(Command(SqlStatements.DELETE_ALL_WORDS, null, transaction, cancellationToken)).ConfigureAwait(false);
        await connection.ExecuteAsync(Command(SqlStatements.DELETE_WORD_CLASSES, null, transaction, cancellationToken)).ConfigureAwait(false);
        await InsertWordsAsync(connection, transaction, ordered, cancellationToken).ConfigureAwait(false);
        // Given a list, Dapper runs the insert once per class and fills the parameters from its
        // properties, whose names they share.
        await connection.ExecuteAsync(Command(SqlStatements.INSERT_WORD_CLASS, classes, transaction, cancellationToken)).ConfigureAwait(false);
        await SetMetaAsync(connection, transaction, CATALOGUE_VERSION_KEY, version, cancellationToken).ConfigureAwait(false);
        await transaction.CommitAsync(cancellationToken).ConfigureAwait(false);
        // Dropped after the commit, so a failed replacement leaves the snapshot in use. The next
        // lookup here loads again without waiting for the recheck period.
        catalogue = null;
        return true;
    }

    public async Task<bool> HasStarterLettersAsync(CancellationToken cancellationToken)
    {
        await using var connection = await OpenAsync(cancellationToken).ConfigureAwait(false);
        return await GetMetaAsync(connection, null, STARTER_LETTERS_KEY, cancellationToken).ConfigureAwait(false) is not null;
    }

    /// <summary>
    /// Returns false when the starter letters were loaded before, without inserting any.
    /// </summary>
    public async Task<bool> InsertStarterLettersOnceAsync(IReadOnlyList<NewLetter> letters, CancellationToken cancellationToken)
    {
        await using var connection = await OpenAsync(cancellationToken).ConfigureAwait(false);
        await using var transaction = await BeginExclusiveAsync(connection, cancellationToken).ConfigureAwait(false);
        // Checked again under the lock, because another instance may have loaded them since
        // HasStarterLettersAsync was asked.
        if (await GetMetaAsync(connection, transaction, STARTER_LETTERS_KEY, cancellationToken).ConfigureAwait(false) is not null)
        {
            return false;
        }
        foreach (var letter in letters)
        {
            await InsertLetterAsync(connection, transaction, letter, cancellationToken).ConfigureAwait(false);
        }
        var loadedAt = timeProvider.GetUtcNow().ToString("O", System.Globalization.CultureInfo.InvariantCulture);
        // The marker commits together with the letters, so a failure partway leaves neither and
        // the load can be repeated. An empty list sets the marker too.
        await SetMetaAsync(connection, transaction, STARTER_LETTERS_KEY, loadedAt, cancellationToken).ConfigureAwait(false);
        await transaction.CommitAsync(cancellationToken).ConfigureAwait(false);
        return true;
    }

    /// <summary>
    /// Dapper takes a cancellation token through CommandDefinition, so statements are built here to
    /// stay cancellable.
    /// </summary>
    protected static CommandDefinition Command(string sql, object? parameters, DbTransaction? transaction, CancellationToken cancellationToken)
        => new(sql, parameters, transaction, cancellationToken: cancellationToken);

    private Task<long> InsertLetterAsync(DbConnection connection, DbTransaction? transaction, NewLetter letter, CancellationToken cancellationToken)
        => InsertOneLetterAsync(connection, transaction, letter, NowMs(), cancellationToken);

    /// <summary>Stores the letter and returns its id; a letter whose author already used its client key stores nothing and returns that letter's id.</summary>
    internal static async Task<long> InsertOneLetterAsync(DbConnection connection, DbTransaction? transaction, NewLetter letter, long createdAtMs, CancellationToken cancellationToken)
    {
        // Null means the author had already used this client key. The unique index covers non-null
        // keys alone, so a letter without a key cannot take that path, and the lookup below may
        // rely on the key being present.
        var id = await connection.ExecuteScalarAsync<long?>(Command(
            SqlStatements.INSERT_LETTER,
            new
            {
                words = letter.Words,
                wordTypes = letter.WordTypes,
                authorId = letter.AuthorId,
                priority = letter.Priority,
                status = StatusText(letter.Status),
                isStarter = letter.IsStarter,
                createdAtMs,
                clientKey = letter.ClientKey,
            },
            transaction,
            cancellationToken)).ConfigureAwait(false);
        // A separate statement: under PostgreSQL's read committed it sees a row a concurrent twin committed while the insert waited.
        return id ?? await FindKeyedLetterAsync(connection, transaction, letter.AuthorId, letter.ClientKey!, cancellationToken).ConfigureAwait(false);
    }

    /// <summary>
    /// Called after the insert was refused for this key, so a missing row contradicts that refusal
    /// and throws instead of returning an invented id.
    /// </summary>
    internal static async Task<long> FindKeyedLetterAsync(DbConnection connection, DbTransaction? transaction, string authorId, string clientKey, CancellationToken cancellationToken)
        => await connection.ExecuteScalarAsync<long?>(Command(
                SqlStatements.FIND_KEYED_LETTER, new { authorId, clientKey }, transaction, cancellationToken)).ConfigureAwait(false)
            ?? throw new InvalidOperationException("a letter's client key was refused as used, and no letter holds it");

    /// <summary>
    /// Null when the key has no row.
    /// </summary>
    private static Task<string?> GetMetaAsync(DbConnection connection, DbTransaction? transaction, string key, CancellationToken cancellationToken)
        => connection.ExecuteScalarAsync<string?>(Command(SqlStatements.GET_META, new { key }, transaction, cancellationToken));

    /// <summary>
    /// Inserts or overwrites. The transaction is required here, unlike in GetMetaAsync, so that a
    /// marker commits together with the data it describes.
    /// </summary>
    private static Task SetMetaAsync(DbConnection connection, DbTransaction transaction, string key, string value, CancellationToken cancellationToken)
        => connection.ExecuteAsync(Command(SqlStatements.SET_META, new { key, value }, transaction, cancellationToken));

    /// <summary>
    /// These texts are stored in the status column and repeated as literals in SqlStatements, so a
    /// change here must be made there and in stored rows too.
    /// </summary>
    internal static string StatusText(LetterStatus status) => status switch
    {
        LetterStatus.Pending => PENDING,
        LetterStatus.Approved => "approved",
        LetterStatus.Rejected => "rejected",
        _ => throw new ArgumentOutOfRangeException(nameof(status), status, null),
    };

    /// <summary>
    /// Milliseconds since the Unix epoch, the unit that the listing methods convert back to a date.
    /// </summary>
    protected long NowMs() => timeProvider.GetUtcNow().ToUnixTimeMilliseconds();

    /// <summary>
    /// Dapper matches columns to properties by name, ignoring case, so the alias firstOrd fills
    /// FirstOrd. Renaming a property without its alias would leave the default value.
    /// </summary>
    private sealed class ClassRow
    {
        public string WordType { get; init; } = "";
        public long FirstOrd { get; init; }
        public long Size { get; init; }
    }

    private sealed class OrderedWordRow
    {
        public long Ord { get; init; }
        public string WordType { get; init; } = "";
        public string Word { get; init; } = "";
    }

    private sealed class WordRow
    {
        public string Word { get; init; } = "";
        public string WordType { get; init; } = "";
    }

    private sealed class ReportTargetRow
    {
        public string AuthorId { get; init; } = "";
        public bool Delivered { get; init; }
    }

    private sealed class ReportedLetterRow
    {
        public long Id { get; init; }
        public string Words { get; init; } = "";
        public string WordTypes { get; init; } = "";
        public string AuthorId { get; init; } = "";
        public long ReportCount { get; init; }
        /// <summary>
        /// Null while the letter is not held.
        /// </summary>
        public long? HeldAtMs { get; init; }
        public long CreatedAtMs { get; init; }
        public string? Reasons { get; init; }
    }

    /// <summary>
    /// Shared by several queries; a column that a query does not select keeps its default here.
    /// </summary>
    protected sealed class LetterRow
    {
        public long Id { get; init; }
        public string Words { get; init; } = "";
        public string WordTypes { get; init; } = "";
        public string AuthorId { get; init; } = "";
        public int ReceiveCount { get; init; }
        public int Priority { get; init; }
        public long CreatedAtMs { get; init; }

        /// <summary>
        /// The id becomes culture-independent text, so it reads the same on any server.
        /// </summary>
        public StoredLetter ToStoredLetter() => new(
            Id.ToString(System.Globalization.CultureInfo.InvariantCulture), Words, WordTypes, AuthorId, ReceiveCount, Priority);
    }
}
