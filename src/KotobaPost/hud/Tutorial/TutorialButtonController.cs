using KotobaPost.Platform.Scenes;

namespace KotobaPost.Game.UI.Tutorial;

/// <summary>Opens the tutorial screen on demand; at most one per button, a new one replacing the last.</summary>
public sealed class TutorialButtonController : Component
{
    private readonly Func<Scene, Node?, Node> tutorialCanvasTemplate;
    private Node? instance;

    public TutorialButtonController(Func<Scene, Node?, Node> tutorialCanvasTemplate)
    {
        this.tutorialCanvasTemplate = tutorialCanvasTemplate ?? throw new ArgumentNullException(nameof(tutorialCanvasTemplate));
    }

    /// <summary>The tutorial screen this button opened last, while it exists.</summary>
    public Node? Instance => instance is { IsDestroyed: false } live ? live : null;

    public void OnClick()
    {
        Instance?.DestroyImmediate();
        instance = Scene.Instantiate(tutorialCanvasTemplate);
    }
}
