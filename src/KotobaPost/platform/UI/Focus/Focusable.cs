using KotobaPost.Platform.Scenes;

namespace KotobaPost.Platform.UI;

/// <summary>Marks a UI node (a button, a word item, a book tile, a list row) as a place the keyboard and pad focus can rest.</summary>
/// <remarks>
/// Main thread. It joins the nearest <see cref="FocusScope"/> above it while active and enabled. Pressing it runs
/// <see cref="Submit"/> when set, otherwise the node's own pointer down, up and click handlers, so a key press takes
/// the same path as a mouse click.
/// </remarks>
public sealed class Focusable : Component
{
    /// <summary>Whether the focus may land here; an inactive button stays reachable only when this is true.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Runs on Enter, Space or the pad's A in place of a synthesized click; null clicks the node.</summary>
    public Action? Submit { get; set; }

    /// <summary>Tells the element it gained (true) or lost (false) the focus, for its own look beside the shared highlight.</summary>
    public Action<bool>? FocusChanged { get; set; }

    /// <summary>
    /// Offered each direction key while focused, before the focus moves; true keeps the focus here (a slider takes
    /// left and right for its value). Null lets every direction move the focus.
    /// </summary>
    public Func<FocusDirection, bool>? Navigate { get; set; }

    /// <summary>Whether the focus is here now.</summary>
    public bool IsFocused { get; internal set; }
}
