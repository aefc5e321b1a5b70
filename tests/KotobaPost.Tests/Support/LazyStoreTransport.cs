using KotobaPost.Protocol.Operations;
using KotobaPost.Protocol.Results;
using KotobaPost.Protocol.Transport;

namespace KotobaPost.Tests.Support;

/// <summary>Opens the real store only when a test first uses it, so hosts that never touch the store stay cheap.</summary>
public sealed class LazyStoreTransport(Func<IStoreTransport> open) : IStoreTransport
{
    private readonly Lazy<IStoreTransport> inner = new(open, LazyThreadSafetyMode.ExecutionAndPublication);

    public Task<IReadOnlyList<StoreResult>> ExecuteAsync(IReadOnlyList<StoreOperation> batch, CancellationToken cancellationToken = default)
        => inner.Value.ExecuteAsync(batch, cancellationToken);
}
