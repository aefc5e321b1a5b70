/*
 * Asks for a review with no store prompt supplied, and compares the number of active routines
 * before and after to show that the request leaves none waiting.
 */
using KotobaPost.Common;
using KotobaPost.Content.Scenes;
using KotobaPost.Tests.Support;

namespace KotobaPost.Tests.Services.Device;

public sealed class StoreReviewWithoutStoreTests : IDisposable
{
    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Without_a_store_the_request_fails_silently_and_leaves_nothing_running()
    {
        host.LoadScene(GameSceneDefinition.NAME);
        host.Step();
        // Routines the scene itself keeps running belong to the baseline.
        var running = host.Runtime.Routines.ActiveCount;

        host.Get<PersistentServices>().StoreReviewManager.RequestReview();
        host.Step();

        Assert.Equal(running, host.Runtime.Routines.ActiveCount);
    }
}
