namespace KotobaPost.Platform.UI;

/// <summary>Implemented by a component on a UI node to hear about the pointer.</summary>
/// <remarks>
/// Called by <see cref="UIEventSystem.Process"/> on the main thread, only while the component is enabled and active
/// and not inside a non-interactable <see cref="CanvasGroup"/>. The target is the nearest node, from the topmost hit
/// upward, that has a handler of this kind; every such component on that node is called.
/// </remarks>
public interface IPointerUpHandler
{
    /// <summary>The press that went down on this node was released, wherever the pointer now is.</summary>
    void OnPointerUp(PointerEventData eventData);
}
