using KotobaPost.Platform.Rendering;

namespace KotobaPost.Content.UI;

/// <summary>A button's two looks and how its label reads on it.</summary>
public sealed record ButtonStyle(string NormalSprite, string PressedSprite, Color LabelColor, bool IsSliced)
{
    /// <summary>The pressed faces are drawn this much lower, so the content sinks with them.</summary>
    public const float PRESS_OFFSET_Y = 5f;

    public static readonly ButtonStyle WIDE = new("ui/button_wide_normal", "ui/button_wide_pressed", UiPalette.INK, IsSliced: true);
    public static readonly ButtonStyle ACCENT = new("ui/button_accent_normal", "ui/button_accent_pressed", UiPalette.INK, IsSliced: true);
    public static readonly ButtonStyle ROUND = new("ui/button_round_normal", "ui/button_round_pressed", UiPalette.INK, IsSliced: false);
    public static readonly ButtonStyle CLOSE = new("ui/button_close_normal", "ui/button_close_pressed", UiPalette.PAPER_LIGHT, IsSliced: false);
    public static readonly ButtonStyle PLAY = new("ui/button_play_normal", "ui/button_play_pressed", UiPalette.PAPER_LIGHT, IsSliced: false);
}
