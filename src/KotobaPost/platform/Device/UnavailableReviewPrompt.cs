namespace KotobaPost.Platform.Device;

/// <summary>The review service of a build without a store: every request fails at once.</summary>
public sealed class UnavailableReviewPrompt : IReviewPrompt
{
    public void RequestReviewFlow(Action<ReviewInfo?> completed)
    {
        ArgumentNullException.ThrowIfNull(completed);
        completed(null);
    }

    public void LaunchReviewFlow(ReviewInfo info, Action completed)
    {
        ArgumentNullException.ThrowIfNull(completed);
        completed();
    }
}
