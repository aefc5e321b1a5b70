using KotobaPost.Protocol.Operations;
using KotobaPost.Protocol.Results;
using KotobaPost.Protocol.Transport;

namespace KotobaPost.Bench.World;

/// <summary>A store that is never reachable, so the frame benchmark measures the world alone.</summary>
public sealed class FrameBenchOfflineStore : IStoreTransport
{
    public Task<IReadOnlyList<StoreResult>> ExecuteAsync(IReadOnlyList<StoreOperation> batch, CancellationToken cancellationToken = default)
    {
        var results = new StoreResult[batch.Count];
        for (var i = 0; i < results.Length; i++) results[i] = StoreResult.Failure("network", "offline");
        return Task.FromResult<IReadOnlyList<StoreResult>>(results);
    }
}
