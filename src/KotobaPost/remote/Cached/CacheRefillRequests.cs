using R3;

namespace KotobaPost.Database.Cached;

/// <summary>The hub through which any screen asks the stock keepers to check the stock now.</summary>
/// <remarks>A process-wide service; main thread. With no live keeper a request does nothing.</remarks>
public sealed class CacheRefillRequests : IDisposable
{
    private readonly Subject<Unit> onForceCache = new();

    public Observable<Unit> OnForceCache => onForceCache;

    public void ForceCheckCacheData() => onForceCache.OnNext(Unit.Default);

    public void Dispose() => onForceCache.Dispose();
}
