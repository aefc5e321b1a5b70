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

    // Ids come from the identity in row order, and letters without a key are inserted in ordinality order, so the k-th
    // smallest id returned for one of them belongs to the k-th such letter. Keyed letters are told apart by their key;
    // a key already used (stored earlier, or twice in the group) returns no row. Keyed rows go in key order, so two
    // groups waiting on each other's uncommitted keys always wait in the same direction and never deadlock.
    private const string INSERT_GROUP = """
        INSERT INTO letter (words, word_types, author_id, receive_count, priority, status, is_starter, created_at_ms, client_key)
        SELECT words, word_types, author_id, 0, priority, status, is_starter, @createdAtMs, client_key
        FROM unnest(@words::text[], @wordTypes::text[], @authorIds::text[], @priorities::integer[], @statuses::text[], @isStarters::boolean[], @clientKeys::text[])
            WITH ORDINALITY AS t(words, word_types, author_id, priority, status, is_starter, client_key, ord)
        ORDER BY CASE WHEN client_key IS NULL THEN NULL ELSE author_id END, client_key, ord
        ON CONFLICT (author_id, client_key) WHERE client_key IS NOT NULL DO NOTHING
        RETURNING id, author_id AS authorId, client_key AS clientKey
        """;
    private const string FIND_KEYED_LETTERS = """
        SELECT letter.id, letter.author_id AS authorId, letter.client_key AS clientKey
        FROM letter JOIN unnest(@authorIds::text[], @clientKeys::text[]) AS k(author_id, client_key)
            ON letter.author_id = k.author_id AND letter.client_key = k.client_key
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
            return [await SqlStore.InsertOneLetterAsync(connection, null, letters[0], createdAtMs, CancellationToken.None).ConfigureAwait(false)];
        }
        var rows = (await connection.QueryAsync<InsertedRow>(new CommandDefinition(INSERT_GROUP, new
        {
            words = letters.Select(letter => letter.Words).ToArray(),
            wordTypes = letters.Select(letter => letter.WordTypes).ToArray(),
            authorIds = letters.Select(letter => letter.AuthorId).ToArray(),
            priorities = letters.Select(letter => letter.Priority).ToArray(),
            statuses = letters.Select(letter => SqlStore.StatusText(letter.Status)).ToArray(),
            isStarters = letters.Select(letter => letter.IsStarter).ToArray(),
            clientKeys = letters.Select(letter => letter.ClientKey).ToArray(),
            createdAtMs,
        })).ConfigureAwait(false)).ToList();
        var unkeyed = rows.Where(row => row.ClientKey is null).Select(row => row.Id).Order().ToArray();
        var keyed = rows.Where(row => row.ClientKey is not null).ToDictionary(row => (row.AuthorId, row.ClientKey!), row => row.Id);
        var missing = letters.Where(letter => letter.ClientKey is not null && !keyed.ContainsKey((letter.AuthorId, letter.ClientKey))).ToArray();
        if (missing.Length > 0)
        {
            // A separate statement sees the letters a concurrent group committed while this one waited on their keys.
            var found = await connection.QueryAsync<InsertedRow>(new CommandDefinition(FIND_KEYED_LETTERS, new
            {
                authorIds = missing.Select(letter => letter.AuthorId).ToArray(),
                clientKeys = missing.Select(letter => letter.ClientKey).ToArray(),
            })).ConfigureAwait(false);
            foreach (var row in found)
            {
                keyed.TryAdd((row.AuthorId, row.ClientKey!), row.Id);
            }
        }
        var ids = new long[letters.Length];
        var nextUnkeyed = 0;
        for (var i = 0; i < letters.Length; i++)
        {
            if (letters[i].ClientKey is { } key)
            {
                ids[i] = keyed.TryGetValue((letters[i].AuthorId, key), out var id)
                    ? id
                    : throw new InvalidOperationException("a letter's client key was refused as used, and no letter holds it");
            }
            else
            {
                ids[i] = nextUnkeyed < unkeyed.Length ? unkeyed[nextUnkeyed++] : throw new InvalidOperationException($"{letters.Length} letters were sent and fewer stored");
            }
        }
        if (nextUnkeyed != unkeyed.Length)
        {
            throw new InvalidOperationException($"{letters.Length} letters were sent and more stored");
        }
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

    private sealed class InsertedRow
    {
        public long Id { get; init; }
        public string AuthorId { get; init; } = "";
        public string? ClientKey { get; init; }
    }

    /// <summary>One letter waiting for its group, with the caller's cancellation and the answer it awaits.</summary>
    internal sealed class PendingLetter(NewLetter letter, CancellationToken cancellationToken)
    {
        public NewLetter Letter { get; } = letter;
        public CancellationToken CancellationToken { get; } = cancellationToken;
        public TaskCompletionSource<long> Completion { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
    }
}
