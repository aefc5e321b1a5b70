using KotobaPost.Platform.Scenes;

namespace KotobaPost.Platform.UI;

/// <summary>An opacity group: its alpha multiplies into everything drawn in its subtree; it can also mute or let through input.</summary>
/// <remarks>Main thread. A disabled group has no effect.</remarks>
public sealed class CanvasGroup : Component
{
    private float alpha = 1f;

    /// <summary>0..1, multiplied with the alpha of enclosing groups.</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>When false, pointer handlers in the subtree receive nothing, though the subtree still catches the pointer.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When false, the subtree is invisible to hit testing: taps go through to whatever lies below.</summary>
    public bool BlocksRaycasts { get; set; } = true;
}
