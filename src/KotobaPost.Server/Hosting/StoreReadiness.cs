namespace KotobaPost.Server.Hosting;

/// <summary>Whether the store has been migrated and its catalogue loaded; until then requests and /health answer 503.</summary>
public sealed class StoreReadiness
{
    private volatile bool ready;

    public bool IsReady => ready;

    public void MarkReady() => ready = true;
}
