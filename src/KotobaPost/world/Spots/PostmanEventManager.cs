using KotobaPost.Common;
using KotobaPost.Content.UI;
using KotobaPost.Game.UI.RoomEvent;
using KotobaPost.Platform.Scenes;
using MapEventType = KotobaPost.Game.Map.GameEvent.MapEventHandler.MapEventType;

namespace KotobaPost.Game.Map.GameEvent;

/// <summary>The postman: opens his screen in the frame of the tap, with no fade, and ends the run in the frame it closes.</summary>
public sealed class PostmanEventManager : MapEventBase
{
    public const string TITLE = "ゆうびんやさん";

    private readonly EventScreenSlot screen = new(PostmanCanvasTemplate.Create);
    private readonly Action endEvent;

    public PostmanEventManager(MapEventHandler mapEventHandler, GameStateHandler gameStateHandler, PersistentServices persistentServices, SceneManager scenes)
        : base(mapEventHandler, gameStateHandler, persistentServices, scenes)
    {
        endEvent = EndEvent;
    }

    public override MapEventType MapEventType => MapEventType.Postman;

    /// <summary>The screen's template; the screen component may sit on its root or any child.</summary>
    public Func<Scene, Node?, Node> CanvasTemplate
    {
        get => screen.Template;
        set => screen.Template = value ?? throw new ArgumentNullException(nameof(value));
    }

    public Node? CanvasInstance => screen.Instance;

    protected override void StartEvent() => LoadPostmanMode();

    protected override void EndEvent()
    {
        UnloadPostmanMode();
        OnEventComplete();
    }

    private void LoadPostmanMode() => screen.Load(Scene, endEvent);

    private void UnloadPostmanMode() => screen.Unload();
}
