using KotobaPost.Protocol.Operations;
using KotobaPost.Protocol.Results;

namespace KotobaPost.Database.Remote;

/// <summary>Sends store operations; everything asked for in one frame travels in one batch.</summary>
/// <remarks>
/// Main thread. Each completion runs exactly once, on the main thread between frames, with the operation's own result
/// (a failed batch gives every operation a failed result). Nothing here throws to the caller.
/// </remarks>
public interface IStoreRequests
{
    void Enqueue(StoreOperation operation, Action<StoreResult> onResult);
}
