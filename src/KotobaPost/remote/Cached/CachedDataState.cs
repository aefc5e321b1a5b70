namespace KotobaPost.Database.Cached;

/// <summary>The one stock of the running game, set up by the game scene's cacher.</summary>
/// <remarks>A process-wide service; main thread.</remarks>
public sealed class CachedDataState
{
    public CachedData? CachedData { get; set; }
}
