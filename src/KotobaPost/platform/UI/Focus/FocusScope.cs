using KotobaPost.Platform.Scenes;

namespace KotobaPost.Platform.UI;

/// <summary>The focus group of one screen or dialog: its focusables, where the focus starts, and what Escape does.</summary>
/// <remarks>
/// Main thread. The scope enabled last is the topmost and the only one the keys reach; disabling or destroying it
/// hands the focus back to the scope below, where it was. A scope is modal: while any is open the world hears no keys
/// (see <see cref="FocusNavigator.KeysTaken"/>), so give one only to screens and dialogs, never to the always-shown HUD.
/// </remarks>
public sealed class FocusScope : Component
{
    private readonly FocusNavigator navigator;

    public FocusScope(FocusNavigator navigator) => this.navigator = navigator;

    /// <summary>Runs on Escape or the pad's B, exactly as the screen's or dialog's close button; null ignores them.</summary>
    public Action? Cancel { get; set; }

    /// <summary>Where the focus starts when the scope opens; null takes the first focusable in reading order.</summary>
    public Focusable? InitialFocus { get; set; }

    /// <summary>Where the focus rests in this scope (kept while a scope above is open), or null before it has settled.</summary>
    public Focusable? Current { get; internal set; }

    /// <summary>Whether a key or the code moved the focus since the scope opened; until then it follows <see cref="InitialFocus"/>.</summary>
    internal bool HasMoved { get; set; }

    /// <summary>Puts the focus on an element of this scope now (for a screen that knows better, such as after a rebuild).</summary>
    public void Focus(Focusable focusable) => navigator.FocusIn(this, focusable);

    protected internal override void OnEnable() => navigator.Open(this);

    protected internal override void OnDisable() => navigator.Close(this);
}
