using KotobaPost.Platform.Scenes;

namespace KotobaPost.Platform.UI;

public static class FocusableNodeExtensions
{
    /// <summary>The node's focusable, made if it has none; shared buttons already carry one, and a second would be a second stop.</summary>
    public static Focusable Focusable(this Node node) => node.GetComponent<Focusable>() ?? node.AddComponent<Focusable>();
}
