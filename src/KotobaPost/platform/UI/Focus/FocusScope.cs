using KotobaPost.Platform.Scenes;

namespace KotobaPost.Platform.UI;

/// <summary>The focus group of one screen or dialog: its focusables, where the focus starts, and what Escape does.</summary>
/// <remarks>
/// Main thread. The scope enabled last is the topmost and the only one the keys reach; disabling or destroying it
/// hands the focus back to the scope below, where it was.
/// </remarks>
public sealed class FocusScope : Component
{
    /// <summary>Runs on Escape or the pad's B, exactly as the screen's or dialog's close button; null ignores them.</summary>
    public Action? Cancel { get; set; }

    /// <summary>Where the focus starts when the scope opens; null takes the first focusable in reading order.</summary>
    public Focusable? InitialFocus { get; set; }
}
