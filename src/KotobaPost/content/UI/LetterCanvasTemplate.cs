/*
 * Assembles the letter-writing screen and returns its root. The paper's WritingLetterView and the
 * word panel's HasWordsView are built first, because the LetterCanvasController added near the end
 * takes both. The delete and close buttons are made before that controller exists, so their
 * handlers read a local variable that is filled in later. One FocusScope sits on the root and is
 * also handed to the word list.
 */
using System.Numerics;
using KotobaPost.Game.UI.RoomEvent.Letter;
using KotobaPost.Platform.Rendering;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.UI;
using static KotobaPost.Content.UI.UiElements;

namespace KotobaPost.Content.UI;

/// <summary>The desk screen: the letter being written on the left, the owned words on the right, a delete button and a close button.</summary>
public static class LetterCanvasTemplate
{
    public const string NAME = "LetterCanvas";
    public const string TITLE = "てがみをかく";
    public const string DELETE_LABEL = "けす";
    public const float BACKDROP_ALPHA = 0.7f;
    /// <summary>
    /// Shrinks the 900 by 560 paper to 540 by 336; centred on LETTER_POSITION it spans x 26 to 566
    /// and y 162 to 498, which leaves room for the delete button starting at y 554.
    /// </summary>
    public const float LETTER_SCALE = 0.6f;

    private static readonly Vector2 LETTER_POSITION = new(296f, 330f);
    private static readonly Vector2 DELETE_SIZE = new(220f, 72f);
    private static readonly Vector2 DELETE_POSITION = new(296f, 590f);
    private static readonly Vector2 CLOSE_SIZE = new(64f, 64f);
    private static readonly Vector2 CLOSE_POSITION = new(-44f, 44f);
    private static readonly Thickness WORD_PANEL_MARGIN = new(28f, 26f, 24f, 28f);
    private const float WORD_PANEL_HEIGHT = 600f;
    private const float WORD_PANEL_TOP = 92f;
    private const float WORD_PANEL_RIGHT = 32f;

    public static Node Create(Scene scene, Node? parent)
    {
        var sprites = scene.GetService<ISpriteCatalog>();
        var root = Canvas(scene, NAME, UiSortOrders.ROOM_ACTIVITY, parent);
        Fill(root, "Backdrop", UiPalette.DIM.WithAlpha(BACKDROP_ALPHA));
        LetterCanvasController? controller = null;

        Text(root, "Title", TITLE, UiPalette.HEADING_SIZE, TOP_LEFT, new Vector2(400f, 48f), new Vector2(LETTER_POSITION.X, 100f),
            FontWeight.Bold, UiPalette.PAPER_LIGHT);
        var letter = LetterPaperBuilder.Add<WritingLetterView>(root, "Letter", sprites, TOP_LEFT, LETTER_POSITION, LETTER_SCALE);

        var delete = Button(root, "DeleteButton", sprites, ButtonStyle.WIDE, ButtonIds.LETTER_DELETE, TOP_LEFT, DELETE_SIZE, DELETE_POSITION,
            () => controller!.OnDeleteLastWordButton(), DELETE_LABEL, icon: "ui/icon_delete");
        delete.Node.AddComponent<Focusable>();

        var panelWidth = HasWordsPanelBuilder.PanelWidth(WORD_PANEL_MARGIN.Left);
        // Placed by its centre from the top-right corner, so half the size goes into each offset:
        // the right edge stays 32 from the screen's edge however wide the panel is, and the panel
        // runs from y 92 to 692.
        var panel = Image(root, "WordPanel", sprites.Get("ui/panel"), TOP_RIGHT, new Vector2(panelWidth, WORD_PANEL_HEIGHT),
            new Vector2(-WORD_PANEL_RIGHT - panelWidth / 2f, WORD_PANEL_TOP + WORD_PANEL_HEIGHT / 2f));
        var words = HasWordsPanelBuilder.Add(panel.Node, panel.Node, WORD_PANEL_MARGIN);

        var close = Button(root, "CloseButton", sprites, ButtonStyle.CLOSE, ButtonIds.LETTER_CLOSE, TOP_RIGHT, CLOSE_SIZE, CLOSE_POSITION,
            () => controller!.OnCloseButton());
        close.Node.AddComponent<Focusable>();

        var scope = root.AddComponent<FocusScope>();
        words.FocusScope = scope;
        controller = root.AddComponent<LetterCanvasController>(letter, words);
        // Binds to the controller at once, unlike the button lambdas, so it must follow the
        // AddComponent call.
        scope.Cancel = controller.OnCloseButton;
        return root;
    }
}
