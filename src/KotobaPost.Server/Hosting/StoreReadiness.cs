namespace KotobaPost.Server.Hosting;

/// <summary>Whether the store has been migrated and its catalogue loaded; until then requests and /health answer 503.</summary>
public sealed class StoreReadiness
{
    private readonly TaskCompletionSource readySource = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public bool IsReady => readySource.Task.IsCompleted;

    public void MarkReady() => readySource.TrySetResult();

    /// <summary>Completes once the store is ready; background work waits on it so a store still starting is left alone.</summary>
    public Task WhenReadyAsync(CancellationToken cancellationToken) => readySource.Task.WaitAsync(cancellationToken);
}
