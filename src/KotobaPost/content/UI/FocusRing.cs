using KotobaPost.Platform.Rendering;
using KotobaPost.Platform.UI;

namespace KotobaPost.Content.UI;

/// <summary>How the keyboard focus looks on every screen: the warm ring of the art, standing just outside the element, pulsing gently.</summary>
public static class FocusRing
{
    public const string SPRITE = "ui/focus_ring";

    /// <summary>The ring sprite's line sits this far inside its edge, so the element's rectangle fits inside the line.</summary>
    public const float OUTSET = 16f;

    public const float PULSE_DEPTH = 0.3f;

    public static readonly FocusHighlightStyle STYLE = new(SPRITE, Color.White, OUTSET, PULSE_DEPTH);
}
