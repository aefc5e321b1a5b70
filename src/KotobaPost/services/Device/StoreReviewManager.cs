using System.Collections;
using KotobaPost.Common;
using KotobaPost.Platform.Device;
using KotobaPost.Platform.Scenes;

namespace KotobaPost.DeviceSystem;

/// <summary>Asks the store's review service for its rating prompt; the outcome is never read.</summary>
/// <remarks>
/// Main thread. Registers itself in <see cref="PersistentServices.StoreReviewManager"/> when created, unless a live
/// one is registered. The flow is a routine of this component: it ends with the component's scene.
/// </remarks>
public sealed class StoreReviewManager : Component
{
    private readonly PersistentServices persistent;
    private readonly IReviewPrompt reviewPrompt;

    public StoreReviewManager(PersistentServices persistent, IReviewPrompt reviewPrompt)
    {
        this.persistent = persistent;
        this.reviewPrompt = reviewPrompt;
    }

    protected internal override void OnCreated() => persistent.TryRecord(this);

    /// <summary>Starts the prompt flow and returns at once; a refused request ends it silently.</summary>
    public void RequestReview() => StartRoutine(ReviewFlow());

    private IEnumerator ReviewFlow()
    {
        var requestDone = false;
        ReviewInfo? info = null;
        reviewPrompt.RequestReviewFlow(result =>
        {
            info = result;
            requestDone = true;
        });
        while (!requestDone) yield return null;
        if (info is null) yield break;

        var launchDone = false;
        reviewPrompt.LaunchReviewFlow(info, () => launchDone = true);
        while (!launchDone) yield return null;
    }
}
