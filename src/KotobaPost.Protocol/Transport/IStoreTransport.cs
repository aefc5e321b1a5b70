using KotobaPost.Protocol.Operations;
using KotobaPost.Protocol.Results;

namespace KotobaPost.Protocol.Transport;

/// <summary>Carries a batch of store operations to the object store and brings back one result per operation.</summary>
/// <remarks>
/// Thread-safe; may be called from any thread, and several batches may be in flight at once. The returned task completes
/// on a pool thread: callers that need their own thread (the game's frame loop) marshal the completion themselves.
/// Failures never throw: each operation's <see cref="StoreResult.Error"/> says what went wrong, and a failure of the
/// whole exchange (network, timeout, a rejected request) fails every operation of the batch with the same error.
/// Only cancellation through <paramref name="cancellationToken"/> throws <see cref="OperationCanceledException"/>.
/// </remarks>
public interface IStoreTransport
{
    /// <summary>Runs the operations; the result list has the batch's length and order.</summary>
    Task<IReadOnlyList<StoreResult>> ExecuteAsync(IReadOnlyList<StoreOperation> batch, CancellationToken cancellationToken = default);
}
