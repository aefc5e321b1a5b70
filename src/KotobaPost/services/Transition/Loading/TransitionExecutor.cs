using System.Collections;
using KotobaPost.Platform.Routines;
using KotobaPost.Platform.Scenes;
using R3;

namespace KotobaPost.Common.Transition;

/// <summary>The scene loader: loads the next scene in the background and holds it, loaded, until told to go.</summary>
/// <remarks>
/// Main thread. One per running game, made by <see cref="CommonGenerator"/> and reached through
/// <see cref="PersistentServices.TransitionExecutor"/>. The go signal is cleared when a load starts and when it is
/// released, so a signal given before <see cref="PreLoad"/> never releases that load; a signal given while the scene
/// is still loading releases it as soon as it is loaded. A newer <see cref="PreLoad"/> abandons the load under way.
/// The waits are tested once per frame.
/// </remarks>
public sealed class TransitionExecutor : Component
{
    /// <summary>The progress a load reports once the scene is loaded and only waits to be activated.</summary>
    public const float LOADED_PROGRESS = 0.9f;

    private readonly SceneManager scenes;
    private readonly Subject<SceneName> onPreLoadSubject = new();
    private bool isAllowTransition;
    private Routine? loading;

    public TransitionExecutor(GameRuntime runtime) => scenes = runtime.Scenes;

    /// <summary>The background-loading priority the content asked for.</summary>
    /// <remarks>Our scene loader builds scenes on the frame loop in fixed steps, so the value changes nothing yet.</remarks>
    public LoadingPriority BackgroundLoadingPriority { get; private set; } = LoadingPriority.Normal;

    public void Initialize(TransitionData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        BackgroundLoadingPriority = data.ThreadPriority;
    }

    /// <summary>The scene each <see cref="PreLoad"/> starts loading, told as the change begins.</summary>
    public Observable<SceneName> OnPreLoad => onPreLoadSubject;

    /// <summary>Starts loading <paramref name="scene"/>; it replaces the loaded scenes once loaded and allowed.</summary>
    public void PreLoad(SceneName scene)
    {
        loading?.Stop();
        loading = StartRoutine(HeldLoad(scene));
        onPreLoadSubject.OnNext(scene);
    }

    /// <summary>Releases the held load (now, or as soon as it is loaded).</summary>
    public void AllowTransition() => isAllowTransition = true;

    protected internal override void OnDestroy() => onPreLoadSubject.Dispose();

    private IEnumerator HeldLoad(SceneName scene)
    {
        isAllowTransition = false;
        var operation = scenes.LoadSceneAsync(scene.ToString());
        operation.AllowSceneActivation = false;
        while (operation.Progress < LOADED_PROGRESS)
        {
            if (operation.IsCancelled) yield break;
            yield return null;
        }
        while (!isAllowTransition)
        {
            if (operation.IsCancelled) yield break;
            yield return null;
        }
        operation.AllowSceneActivation = true;
        isAllowTransition = false;
    }
}
