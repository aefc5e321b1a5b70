using KotobaPost.Game.UI.RoomEvent;
using KotobaPost.Platform.Scenes;

namespace KotobaPost.Game.Map.GameEvent;

/// <summary>The one screen a manager has open: made from its template, destroyed by the same manager.</summary>
/// <remarks>Main thread. At most one screen exists per slot: loading again first destroys the earlier one.</remarks>
internal sealed class EventScreenSlot
{
    private Node? instance;

    public EventScreenSlot(Func<Scene, Node?, Node> template) => Template = template;

    public Func<Scene, Node?, Node> Template { get; set; }

    /// <summary>The screen made by the last load, while it exists.</summary>
    public Node? Instance => instance is { IsDestroyed: false } live ? live : null;

    /// <summary>Destroys an earlier screen, makes a new one in <paramref name="scene"/> and hands it <paramref name="onCloseAction"/>.</summary>
    public RoomEventCanvasController Load(Scene scene, Action onCloseAction)
    {
        Unload();
        var node = scene.Instantiate(Template);
        instance = node;
        var screen = node.GetComponentInChildren<RoomEventCanvasController>(includeInactive: true)
            ?? throw new InvalidOperationException($"The screen template '{node.Name}' has no {nameof(RoomEventCanvasController)}.");
        screen.Initialize(onCloseAction);
        return screen;
    }

    /// <summary>Destroys the screen if it exists (at the end of the frame).</summary>
    public void Unload()
    {
        Instance?.Destroy();
        instance = null;
    }
}
