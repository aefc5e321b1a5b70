namespace KotobaPost.Platform.UI;

/// <summary>Implemented by a component on a UI node to hear about the pointer.</summary>
/// <remarks>
/// Called by <see cref="UIEventSystem.Process"/> on the main thread, only while the component is enabled and active
/// and not inside a non-interactable <see cref="CanvasGroup"/>. Every node on the path from the topmost hit up to the root
/// hears it: enter when the path gains the node, exit when it loses it.
/// </remarks>
public interface IPointerEnterHandler
{
    /// <summary>The pointer moved onto this node or one of its children.</summary>
    void OnPointerEnter(PointerEventData eventData);
}
