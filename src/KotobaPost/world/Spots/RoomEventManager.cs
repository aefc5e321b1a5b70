using KotobaPost.Common;
using KotobaPost.Platform.Scenes;

namespace KotobaPost.Game.Map.GameEvent;

/// <summary>A room activity behind a fade: its screen is made while the screen is covered and destroyed behind the closing fade.</summary>
/// <remarks>
/// Main thread. One run: fade out → screen made and handed the close action → fade in → the player uses it →
/// close → fade out → screen destroyed → fade in → run ended. The running spot stays set until the closing fade has finished.
/// </remarks>
public abstract class RoomEventManager : MapEventBase
{
    private readonly EventScreenSlot screen;
    private readonly Action loadMode;
    private readonly Action startMode;
    private readonly Action unloadMode;
    private readonly Action endEvent;
    private readonly Action onEventComplete;

    protected RoomEventManager(MapEventHandler mapEventHandler, GameStateHandler gameStateHandler, PersistentServices persistentServices, SceneManager scenes,
        Func<Scene, Node?, Node> defaultCanvasTemplate)
        : base(mapEventHandler, gameStateHandler, persistentServices, scenes)
    {
        screen = new EventScreenSlot(defaultCanvasTemplate);
        loadMode = LoadMode;
        startMode = StartMode;
        unloadMode = UnloadMode;
        endEvent = EndEvent;
        onEventComplete = OnEventComplete;
    }

    /// <summary>The activity screen's template; its root or a child carries a <see cref="UI.RoomEvent.RoomEventCanvasController"/>.</summary>
    public Func<Scene, Node?, Node> CanvasTemplate
    {
        get => screen.Template;
        set => screen.Template = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The open screen, or null.</summary>
    public Node? CanvasInstance => screen.Instance;

    protected sealed override void StartEvent() => Transition(loadMode, startMode);

    /// <summary>The screen's close action.</summary>
    protected sealed override void EndEvent() => Transition(unloadMode, onEventComplete);

    private void LoadMode()
    {
        Label?.SetCovered(true);
        screen.Load(Scene, endEvent);
    }

    private void StartMode() { }

    private void UnloadMode()
    {
        screen.Unload();
        Label?.SetCovered(false);
    }

    private LabelTextController? Label => Node.Find(SpotTemplate.LABEL_NODE_NAME)?.GetComponent<LabelTextController>();
}
