/*
 * Registers the test's build callback as a scene definition, starts a host with it and loads that
 * scene, so the scene is ready when the constructor returns. Store requests get a scripted offline
 * failure. The caller then advances frames through the rig and must dispose it, which disposes the
 * host.
 */
using KotobaPost.Game.Map.GameEvent;
using KotobaPost.Game.Scenery;
using KotobaPost.Platform.Scenes;
using KotobaPost.Protocol.Results;
using KotobaPost.Tests.Support;
using KotobaPost.Tests.World.Support;
using Microsoft.Extensions.DependencyInjection;

namespace KotobaPost.Tests.World.Scenery;

/// <summary>A small scene built by the test, on the real runtime, with the scenery's random draws scripted.</summary>
public sealed class SceneRig : IDisposable
{
    public const string SCENE = "SceneryTest";
    public const float FRAME = TestHost.FRAME_SECONDS;

    public SceneRig(Action<Scene> build, ISceneryRandom? random = null)
    {
        // Set before the host is created, because the service registration below reads this
        // property. Without a source from the caller, each draw gives its range's minimum.
        Random = random ?? new ScriptedSceneryRandom();
        Host = new TestHost(
            services =>
            {
                services.AddSingleton<ISceneDefinition>(new WorldTestScene(SCENE, build));
                services.AddSingleton(Random);
            },
            store: new ScriptedStoreTransport(_ => StoreResult.Failure("network", "offline")));
        Host.LoadScene(SCENE);
    }

    public TestHost Host { get; }

    public ISceneryRandom Random { get; }

    public Scene Scene => Host.Scene;

    public MapEventHandler Spots => Host.Get<MapEventHandler>();

    public double Time => Host.Runtime.Clock.Time;

    public void Step(int frames = 1) => Host.Step(frames);

    public void StepFor(double seconds) => Host.StepFor(seconds);

    public void Dispose() => Host.Dispose();
}
