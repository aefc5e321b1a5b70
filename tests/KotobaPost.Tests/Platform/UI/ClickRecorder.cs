using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.UI;

namespace KotobaPost.Tests.Platform.UI;

/// <summary>Writes "Node:down", "Node:up" and "Node:click" into a shared log; no drag handling, so drags pass to the nodes above.</summary>
public sealed class ClickRecorder(List<string> log) : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public void OnPointerDown(PointerEventData eventData) => log.Add($"{Name}:down");

    public void OnPointerUp(PointerEventData eventData) => log.Add($"{Name}:up");

    public void OnPointerClick(PointerEventData eventData) => log.Add($"{Name}:click");
}
