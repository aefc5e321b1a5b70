using KotobaPost.Platform.Scenes;

namespace KotobaPost.Game.UI.Transition;

/// <summary>Its scene's fade spawner: shows a new black overlay for every transition.</summary>
/// <remarks>
/// Main thread; one per scene, found with <see cref="SingletonComponent{T}.GetInstance"/>. The overlay is an object of
/// this scene, so a scene change cuts its clearing short. A new transition removes the overlay of the previous one at once,
/// without running its actions.
/// </remarks>
public sealed class TransitionExecutor : SingletonComponent<TransitionExecutor>
{
    private readonly Func<Scene, Node?, Node> transitionCanvasTemplate;
    private TransitionCanvasController? canvasInstance;

    public TransitionExecutor(Func<Scene, Node?, Node> transitionCanvasTemplate)
    {
        this.transitionCanvasTemplate = transitionCanvasTemplate ?? throw new ArgumentNullException(nameof(transitionCanvasTemplate));
    }

    /// <summary>The overlay of the latest transition while it exists.</summary>
    public TransitionCanvasController? CanvasInstance => canvasInstance is { IsDestroyed: false } live ? live : null;

    /// <summary>Darkens the screen, runs <paramref name="onTransitionOut"/> at full black, clears, then runs <paramref name="onTransitionEnd"/>.</summary>
    public void Transition(Action? onTransitionOut, Action? onTransitionEnd)
    {
        CanvasInstance?.Node.DestroyImmediate();
        var node = Scene.Instantiate(transitionCanvasTemplate);
        canvasInstance = node.GetComponent<TransitionCanvasController>()
            ?? throw new InvalidOperationException($"The transition canvas template has no {nameof(TransitionCanvasController)}.");
        canvasInstance.Play(onTransitionOut, onTransitionEnd);
    }
}
