using KotobaPost.Protocol.Operations;
using KotobaPost.Protocol.Results;
using KotobaPost.Protocol.Transport;

namespace KotobaPost.Tests.Support;

/// <summary>A real store answered before the call returns, so every answer reaches the game on the next frame.</summary>
/// <remarks>The test's frames take no time; without this, a slow store could miss any frame budget.</remarks>
public sealed class BlockingStoreTransport(IStoreTransport inner) : IStoreTransport
{
    public Task<IReadOnlyList<StoreResult>> ExecuteAsync(IReadOnlyList<StoreOperation> batch, CancellationToken cancellationToken = default)
        => Task.FromResult(inner.ExecuteAsync(batch, cancellationToken).GetAwaiter().GetResult());
}
