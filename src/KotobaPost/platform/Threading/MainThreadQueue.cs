using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace KotobaPost.Platform.Threading;

/// <summary>The queue the loop drains at the start of every frame; also the loop thread's synchronization context.</summary>
public sealed class MainThreadQueue : IMainThreadDispatcher
{
    private readonly ConcurrentQueue<Action> queue = new();
    private readonly ILogger logger;

    public MainThreadQueue(ILogger<MainThreadQueue> logger)
    {
        this.logger = logger;
        SynchronizationContext = new LoopSynchronizationContext(this);
    }

    /// <summary>Install on the loop thread so that awaits resume between frames.</summary>
    public SynchronizationContext SynchronizationContext { get; }

    public int PendingCount => queue.Count;

    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        queue.Enqueue(action);
    }

    /// <summary>Runs what was queued before the call; work posted while draining waits for the next frame.</summary>
    public void Drain()
    {
        var count = queue.Count;
        for (var i = 0; i < count && queue.TryDequeue(out var action); i++)
        {
            try { action(); }
            catch (Exception ex) { logger.LogError(ex, "A queued main-thread action failed"); }
        }
    }

    private sealed class LoopSynchronizationContext(MainThreadQueue owner) : SynchronizationContext
    {
        public override void Post(SendOrPostCallback d, object? state) => owner.Post(() => d(state));

        public override SynchronizationContext CreateCopy() => this;
    }
}
