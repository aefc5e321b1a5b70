using Dapper;
using Npgsql;

namespace KotobaPost.Backend.Storage.Postgres;

/// <summary>
/// Group commit for sent letters: the letters that arrive while earlier groups are committing are stored together by one
/// statement and one commit. A lone letter is written at once by its own caller and waits for no one.
/// </summary>
/// <remarks>
/// A letter's id is handed back only after its group committed. When a group's statement or commit fails, its letters
/// are stored again one by one, so a faulty letter fails alone.
/// </remarks>
internal sealed class GroupedLetterInserter : IAsyncDisposable
{
    public const int DEFAULT_WRITERS = 4;
    public const int MAX_GROUP = 256;

    // Ids come from the identity in row order, and rows are inserted in ordinality order, so the k-th smallest id
    // returned belongs to the k-th letter.
    private const string INSERT_GROUP = """
        INSERT INTO letter (words, word_types, author_id, receive_count, priority, status, is_starter, created_at_ms)
        SELECT words, word_types, author_id, 0, priority, status, is_starter, @createdAtMs
        FROM unnest(@words::text[], @wordTypes::text[], @authorIds::text[], @priorities::integer[], @statuses::text[], @isStarters::boolean[])
            WITH ORDINALITY AS t(words, word_types, author_id, priority, status, is_starter, ord)
        ORDER BY ord
        RETURNING id
        """;

    private readonly NpgsqlDataSource dataSource;
    private readonly TimeProvider timeProvider;
    private readonly int writerCount;
    private readonly object gate = new();
    private readonly Queue<PendingLetter> queue = new();
    private readonly TaskCompletionSource drained = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private int busyWriters;
    private bool disposed;

    public GroupedLetterInserter(NpgsqlDataSource dataSource, TimeProvider timeProvider, int writerCount = DEFAULT_WRITERS)
    {
        this.dataSource = dataSource;
        this.timeProvider = timeProvider;
        this.writerCount = writerCount;
    }

    /// <summary>Stores the letter with the others waiting; its id once its group has committed.</summary>
    /// <remarks>
    /// When a writer is free the caller itself writes the waiting group (its own letter first), so a lone letter costs
    /// no hand-over to another thread; otherwise the letter waits for the next group of a busy writer.
    /// </remarks>
    public async Task<long> InsertAsync(NewLetter letter, CancellationToken cancellationToken)
    {
        var pending = new PendingLetter(letter, cancellationToken);
        bool write;
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            queue.Enqueue(pending);
            write = busyWriters < writerCount;
            if (write)
            {
                busyWriters++;
            }
        }
        if (write)
        {
            await StoreGroupAsync(TakeGroup()).ConfigureAwait(false);
            HandOverOrRelease();
        }
        return await pending.Completion.Task.ConfigureAwait(false);
    }

    /// <summary>Stores the letters in one statement and one commit; per letter its id or the failure, after the commit.</summary>
    public async Task StoreGroupAsync(IReadOnlyList<PendingLetter> group)
    {
        if (group.Count == 0)
        {
            return;
        }
        try
        {
            var ids = await InsertAsync(group.Select(pending => pending.Letter).ToArray()).ConfigureAwait(false);
            for (var i = 0; i < group.Count; i++)
            {
                group[i].Completion.TrySetResult(ids[i]);
            }
        }
        catch (Exception) when (group.Count > 1)
        {
            foreach (var pending in group)
            {
                await StoreGroupAsync([pending]).ConfigureAwait(false);
            }
        }
        catch (Exception exception) when (group.Count == 1)
        {
            group[0].Completion.TrySetException(exception);
        }
    }

    private async Task<long[]> InsertAsync(NewLetter[] letters)
    {
        await using var connection = await dataSource.OpenConnectionAsync().ConfigureAwait(false);
        var createdAtMs = timeProvider.GetUtcNow().ToUnixTimeMilliseconds();
        if (letters.Length == 1)
        {
            // The plain single-row insert is the cheaper statement for a letter alone.
            var letter = letters[0];
            return [await connection.ExecuteScalarAsync<long>(new CommandDefinition(SqlStatements.INSERT_LETTER, new
            {
                words = letter.Words,
                wordTypes = letter.WordTypes,
                authorId = letter.AuthorId,
                priority = letter.Priority,
                status = SqlStore.StatusText(letter.Status),
                isStarter = letter.IsStarter,
                createdAtMs,
            })).ConfigureAwait(false)];
        }
        var ids = (await connection.QueryAsync<long>(new CommandDefinition(INSERT_GROUP, new
        {
            words = letters.Select(letter => letter.Words).ToArray(),
            wordTypes = letters.Select(letter => letter.WordTypes).ToArray(),
            authorIds = letters.Select(letter => letter.AuthorId).ToArray(),
            priorities = letters.Select(letter => letter.Priority).ToArray(),
            statuses = letters.Select(letter => SqlStore.StatusText(letter.Status)).ToArray(),
            isStarters = letters.Select(letter => letter.IsStarter).ToArray(),
            createdAtMs,
        })).ConfigureAwait(false)).ToArray();
        if (ids.Length != letters.Length)
        {
            throw new InvalidOperationException($"{letters.Length} letters were sent and {ids.Length} stored");
        }
        Array.Sort(ids);
        return ids;
    }

    /// <summary>The waiting letters, oldest first, up to a group's size; cancelled ones are answered and left out.</summary>
    private List<PendingLetter> TakeGroup()
    {
        var group = new List<PendingLetter>();
        lock (gate)
        {
            while (group.Count < MAX_GROUP && queue.TryDequeue(out var pending))
            {
                if (pending.CancellationToken.IsCancellationRequested)
                {
                    pending.Completion.TrySetCanceled(pending.CancellationToken);
                }
                else
                {
                    group.Add(pending);
                }
            }
        }
        return group;
    }

    /// <summary>After a group: letters that queued meanwhile get a writer of their own, else the writer slot is freed.</summary>
    private void HandOverOrRelease()
    {
        lock (gate)
        {
            if (queue.Count == 0)
            {
                busyWriters--;
                if (disposed && busyWriters == 0)
                {
                    drained.TrySetResult();
                }
                return;
            }
        }
        _ = Task.Run(async () =>
        {
            await StoreGroupAsync(TakeGroup()).ConfigureAwait(false);
            HandOverOrRelease();
        });
    }

    public async ValueTask DisposeAsync()
    {
        lock (gate)
        {
            disposed = true;
            if (busyWriters == 0)
            {
                drained.TrySetResult();
            }
        }
        await drained.Task.ConfigureAwait(false);
    }

    /// <summary>One letter waiting for its group, with the caller's cancellation and the answer it awaits.</summary>
    internal sealed class PendingLetter(NewLetter letter, CancellationToken cancellationToken)
    {
        public NewLetter Letter { get; } = letter;
        public CancellationToken CancellationToken { get; } = cancellationToken;
        public TaskCompletionSource<long> Completion { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
    }
}
