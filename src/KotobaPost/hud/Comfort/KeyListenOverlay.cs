using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.UI;

namespace KotobaPost.Game.UI.Comfort;

/// <summary>The see-through cover over the keys dialog while it waits for a key: a press anywhere stops waiting.</summary>
public sealed class KeyListenOverlay : Component, IPointerDownHandler
{
    public Action? OnPressed { get; set; }

    public void OnPointerDown(PointerEventData eventData) => OnPressed?.Invoke();
}
