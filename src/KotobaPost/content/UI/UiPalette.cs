using KotobaPost.Platform.Rendering;

namespace KotobaPost.Content.UI;

/// <summary>The UI's colours, from the art palette, and its text sizes.</summary>
public static class UiPalette
{
    public static readonly Color INK = Color.FromRgb(0x5B4232);
    public static readonly Color INK_SOFT = Color.FromRgb(0x8A6E58);
    public static readonly Color PAPER = Color.FromRgb(0xF7EFDD);
    public static readonly Color PAPER_LIGHT = Color.FromRgb(0xFCF8EE);
    public static readonly Color TERRACOTTA = Color.FromRgb(0xC8735A);
    public static readonly Color SKY_DEEP = Color.FromRgb(0x7EA6C4);

    /// <summary>Behind modal screens; the dialogs fade its alpha in themselves.</summary>
    public static readonly Color DIM = Color.FromRgb(0x3A2A20);

    /// <summary>The cover the title fades in from, and the fade's own colour.</summary>
    public static readonly Color COVER = Color.Black;

    public const float TITLE_SIZE = 40f;
    public const float HEADING_SIZE = 30f;
    public const float BODY_SIZE = 24f;
    public const float SMALL_SIZE = 20f;
    public const float BUTTON_LABEL_SIZE = 26f;
}
