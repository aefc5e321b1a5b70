namespace KotobaPost.Platform.Device;

/// <summary>The store's in-app review service: request a review flow, then launch it.</summary>
/// <remarks>
/// Main thread: both completions run on the frame loop, each exactly once, possibly before the call returns.
/// A request that cannot be granted (no store to rate in) completes with null; nothing is ever thrown or shown for it.
/// What the launched flow shows, and whether the player rates, is never reported.
/// </remarks>
public interface IReviewPrompt
{
    void RequestReviewFlow(Action<ReviewInfo?> completed);

    /// <summary>Shows the flow for <paramref name="info"/>; <paramref name="completed"/> runs once it has closed.</summary>
    void LaunchReviewFlow(ReviewInfo info, Action completed);
}
