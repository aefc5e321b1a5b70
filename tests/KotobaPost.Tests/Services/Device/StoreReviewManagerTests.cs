/*
 * Runs StoreReviewManager in the game scene against a ScriptedReviewPrompt, which holds each
 * answer back until the test gives it. A request goes out first; a null answer ends the flow, and
 * a ReviewInfo is passed on to the launch. The last test covers how the manager is registered and
 * released along with its scene.
 */
using KotobaPost.Common;
using KotobaPost.Content.Scenes;
using KotobaPost.DeviceSystem;
using KotobaPost.Platform.Device;
using KotobaPost.Tests.Support;
using Microsoft.Extensions.DependencyInjection;

namespace KotobaPost.Tests.Services.Device;

public sealed class StoreReviewManagerTests : IDisposable
{
    private static readonly ReviewInfo STORE = new(new Uri("https://store.example/kotobapost"));

    private readonly ScriptedReviewPrompt prompt = new();
    private readonly TestHost host;

    public StoreReviewManagerTests()
    {
        host = new TestHost(services => services.AddSingleton<IReviewPrompt>(prompt));
        host.LoadScene(GameSceneDefinition.NAME);
        host.Step();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Looked up afresh on each use, so it follows scene changes and throws while no manager is
    /// registered.
    /// </summary>
    private StoreReviewManager Manager => host.Get<PersistentServices>().StoreReviewManager;

    [Fact]
    public void A_refused_request_ends_without_launching_a_prompt()
    {
        Manager.RequestReview();
        host.Step(3);
        Assert.Equal(1, prompt.RequestCount);

        prompt.CompleteRequest(null);
        host.Step(3);

        Assert.Empty(prompt.Launched);
    }

    [Fact]
    public void A_granted_request_launches_the_flow_with_what_the_request_returned()
    {
        Manager.RequestReview();
        host.Step(3);
        // Three frames without an answer must not launch anything; the flow waits.
        Assert.Empty(prompt.Launched);

        prompt.CompleteRequest(STORE);
        host.Step();

        Assert.Equal([STORE], prompt.Launched);
        prompt.CompleteLaunch();
        host.Step();
        Assert.Equal(1, prompt.RequestCount);
    }

    [Fact]
    public void The_first_live_manager_stays_registered_until_its_scene_ends()
    {
        var first = Manager;
        // A later manager in the same scene must not displace the registered one.
        host.Scene.CreateNode("Another").AddComponent<StoreReviewManager>();
        Assert.Same(first, Manager);

        host.LoadScene(TitleSceneDefinition.NAME);
        Assert.Throws<InvalidOperationException>(() => Manager);

        host.LoadScene(GameSceneDefinition.NAME);
        Assert.NotSame(first, Manager);
        Assert.Same(host.Scene, Manager.Scene);
    }
}
