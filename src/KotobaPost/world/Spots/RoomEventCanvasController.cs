using KotobaPost.Platform.Scenes;

namespace KotobaPost.Game.UI.RoomEvent;

/// <summary>Base of the activity screens: keeps the close action its manager hands over and runs it on close.</summary>
/// <remarks>Main thread. The screen does not know which manager opened it; the action is that manager's closing path.</remarks>
public abstract class RoomEventCanvasController : Component
{
    protected Action? OnCloseAction { get; private set; }

    public virtual void Initialize(Action onCloseAction) => OnCloseAction = onCloseAction;

    /// <summary>Bound to the screen's close button; overrides do their own work first and end by calling this.</summary>
    public virtual void OnCloseButton() => OnCloseAction?.Invoke();
}
