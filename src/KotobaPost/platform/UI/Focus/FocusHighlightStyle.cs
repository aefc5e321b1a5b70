using KotobaPost.Platform.Rendering;

namespace KotobaPost.Platform.UI;

/// <summary>How the focus is drawn: a nine-sliced ring sprite around the focused element, its tint, and how far it stands off.</summary>
/// <param name="SpriteName">The ring sprite; its transparent middle is stretched over the element.</param>
/// <param name="Tint">Multiplied into the sprite.</param>
/// <param name="Outset">Logical pixels the ring's rectangle reaches beyond the element's on every side.</param>
/// <param name="PulseDepth">How far the ring's opacity dips in its slow pulse (0 for none).</param>
public sealed record FocusHighlightStyle(string SpriteName, Color Tint, float Outset, float PulseDepth);
