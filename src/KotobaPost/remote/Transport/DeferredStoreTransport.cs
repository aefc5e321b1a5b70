using KotobaPost.Protocol.Operations;
using KotobaPost.Protocol.Results;
using KotobaPost.Protocol.Transport;

namespace KotobaPost.Database.Remote;

/// <summary>A store that is still opening: batches wait for it, and fail cleanly if it never opens.</summary>
/// <remarks>Thread-safe. Lets the game start drawing while the offline store migrates and loads its catalogue.</remarks>
public sealed class DeferredStoreTransport : IStoreTransport, IAsyncDisposable
{
    private readonly Task<IStoreTransport> opening;

    public DeferredStoreTransport(Func<Task<IStoreTransport>> open)
    {
        ArgumentNullException.ThrowIfNull(open);
        opening = Task.Run(open);
    }

    public Task Opening => opening;

    public async Task<IReadOnlyList<StoreResult>> ExecuteAsync(IReadOnlyList<StoreOperation> batch, CancellationToken cancellationToken = default)
    {
        IStoreTransport inner;
        try
        {
            inner = await opening.WaitAsync(cancellationToken).ConfigureAwait(false);
        }
        catch (Exception ex) when (ex is not OperationCanceledException)
        {
            var failure = StoreResult.Failure(StoreErrorCode.SERVER_ERROR, "the store could not be opened: " + ex.Message);
            var results = new StoreResult[batch.Count];
            Array.Fill(results, failure);
            return results;
        }
        return await inner.ExecuteAsync(batch, cancellationToken).ConfigureAwait(false);
    }

    public async ValueTask DisposeAsync()
    {
        try
        {
            if (await opening.ConfigureAwait(false) is IAsyncDisposable disposable) await disposable.DisposeAsync().ConfigureAwait(false);
        }
        catch (Exception)
        {
            // It never opened: nothing to close.
        }
    }
}
