using System.Numerics;
using KotobaPost.Platform.Rendering;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.UI;
using KotobaPost.Title;
using static KotobaPost.Content.UI.UiElements;

namespace KotobaPost.Content.UI;

/// <summary>
/// The title screen over the title map's evening street: the name plaque, the play button, the settings button, and
/// the black cover it fades in from.
/// </summary>
public static class TitleScreenBuilder
{
    public const string NAME = "TitleCanvas";
    public const string GAME_TITLE = "ことばポスト";
    public const string TAGLINE = "ことばを集めて、だれかに手紙を。";
    public const string PLAY_LABEL = "はじめる";

    private static readonly Vector2 LOGO_CENTER = new(640f, 170f);
    private static readonly Vector2 PLAQUE_SIZE = new(440f, 110f);
    private static readonly Vector2 TAGLINE_CENTER = new(640f, 290f);
    private static readonly Vector2 PLAY_CENTER = new(640f, 380f);
    private static readonly Vector2 PLAY_SIZE = new(280f, 100f);
    /// <summary>The play button's triangle takes its left third, so the label sits in the other two.</summary>
    private const float PLAY_LABEL_SHIFT = 40f;
    private static readonly Vector2 SETTINGS_OFFSET = new(-70f, 70f);
    private const float GAME_TITLE_SIZE = 64f;
    private const float TAGLINE_SIZE = 28f;

    /// <summary>Adds the title screen to the title scene.</summary>
    public static TitleCanvasController AddTitleScreen(Scene scene)
    {
        var sprites = scene.GetService<ISpriteCatalog>();
        var root = Canvas(scene, NAME, UiSortOrders.TITLE);
        TitleCanvasController? title = null;

        var logo = Image(root, "Logo", sprites.Get("title/logo_ornament"), TOP_LEFT, LOGO_CENTER);
        logo.RaycastTarget = false;
        Text(logo.Node, "GameTitle", GAME_TITLE, GAME_TITLE_SIZE, CENTER, PLAQUE_SIZE, Vector2.Zero, FontWeight.Bold);
        Text(root, "Tagline", TAGLINE, TAGLINE_SIZE, TOP_LEFT, new Vector2(800f, 44f), TAGLINE_CENTER, FontWeight.Bold);

        var play = Button(root, "PlayButton", sprites, ButtonStyle.PLAY, ButtonIds.TITLE_PLAY, TOP_LEFT, PLAY_SIZE, PLAY_CENTER,
            () => title!.OnPlayButton(), PLAY_LABEL, labelSize: 34f);
        var label = play.Node.Find("Content/Label")!.GetComponent<Platform.UI.RectTransform>()!;
        label.AnchoredPosition += new Vector2(PLAY_LABEL_SHIFT, 0f);
        label.SizeDelta = new Vector2(PLAY_SIZE.X * 2f / 3f, label.SizeDelta.Y);
        Button(root, "SettingButton", sprites, ButtonStyle.ROUND, ButtonIds.TITLE_SETTINGS, TOP_RIGHT, new Vector2(88f, 88f), SETTINGS_OFFSET,
            () => title!.OnSettingButton(), icon: "ui/icon_settings");

        var cover = Fill(root, "FadeImage", UiPalette.COVER);
        var settings = SettingScreenBuilder.Create(scene, root, sprites);
        title = root.AddComponent<TitleCanvasController>(cover, settings.Node);
        // Made after the settings screen, so the title's scope is the one open at the start.
        root.AddComponent<FocusScope>().InitialFocus = play.Node.GetComponent<Focusable>();
        return title;
    }
}
