using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.Threading;
using KotobaPost.Protocol.Operations;
using KotobaPost.Protocol.Results;
using KotobaPost.Save;
using Microsoft.Extensions.Logging;

namespace KotobaPost.Database.Remote;

/// <summary>
/// Collects the operations of a frame into one batch, registers this installation first when the store wants a token,
/// and hands each result back on the main thread.
/// </summary>
/// <remarks>One per running game. Main thread, apart from the network work it starts.</remarks>
public sealed class StoreRequestQueue : IStoreRequests, IQuitParticipant
{
    private readonly StoreConnection connection;
    private readonly FileTokenStore? tokens;
    private readonly IMainThreadDispatcher mainThread;
    private readonly SaveDataState saveDataState;
    private readonly ILogger logger;
    private List<Pending> pending = new();
    private bool flushPosted;
    private Task? registration;
    private int inFlight;
    private readonly MainThreadQueue? loopQueue;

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

    private void Flush()
    {
        flushPosted = false;
        if (pending.Count == 0) return;
        var batch = pending;
        pending = new List<Pending>();
        var userId = saveDataState.Data?.UserId;
        Interlocked.Increment(ref inFlight);
        _ = SendAsync(batch, userId);
    }

    private async Task SendAsync(List<Pending> batch, string? userId)
    {
        var operations = new StoreOperation[batch.Count];
        var needsCaller = false;
        for (var i = 0; i < batch.Count; i++)
        {
            operations[i] = batch[i].Operation;
            needsCaller |= operations[i].RequiresCaller;
        }

        IReadOnlyList<StoreResult> results;
        try
        {
            if (needsCaller && tokens is not null && tokens.GetToken() is null)
            {
                var failure = await EnsureRegisteredAsync(userId).ConfigureAwait(false);
                if (failure is not null)
                {
                    Deliver(batch, _ => failure);
                    return;
                }
            }
            results = await connection.Transport.ExecuteAsync(operations).ConfigureAwait(false);
            if (results.Count != batch.Count)
                results = Enumerable.Repeat(StoreResult.Failure(StoreErrorCode.PROTOCOL, "the store answered a different number of results"), batch.Count).ToArray();
            else if (tokens is not null)
                KeepIssuedTokens(operations, results);
            if (tokens is not null && results.Any(r => r.IsError(StoreErrorCode.UNAUTHORIZED)))
            {
                // A token the server no longer knows: register again next time.
                logger.LogWarning("The store did not accept this installation's token; it will register again");
                tokens.Clear();
            }
        }
        catch (Exception ex)
        {
            logger.LogWarning("A store request failed: {Error}", ex.Message);
            results = Enumerable.Repeat(StoreResult.Failure(StoreErrorCode.NETWORK, ex.Message), batch.Count).ToArray();
        }
        var final = results;
        Deliver(batch, i => final[i]);
    }

    private async Task<StoreResult?> EnsureRegisteredAsync(string? userId)
    {
        // Concurrent batches share one registration.
        Task running;
        lock (pending)
        {
            registration ??= RegisterAsync(userId);
            running = registration;
        }
        try
        {
            await running.ConfigureAwait(false);
        }
        finally
        {
            lock (pending) if (registration == running && running.IsCompleted) registration = null;
        }
        return tokens!.GetToken() is null
            ? StoreResult.Failure(StoreErrorCode.UNAUTHORIZED, "this installation could not register with the store")
            : null;
    }

    private async Task RegisterAsync(string? userId)
    {
        var results = await connection.Transport.ExecuteAsync([new RegisterOperation(userId)]).ConfigureAwait(false);
        var result = results.Count == 1 ? results[0] : null;
        if (result is not null && result.IsError(StoreErrorCode.USER_ID_TAKEN))
        {
            // Someone else holds this id: take one the server assigns.
            results = await connection.Transport.ExecuteAsync([new RegisterOperation(null)]).ConfigureAwait(false);
            result = results.Count == 1 ? results[0] : null;
        }
        if (result is not { IsOk: true, Token: { Length: > 0 } token })
        {
            logger.LogWarning("Registering with the store failed: {Error}", result?.Error?.Code ?? "no answer");
            return;
        }
        tokens!.SetToken(token);
        logger.LogInformation("This installation is registered with the store");
        if (result.UserId is { Length: > 0 } bound && bound != userId)
            mainThread.Post(() => UserIdAssigned?.Invoke(bound));
    }

    private void KeepIssuedTokens(StoreOperation[] operations, IReadOnlyList<StoreResult> results)
    {
        for (var i = 0; i < operations.Length; i++)
            if (operations[i] is RegisterOperation && results[i] is { IsOk: true, Token: { Length: > 0 } token }) tokens!.SetToken(token);
    }

    private void Deliver(List<Pending> batch, Func<int, StoreResult> resultAt)
    {
        var results = new StoreResult[batch.Count];
        for (var i = 0; i < batch.Count; i++) results[i] = resultAt(i);
        mainThread.Post(() =>
        {
            Interlocked.Decrement(ref inFlight);
            for (var i = 0; i < batch.Count; i++)
            {
                try { batch[i].OnResult(results[i]); }
                catch (Exception ex) { logger.LogError(ex, "A store completion failed"); }
            }
        });
    }

    /// <summary>True while nothing is waiting to be sent and no answer is on its way.</summary>
    public bool IsIdle => pending.Count == 0 && !flushPosted && Volatile.Read(ref inFlight) == 0;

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

    private readonly record struct Pending(StoreOperation Operation, Action<StoreResult> OnResult);
}
