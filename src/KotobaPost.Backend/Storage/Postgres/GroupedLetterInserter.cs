using System.Threading.Channels;
using Dapper;
using Npgsql;

namespace KotobaPost.Backend.Storage.Postgres;

/// <summary>
/// Group commit for sent letters: the letters that arrive while earlier groups are committing are stored together by one
/// statement and one commit. A lone letter goes at once to an idle writer and waits for no one.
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
    private readonly Channel<PendingLetter> queue = Channel.CreateUnbounded<PendingLetter>(new UnboundedChannelOptions { SingleReader = false });
    private readonly Task[] writers;

    public GroupedLetterInserter(NpgsqlDataSource dataSource, TimeProvider timeProvider, int writerCount = DEFAULT_WRITERS)
    {
        this.dataSource = dataSource;
        this.timeProvider = timeProvider;
        writers = new Task[writerCount];
        for (var i = 0; i < writerCount; i++)
        {
            writers[i] = Task.Run(WriteGroupsAsync);
        }
    }

    /// <summary>Stores the letter with the others waiting; its id once its group has committed.</summary>
    public Task<long> InsertAsync(NewLetter letter, CancellationToken cancellationToken)
    {
        var pending = new PendingLetter(letter, cancellationToken);
        if (!queue.Writer.TryWrite(pending))
        {
            throw new ObjectDisposedException(nameof(GroupedLetterInserter));
        }
        return pending.Completion.Task;
    }

    /// <summary>Stores the letters in one statement and one commit; per letter its id or the failure, after the commit.</summary>
    public async Task StoreGroupAsync(IReadOnlyList<PendingLetter> group)
    {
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
        catch (Exception exception)
        {
            group[0].Completion.TrySetException(exception);
        }
    }

    private async Task<long[]> InsertAsync(NewLetter[] letters)
    {
        await using var connection = await dataSource.OpenConnectionAsync().ConfigureAwait(false);
        var ids = (await connection.QueryAsync<long>(new CommandDefinition(INSERT_GROUP, new
        {
            words = letters.Select(letter => letter.Words).ToArray(),
            wordTypes = letters.Select(letter => letter.WordTypes).ToArray(),
            authorIds = letters.Select(letter => letter.AuthorId).ToArray(),
            priorities = letters.Select(letter => letter.Priority).ToArray(),
            statuses = letters.Select(letter => SqlStore.StatusText(letter.Status)).ToArray(),
            isStarters = letters.Select(letter => letter.IsStarter).ToArray(),
            createdAtMs = timeProvider.GetUtcNow().ToUnixTimeMilliseconds(),
        })).ConfigureAwait(false)).ToArray();
        if (ids.Length != letters.Length)
        {
            throw new InvalidOperationException($"{letters.Length} letters were sent and {ids.Length} stored");
        }
        Array.Sort(ids);
        return ids;
    }

    private async Task WriteGroupsAsync()
    {
        var group = new List<PendingLetter>(MAX_GROUP);
        while (await queue.Reader.WaitToReadAsync().ConfigureAwait(false))
        {
            group.Clear();
            while (group.Count < MAX_GROUP && queue.Reader.TryRead(out var pending))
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
            if (group.Count > 0)
            {
                await StoreGroupAsync([.. group]).ConfigureAwait(false);
            }
        }
    }

    public async ValueTask DisposeAsync()
    {
        queue.Writer.TryComplete();
        await Task.WhenAll(writers).ConfigureAwait(false);
    }

    /// <summary>One letter waiting for its group, with the caller's cancellation and the answer it awaits.</summary>
    internal sealed class PendingLetter(NewLetter letter, CancellationToken cancellationToken)
    {
        public NewLetter Letter { get; } = letter;
        public CancellationToken CancellationToken { get; } = cancellationToken;
        public TaskCompletionSource<long> Completion { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
    }
}
