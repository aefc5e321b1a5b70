using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.Storage;

namespace KotobaPost.Game.UI.Tutorial;

/// <summary>Shows the tutorial by itself on the first play, and marks it seen at once.</summary>
/// <remarks>Main thread. The flag is set as the screen opens, so quitting during the first tutorial still counts it as seen.</remarks>
public sealed class TutorialCanvasGenerator : Component
{
    /// <summary>A raw integer preference, 1 once the tutorial has been shown; not one of the typed preference keys.</summary>
    public const string TUTORIAL_COMPLETED_KEY = "TUTORIAL_COMPLETED";
    public const int COMPLETED = 1;

    private readonly IPreferenceStore preferences;
    private readonly Func<Scene, Node?, Node> tutorialCanvasTemplate;

    public TutorialCanvasGenerator(IPreferenceStore preferences, Func<Scene, Node?, Node> tutorialCanvasTemplate)
    {
        this.preferences = preferences;
        this.tutorialCanvasTemplate = tutorialCanvasTemplate ?? throw new ArgumentNullException(nameof(tutorialCanvasTemplate));
    }

    /// <summary>The tutorial screen opened on this start, or null.</summary>
    public Node? Instance { get; private set; }

    protected internal override void Start()
    {
        if (preferences.GetInt(TUTORIAL_COMPLETED_KEY, 0) == COMPLETED) return;
        Instance = Scene.Instantiate(tutorialCanvasTemplate);
        preferences.SetInt(TUTORIAL_COMPLETED_KEY, COMPLETED);
    }
}
