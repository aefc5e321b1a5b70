using System.Numerics;
using KotobaPost.Game.UI.Tutorial;
using KotobaPost.Platform.Rendering;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.UI;
using static KotobaPost.Content.UI.UiElements;

namespace KotobaPost.Content.UI;

/// <summary>
/// The tutorial screen: the three-panel card (walk, tap a spot, the gauges) with a caption under each panel, a line
/// on what to do with the words, and a close button that appears once the picture has faded in.
/// </summary>
public static class TutorialScreenTemplate
{
    public const string NAME = "TutorialCanvas";
    public const string TITLE = "あそびかた";

    public const string WALK_CAPTION = "画面をよこにスライドすると\nあるけるよ\n（← → キーでもOK）";
    public const string TAP_CAPTION = "ひかっている場所で\nタップしてみよう\n（スペースキーでもOK）";
    public const string GAUGE_CAPTION = "時間がたつと ことばと\n手紙がとどくよ。ゲージを\nタップすると少し早まるよ";
    public const string GOAL_LINE = "本だなで ことばを見つけて、つくえで 手紙を書いたら、\n外のゆうびんやさんに わたして とどけよう！";

    /// <summary>How much of the screen below still shows through.</summary>
    private const float BACKDROP_ALPHA = 0.72f;
    private static readonly Vector2 CARD_CENTER = new(640f, 350f);
    private static readonly Vector2 CARD_SIZE = new(960f, 540f);
    /// <summary>The card's caption strip under its three panels, in card pixels from its top-left corner.</summary>
    private static readonly Vector2 CAPTION_SIZE = new(272f, 130f);
    private static readonly float[] CAPTION_CENTERS_X = [176f, 470f, 764f];
    private const float CAPTION_CENTER_Y = 445f;
    private const float CAPTION_SIZE_PX = 19f;

    public static Node Create(Scene scene, Node? parent)
    {
        var sprites = scene.GetService<ISpriteCatalog>();
        var root = Canvas(scene, NAME, UiSortOrders.TUTORIAL_SCREEN, parent);
        Fill(root, "Backdrop", UiPalette.DIM.WithAlpha(BACKDROP_ALPHA));
        TutorialCanvasController? tutorial = null;

        var picture = Stretch(root, "Picture");
        var group = picture.AddComponent<CanvasGroup>();
        Text(picture, "Title", TITLE, UiPalette.TITLE_SIZE, TOP, new Vector2(600f, 56f), new Vector2(0f, 44f), FontWeight.Bold, UiPalette.PAPER_LIGHT);
        var card = Image(picture, "Card", sprites.Get("ui/tutorial_card"), TOP_LEFT, CARD_SIZE, CARD_CENTER);
        string[] captions = [WALK_CAPTION, TAP_CAPTION, GAUGE_CAPTION];
        for (var i = 0; i < captions.Length; i++)
            Text(card.Node, "Caption" + (i + 1), captions[i], CAPTION_SIZE_PX, TOP_LEFT, CAPTION_SIZE, new Vector2(CAPTION_CENTERS_X[i], CAPTION_CENTER_Y));
        Text(picture, "Goal", GOAL_LINE, UiPalette.SMALL_SIZE + 2f, BOTTOM, new Vector2(1200f, 80f), new Vector2(0f, -52f), FontWeight.Bold, UiPalette.PAPER_LIGHT);

        var close = Button(root, "CloseButton", sprites, ButtonStyle.CLOSE, ButtonIds.TUTORIAL_CLOSE, TOP_LEFT, new Vector2(64f, 64f),
            CARD_CENTER + new Vector2(CARD_SIZE.X / 2f - 30f, -CARD_SIZE.Y / 2f + 30f), () => tutorial!.OnClose());

        tutorial = root.AddComponent<TutorialCanvasController>(close.Node, group);
        // Until the close button shows, nothing takes the focus and Escape does nothing, as with the mouse.
        var scope = root.AddComponent<FocusScope>();
        scope.Cancel = close.Click;
        scope.InitialFocus = close.Node.GetComponent<Focusable>();
        return root;
    }
}
