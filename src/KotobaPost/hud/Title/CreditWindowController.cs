using KotobaPost.Platform.Scenes;

namespace KotobaPost.Title;

/// <summary>The credits window of the title settings.</summary>
public sealed class CreditWindowController : Component
{
    public void OnCloseButton() => Node.SetActive(false);
}
