/*
 * Starts a test host on the title scene and gives the transition tests its loader, fade spawner
 * and current overlay. These are looked up again at each read, so they follow restarts and scene
 * changes.
 */
using KotobaPost.Common;
using KotobaPost.Content.Scenes;
using KotobaPost.Game.UI.Transition;
using KotobaPost.Tests.Support;
using SceneLoader = KotobaPost.Common.Transition.TransitionExecutor;
using FadeSpawner = KotobaPost.Game.UI.Transition.TransitionExecutor;

namespace KotobaPost.Tests.Services.Transition;

/// <summary>A host on the title scene with the run's scene loader and the scene's fade spawner at hand.</summary>
public sealed class TransitionRig : IDisposable
{
    public TransitionRig()
    {
        // The Host initialiser has already run when the constructor body starts.
        Host.LoadScene(TitleSceneDefinition.NAME);
        Host.Step();
    }

    public TestHost Host { get; } = new();

    public SceneLoader Loader => Host.Get<PersistentServices>().TransitionExecutor;

    public FadeSpawner Spawner => FadeSpawner.GetInstance(Host.Scenes) ?? throw new InvalidOperationException("The scene has no fade spawner.");

    public string ActiveScene => Host.Scene.Name;

    /// <summary>
    /// Goes through Spawner, so it throws when the scene has no fade spawner and is null only when
    /// no overlay exists.
    /// </summary>
    public TransitionCanvasController? Overlay => Spawner.CanvasInstance;

    public void Dispose() => Host.Dispose();
}
