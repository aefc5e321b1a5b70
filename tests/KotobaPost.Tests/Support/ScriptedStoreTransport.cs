using System.Collections.Concurrent;
using KotobaPost.Protocol.Operations;
using KotobaPost.Protocol.Results;
using KotobaPost.Protocol.Transport;

namespace KotobaPost.Tests.Support;

/// <summary>A store whose answers a test decides; it records every batch, and can hold batches until released.</summary>
public sealed class ScriptedStoreTransport : IStoreTransport
{
    private readonly ConcurrentQueue<Held> held = new();

    public ScriptedStoreTransport(Func<StoreOperation, StoreResult> answer) => Answer = answer;

    public Func<StoreOperation, StoreResult> Answer { get; set; }

    /// <summary>When true, batches wait until <see cref="ReleaseAll"/>.</summary>
    public bool Hold { get; set; }

    public ConcurrentQueue<IReadOnlyList<StoreOperation>> Batches { get; } = new();

    public int HeldCount => held.Count;

    /// <summary>When true, <see cref="ReleaseAll"/> runs the waiting code before it returns, so the answers reach the next frame.</summary>
    public bool ReleaseInline { get; set; }

    public Task<IReadOnlyList<StoreResult>> ExecuteAsync(IReadOnlyList<StoreOperation> batch, CancellationToken cancellationToken = default)
    {
        Batches.Enqueue(batch);
        if (!Hold) return Task.FromResult(Run(batch));
        var item = new Held(batch, new TaskCompletionSource<IReadOnlyList<StoreResult>>(ReleaseInline ? TaskCreationOptions.None : TaskCreationOptions.RunContinuationsAsynchronously));
        held.Enqueue(item);
        return item.Completion.Task;
    }

    public void ReleaseAll()
    {
        // Awaits resume inline only where no test framework context is current.
        var context = SynchronizationContext.Current;
        if (ReleaseInline) SynchronizationContext.SetSynchronizationContext(null);
        try
        {
            while (held.TryDequeue(out var item)) item.Completion.SetResult(Run(item.Batch));
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(context);
        }
    }

    private IReadOnlyList<StoreResult> Run(IReadOnlyList<StoreOperation> batch)
    {
        var results = new StoreResult[batch.Count];
        for (var i = 0; i < batch.Count; i++)
            results[i] = batch[i] is RegisterOperation register && Answer(batch[i]) is { IsOk: true } ok && ok.Token is null
                ? StoreResult.ForRegistration(register.UserId ?? "0000-0000-0000-0001", "test-token")
                : Answer(batch[i]);
        return results;
    }

    private sealed record Held(IReadOnlyList<StoreOperation> Batch, TaskCompletionSource<IReadOnlyList<StoreResult>> Completion);
}
