namespace KotobaPost.Server.Hosting;

/// <summary>Whether the store has been migrated and its catalogue loaded; until then requests and /health answer 503.</summary>
public sealed class StoreReadiness
{
    private readonly TaskCompletionSource whenReady = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public bool IsReady => whenReady.Task.IsCompleted;

    /// <summary>Completes once the store is ready; never fails.</summary>
    public Task WhenReady => whenReady.Task;

    public void MarkReady() => whenReady.TrySetResult();
}
