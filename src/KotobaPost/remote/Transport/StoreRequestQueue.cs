using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.Threading;
using KotobaPost.Protocol.Operations;
using KotobaPost.Protocol.Results;
using KotobaPost.Protocol.Transport;
using KotobaPost.Save;
using Microsoft.Extensions.Logging;

namespace KotobaPost.Database.Remote;

/// <summary>
/// Collects the operations of a frame into one batch, registers this installation first when the store wants a token
/// that belongs to the player's user id, and hands each result back on the main thread.
/// </summary>
/// <remarks>
/// One per running game. Every field is read and changed on the main thread only; the network work it starts posts its
/// outcome back there, so no lock is needed and one registration at a time is certain.
/// </remarks>
public sealed class StoreRequestQueue : IStoreRequests, IQuitParticipant
{
    private readonly StoreConnection connection;
    private readonly FileTokenStore? tokens;
    private readonly IMainThreadDispatcher mainThread;
    private readonly SaveDataState saveDataState;
    private readonly ILogger logger;
    private readonly MainThreadQueue? loopQueue;
    private List<Pending> pending = new();
    private List<Batch> waitingForRegistration = new();
    private bool flushPosted;
    private bool isRegistering;
    private int inFlight;
    private string? replacedUserId;
    private string? assignedUserId;

    public StoreRequestQueue(StoreConnection connection, IMainThreadDispatcher mainThread, SaveDataState saveDataState,
        ILogger<StoreRequestQueue> logger, FileTokenStore? tokens = null)
    {
        this.connection = connection;
        this.mainThread = mainThread;
        this.saveDataState = saveDataState;
        this.logger = logger;
        loopQueue = mainThread as MainThreadQueue;
        this.tokens = connection.UsesTokens ? tokens ?? throw new ArgumentNullException(nameof(tokens), "a token store is needed for this store") : null;
    }

    /// <summary>
    /// Raised on the main thread as a batch is about to be sent; what a handler enqueues then travels in that batch.
    /// </summary>
    public event Action? Flushing;

    /// <summary>Raised on the main thread when the server bound a different user id than the one asked for.</summary>
    public event Action<string>? UserIdAssigned;

    public void Enqueue(StoreOperation operation, Action<StoreResult> onResult)
    {
        ArgumentNullException.ThrowIfNull(operation);
        ArgumentNullException.ThrowIfNull(onResult);
        pending.Add(new Pending(operation, onResult));
        if (flushPosted) return;
        flushPosted = true;
        // Runs at the start of the next frame, after everything asked for in this one.
        mainThread.Post(Flush);
    }

    /// <summary>True while nothing is waiting to be sent and no answer is on its way.</summary>
    public bool IsIdle => pending.Count == 0 && !flushPosted && inFlight == 0 && !isRegistering && waitingForRegistration.Count == 0;

    /// <summary>Keeps running main-thread work until every request has been answered (and its follow-ups), or the deadline.</summary>
    public void Settle(DateTime deadlineUtc)
    {
        if (loopQueue is null) return;
        var waited = false;
        while (!IsIdle && DateTime.UtcNow < deadlineUtc)
        {
            if (!waited) { logger.LogInformation("Waiting for the store's answers before quitting"); waited = true; }
            loopQueue.Drain();
            if (!IsIdle) Thread.Sleep(5);
        }
        loopQueue.Drain();
        if (!IsIdle) logger.LogWarning("Quitting with store requests still unanswered");
    }

    private void Flush()
    {
        if (pending.Count > 0)
        {
            try { Flushing?.Invoke(); }
            catch (Exception ex) { logger.LogError(ex, "A batch listener failed"); }
        }
        flushPosted = false;
        if (pending.Count == 0) return;
        var batch = new Batch(pending, saveDataState.Data?.UserId, IsRetry: false);
        pending = new List<Pending>();
        Dispatch(batch);
    }

    private void Dispatch(Batch batch)
    {
        if (tokens is not null && batch.NeedsCaller && !TokenServes(batch.UserId))
        {
            waitingForRegistration.Add(batch);
            if (!isRegistering) StartRegistration(batch.UserId);
            return;
        }
        var sendAs = tokens?.GetUserId() ?? batch.UserId;
        var operations = new StoreOperation[batch.Items.Count];
        for (var i = 0; i < operations.Length; i++) operations[i] = AsCaller(batch.Items[i].Operation, batch.UserId, sendAs);
        inFlight++;
        _ = SendAsync(batch, operations, sendAs, tokens?.GetToken());
    }

    // The token was bound to this id, or to the id the store gave in its place.
    private bool TokenServes(string? userId)
    {
        if (tokens!.GetToken() is null || tokens.GetUserId() is not { } bound) return false;
        return bound == userId || (userId == replacedUserId && bound == assignedUserId);
    }

    private async Task SendAsync(Batch batch, StoreOperation[] operations, string? sendAs, string? usedToken)
    {
        IReadOnlyList<StoreResult> results;
        try
        {
            results = await connection.Transport.ExecuteAsync(operations).ConfigureAwait(false);
            if (results.Count != operations.Length)
                results = Enumerable.Repeat(StoreResult.Failure(StoreErrorCode.PROTOCOL, "the store answered a different number of results"), operations.Length).ToArray();
        }
        catch (Exception ex)
        {
            logger.LogWarning("A store request failed: {Error}", ex.Message);
            results = Enumerable.Repeat(StoreResult.Failure(StoreErrorCode.NETWORK, ex.Message), operations.Length).ToArray();
        }
        mainThread.Post(() => Complete(batch, operations, results, sendAs, usedToken));
    }

    // Operations built before the store gave a new id still speak for this installation.
    private StoreOperation AsCaller(StoreOperation operation, string? builtFor, string? sendAs)
    {
        if (sendAs is null) return operation;
        return operation switch
        {
            FindLettersOperation find when IsFormerId(find.AuthorIdNot, builtFor, sendAs) => find with { AuthorIdNot = sendAs },
            CreateLetterOperation create when IsFormerId(create.AuthorId, builtFor, sendAs) => create with { AuthorId = sendAs },
            _ => operation,
        };
    }

    private bool IsFormerId(string id, string? builtFor, string sendAs)
        => id != sendAs && (id == builtFor || (id == replacedUserId && sendAs == assignedUserId));

    private void Complete(Batch batch, StoreOperation[] operations, IReadOnlyList<StoreResult> results, string? sentAs, string? usedToken)
    {
        inFlight--;
        List<int>? mismatched = null;
        if (tokens is not null)
        {
            for (var i = 0; i < operations.Length; i++)
            {
                if (operations[i] is RegisterOperation && results[i] is { IsOk: true, Token: { Length: > 0 } token, UserId: { Length: > 0 } bound })
                    KeepToken(token, bound);
                else if (!batch.IsRetry && results[i].IsError(StoreErrorCode.AUTHOR_MISMATCH) && IsOwnLetterOperation(operations[i], sentAs))
                    (mismatched ??= new List<int>()).Add(i);
            }
            var unauthorized = false;
            for (var i = 0; i < results.Count; i++) unauthorized |= results[i].IsError(StoreErrorCode.UNAUTHORIZED);
            if (unauthorized && ForgetToken(usedToken))
                logger.LogWarning("The store did not accept this installation's token; it will register again");
            if (mismatched is not null && ForgetToken(usedToken))
                logger.LogWarning("The store holds this installation's token for another user id; it will register again");
        }
        if (mismatched is null)
        {
            RunCompletions(batch.Items, i => results[i]);
            return;
        }
        // Once registered for the player's own id, the refused operations are tried once more.
        var retried = new List<Pending>(mismatched.Count);
        foreach (var i in mismatched) retried.Add(batch.Items[i]);
        Dispatch(new Batch(retried, batch.UserId, IsRetry: true));
        var rest = new List<Pending>(batch.Items.Count - mismatched.Count);
        var restResults = new List<StoreResult>(rest.Capacity);
        for (var i = 0; i < batch.Items.Count; i++)
        {
            if (mismatched.Contains(i)) continue;
            rest.Add(batch.Items[i]);
            restResults.Add(results[i]);
        }
        RunCompletions(rest, i => restResults[i]);
    }

    private static bool IsOwnLetterOperation(StoreOperation operation, string? callerId) => operation switch
    {
        FindLettersOperation find => find.AuthorIdNot == callerId,
        CreateLetterOperation create => create.AuthorId == callerId,
        _ => false,
    };

    // Only the token the refused batch carried is dropped; a newer one is left alone.
    private bool ForgetToken(string? usedToken)
    {
        if (usedToken is null || tokens!.GetToken() != usedToken) return false;
        tokens.Clear();
        return true;
    }

    private void StartRegistration(string? userId)
    {
        isRegistering = true;
        // A saved id of another shape cannot be bound; the store then gives one.
        var asked = StoreOperationValidator.IsUserId(userId) ? userId : null;
        _ = RegisterAsync(userId, asked);
    }

    private async Task RegisterAsync(string? wanted, string? asked)
    {
        StoreResult? result;
        try
        {
            result = await RegisterOnceAsync(asked).ConfigureAwait(false);
            // Someone else holds this id: take one the server assigns.
            if (asked is not null && result is not null && result.IsError(StoreErrorCode.USER_ID_TAKEN))
                result = await RegisterOnceAsync(null).ConfigureAwait(false);
        }
        catch (Exception ex)
        {
            result = StoreResult.Failure(StoreErrorCode.NETWORK, ex.Message);
        }
        mainThread.Post(() => OnRegistered(wanted, result));
    }

    private async Task<StoreResult?> RegisterOnceAsync(string? userId)
    {
        var results = await connection.Transport.ExecuteAsync([new RegisterOperation(userId)]).ConfigureAwait(false);
        return results.Count == 1 ? results[0] : null;
    }

    private void OnRegistered(string? wanted, StoreResult? result)
    {
        isRegistering = false;
        var registered = result is { IsOk: true, Token: { Length: > 0 }, UserId: { Length: > 0 } };
        if (registered)
        {
            KeepToken(result!.Token!, result.UserId!);
            logger.LogInformation("This installation is registered with the store");
            if (result.UserId != wanted) AdoptAssignedUserId(wanted, result.UserId!);
        }
        else
        {
            logger.LogWarning("Registering with the store failed: {Error}", result?.Error?.Code ?? "no answer");
        }
        var waiting = waitingForRegistration;
        waitingForRegistration = new List<Batch>();
        var failure = StoreResult.Failure(StoreErrorCode.UNAUTHORIZED, "this installation could not register with the store");
        foreach (var batch in waiting)
        {
            if (registered) Dispatch(batch);
            else RunCompletions(batch.Items, _ => failure);
        }
    }

    private void AdoptAssignedUserId(string? wanted, string assigned)
    {
        replacedUserId = wanted;
        assignedUserId = assigned;
        logger.LogInformation("The store gave this installation a new user id");
        try { UserIdAssigned?.Invoke(assigned); }
        catch (Exception ex) { logger.LogError(ex, "Adopting the user id the store gave failed"); }
    }

    private void KeepToken(string token, string userId)
    {
        try { tokens!.SetToken(token, userId); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Kept in memory for this run; the next start registers again.
            logger.LogWarning("The store token could not be written ({Error})", ex.GetType().Name);
        }
    }

    private void RunCompletions(List<Pending> items, Func<int, StoreResult> resultAt)
    {
        for (var i = 0; i < items.Count; i++)
        {
            try { items[i].OnResult(resultAt(i)); }
            catch (Exception ex) { logger.LogError(ex, "A store completion failed"); }
        }
    }

    private readonly record struct Pending(StoreOperation Operation, Action<StoreResult> OnResult);

    private sealed record Batch(List<Pending> Items, string? UserId, bool IsRetry)
    {
        public bool NeedsCaller
        {
            get
            {
                foreach (var item in Items) if (item.Operation.RequiresCaller) return true;
                return false;
            }
        }
    }
}
