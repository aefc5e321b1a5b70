namespace KotobaPost.Bench.Backend;

/// <summary>The most raises seen waiting to be folded, and the oldest wait, over the samples of a run.</summary>
internal sealed class RaiseTally
{
    public long MaxWaiting { get; private set; }
    public long MaxLagMs { get; private set; }

    public void Add((long Waiting, long OldestMs) sample)
    {
        MaxWaiting = Math.Max(MaxWaiting, sample.Waiting);
        MaxLagMs = Math.Max(MaxLagMs, sample.OldestMs);
    }
}
