namespace KotobaPost.Platform.UI;

/// <summary>Implemented by a component on a UI node to hear the mouse wheel turned over it.</summary>
/// <remarks>Called by <see cref="UIEventSystem.Process"/> on the main thread, on the nearest node upward from the hit that has one.</remarks>
public interface IScrollHandler
{
    /// <summary><see cref="PointerEventData.ScrollDelta"/> holds the notches turned this frame.</summary>
    void OnScroll(PointerEventData eventData);
}
