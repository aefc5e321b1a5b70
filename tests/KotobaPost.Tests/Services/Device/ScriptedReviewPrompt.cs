/*
 * Queues each completion callback instead of running it, so a test decides when the review service
 * answers, oldest call first. Completing with nothing pending throws, because the queue is empty.
 */
using KotobaPost.Platform.Device;

namespace KotobaPost.Tests.Services.Device;

/// <summary>A review service whose requests and launches complete when the test says so.</summary>
public sealed class ScriptedReviewPrompt : IReviewPrompt
{
    private readonly Queue<Action<ReviewInfo?>> requests = new();
    private readonly Queue<Action> launches = new();

    public int RequestCount { get; private set; }

    public List<ReviewInfo> Launched { get; } = new();

    public void RequestReviewFlow(Action<ReviewInfo?> completed)
    {
        RequestCount++;
        requests.Enqueue(completed);
    }

    public void LaunchReviewFlow(ReviewInfo info, Action completed)
    {
        Launched.Add(info);
        launches.Enqueue(completed);
    }

    /// <summary>
    /// Null plays the part of a refused request.
    /// </summary>
    public void CompleteRequest(ReviewInfo? info) => requests.Dequeue()(info);

    public void CompleteLaunch() => launches.Dequeue()();
}
