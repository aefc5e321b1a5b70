using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.UI;

namespace KotobaPost.Tests.Platform.UI;

/// <summary>Writes "Node:click" into a shared log for every click it hears; no drag handling, so drags pass to the nodes above.</summary>
public sealed class ClickRecorder(List<string> log) : Component, IPointerClickHandler
{
    public void OnPointerClick(PointerEventData eventData) => log.Add($"{Name}:click");
}
