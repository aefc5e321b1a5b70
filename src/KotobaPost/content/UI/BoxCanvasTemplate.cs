/*
 * Builds the node tree of the box screen and wires its controllers. Create lays a dim backdrop,
 * the box, a three-button menu and three list windows that share one rectangle, then hands the
 * menu and the windows to the BoxCanvasController that the buttons call. Window, LetterList and
 * EmptyNote make the parts the windows have in common, while LetterItem makes a single sheet for a
 * list. The order inside Create matters, because several parts take earlier ones as arguments.
 */
using System.Numerics;
using KotobaPost.Game.UI.RoomEvent.Box;
using KotobaPost.Game.UI.RoomEvent.Letter;
using KotobaPost.Platform.Rendering;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.UI;
using static KotobaPost.Content.UI.UiElements;

namespace KotobaPost.Content.UI;

/// <summary>The box screen: the opened box with its menu on the left and the chosen list beside it, and a close button.</summary>
public static class BoxCanvasTemplate
{
    public const string NAME = "BoxCanvas";
    public const string TITLE = "はこ";
    public const string HAS_WORDS_LABEL = "ことば";
    public const string SENT_LETTERS_LABEL = "おくったてがみ";
    public const string RECEIVED_LETTERS_LABEL = "もらったてがみ";
    public const string HAS_WORDS_TITLE = "もっていることば";
    public const string MENU_HINT = "みたいものを えらんでね";
    public const string NO_SENT_LETTER = "まだ てがみを おくっていません";
    public const string NO_RECEIVED_LETTER = "まだ てがみが とどいていません";
    public const float LETTER_ITEM_SCALE = 0.64f;

    private static readonly Vector2 BOX_SIZE = new(1100f, 620f);
    private static readonly Vector2 MENU_BUTTON_SIZE = new(250f, 72f);
    private static readonly Vector2 CLOSE_SIZE = new(64f, 64f);
    // The box's liner spans x 48..1052, y 52..568 of the sprite.
    private const float LIST_LEFT = 330f;
    /// <summary>
    /// Together with the other three insets this leaves 1100 - 330 - 60 = 710 by 620 - 66 - 62 =
    /// 492 for each list window. The hint uses the same width, so changing an inset moves both.
    /// </summary>
    private const float LIST_RIGHT = 60f;
    private const float LIST_TOP = 66f;
    private const float LIST_BOTTOM = 62f;
    /// <summary>
    /// The 64 at the top keeps the lists below the title and count, which are 44 high and centred
    /// at 34, so they end at 56.
    /// </summary>
    private static readonly Thickness WINDOW_MARGIN = new(22f, 64f, 20f, 22f);

    public static Node Create(Scene scene, Node? parent)
    {
        var sprites = scene.GetService<ISpriteCatalog>();
        var root = Canvas(scene, NAME, UiSortOrders.ROOM_ACTIVITY, parent);
        Fill(root, "Backdrop", UiPalette.DIM.WithAlpha(LetterCanvasTemplate.BACKDROP_ALPHA));
        var box = Image(root, "Box", sprites.Get("ui/box_background"), CENTER, BOX_SIZE, new Vector2(0f, 20f));
        Text(root, "Title", TITLE, UiPalette.HEADING_SIZE, TOP, new Vector2(400f, 48f), new Vector2(0f, 30f), FontWeight.Bold, UiPalette.PAPER_LIGHT);
        // Declared before the buttons because their handlers capture the variable, not its value.
        // It is filled in further down, once the windows the controller needs exist, so no handler
        // may run before then.
        BoxCanvasController? controller = null;

        var menu = Stretch(box.Node, "MenuWindow");
        var hasWordsButton = MenuButton(menu, sprites, "HasWordsButton", ButtonIds.BOX_HAS_WORDS, HAS_WORDS_LABEL, 0, () => controller!.OnHasWordsButton(), "ui/icon_word_card");
        MenuButton(menu, sprites, "SentLetterButton", ButtonIds.BOX_SENT_LETTERS, SENT_LETTERS_LABEL, 1, () => controller!.OnSentLetterButton(), "ui/icon_send");
        MenuButton(menu, sprites, "ReceivedLetterButton", ButtonIds.BOX_RECEIVED_LETTERS, RECEIVED_LETTERS_LABEL, 2, () => controller!.OnReceivedLetterButton(), "ui/icon_receive");
        // Centred over the area of the list windows: 330 + 710 / 2 = 685 across and 620 / 2 = 310
        // down.
        var hint = Text(box.Node, "Hint", MENU_HINT, UiPalette.BODY_SIZE, TOP_LEFT, new Vector2(BOX_SIZE.X - LIST_LEFT - LIST_RIGHT, 60f),
            new Vector2(LIST_LEFT + (BOX_SIZE.X - LIST_LEFT - LIST_RIGHT) / 2f, BOX_SIZE.Y / 2f), color: UiPalette.INK_SOFT);

        var hasWords = Window(box.Node, sprites, "HasWordsWindow", HAS_WORDS_TITLE, out var hasWordsCount);
        hasWords.AddComponent<HasWordCountShower>(hasWordsCount);
        // The same window is passed for both node arguments, so the word list and whatever goes
        // with it live inside this one panel.
        var wordView = HasWordsPanelBuilder.Add(hasWords, hasWords, WINDOW_MARGIN);

        var sent = Window(box.Node, sprites, "SentLetterWindow", SENT_LETTERS_LABEL, out var sentCount);
        var sentScroll = LetterList(sent, out var sentParent);
        // The list gets a factory for its items, the node to put them under and the count text.
        // The scroll view and the empty note are set as properties afterwards.
        var sentList = sent.AddComponent<SentLetterViewController>(ShareableLetterItemTemplate.For(Common.Share.TweetType.SentLetter), sentParent, sentCount);
        sentList.ScrollView = sentScroll;
        sentList.EmptyNote = EmptyNote(sent, NO_SENT_LETTER);

        var received = Window(box.Node, sprites, "ReceivedLetterWindow", RECEIVED_LETTERS_LABEL, out var receivedCount);
        var receivedScroll = LetterList(received, out var receivedParent);
        // The cast pins the method group to the delegate type handed to the controller, a factory
        // that takes a scene and an optional parent.
        var receivedList = received.AddComponent<ReceivedLetterViewController>((Func<Scene, Node?, Node>)ReceivedLetterItemTemplate.Create, receivedParent, receivedCount);
        receivedList.ScrollView = receivedScroll;
        receivedList.EmptyNote = EmptyNote(received, NO_RECEIVED_LETTER);

        var close = Button(box.Node, "CloseButton", sprites, ButtonStyle.CLOSE, ButtonIds.BOX_CLOSE, TOP_RIGHT, CLOSE_SIZE, new Vector2(-20f, 20f),
            () => controller!.OnCloseButton());
        close.Node.Focusable();

        // Hung from the root and not from the received window, so it is a sibling of the box and
        // not bound to the window's rectangle.
        receivedList.ReportDialog = LetterReportDialogBuilder.Create(root, sprites);

        var scope = root.AddComponent<FocusScope>();
        scope.InitialFocus = hasWordsButton;
        // The received list shares the screen's own scope, so a change it makes there affects the
        // focus of the whole screen.
        receivedList.FocusScope = scope;
        controller = root.AddComponent<BoxCanvasController>(menu, hasWords, sent, received);
        // A method group binds its target at once, unlike the lambdas above, so this line has to
        // come after the controller is created.
        scope.Cancel = controller.OnCloseButton;
        root.AddComponent<BoxHintController>(hint.Node, hasWords, sent, received);
        return root;
    }

    /// <summary>One stored letter in a list: a small sheet of paper.</summary>
    public static Node LetterItem(Scene scene, Node? parent)
    {
        var sprites = scene.GetService<ISpriteCatalog>();
        // The parent is nullable only in the signature, which keeps the shape of an item factory.
        // The paper is built under an existing node, so null is refused here with an
        // ArgumentNullException.
        ArgumentNullException.ThrowIfNull(parent);
        var view = LetterPaperBuilder.Add<LetterView>(parent, "LetterItem", sprites, TOP, Vector2.Zero, LETTER_ITEM_SCALE);
        view.Node.Focusable();
        return view.Node;
    }

    /// <summary>
    /// The index is the button's place from the top, starting at 0; the returned focusable lets the
    /// caller choose where focus begins.
    /// </summary>
    private static Focusable MenuButton(Node menu, ISpriteCatalog sprites, string name, int id, string label, int index, Action onClick, string icon)
    {
        // The centre is 48 + 24 + 125 = 197 across, so the button ends at 322, just short of the
        // lists at 330. Rows are 100 apart: index 2 is centred at 340, and buttons 72 high leave
        // gaps of 28.
        var button = Button(menu, name, sprites, ButtonStyle.WIDE, id, TOP_LEFT, MENU_BUTTON_SIZE,
            new Vector2(48f + 24f + MENU_BUTTON_SIZE.X / 2f, 140f + index * 100f), onClick, label, icon, UiPalette.BUTTON_LABEL_SIZE - 4f);
        return button.Node.Focusable();
    }

    private static Node Window(Node box, ISpriteCatalog sprites, string name, string title, out UIText count)
    {
        var size = new Vector2(BOX_SIZE.X - LIST_LEFT - LIST_RIGHT, BOX_SIZE.Y - LIST_TOP - LIST_BOTTOM);
        // Positions name the centre, so half the size is added to each inset: 330 + 355 = 685 and
        // 66 + 246 = 312.
        var panel = Image(box, name, sprites.Get("ui/panel"), TOP_LEFT, size, new Vector2(LIST_LEFT + size.X / 2f, LIST_TOP + size.Y / 2f));
        Text(panel.Node, "Title", title, UiPalette.BODY_SIZE, TOP_LEFT, new Vector2(size.X - 200f, 44f), new Vector2(24f + (size.X - 200f) / 2f, 34f),
            FontWeight.Bold, horizontal: HorizontalAlignment.Left);
        // Starts empty and is returned through the out parameter, because the window's controller
        // is the one that writes it. Half of the 160 width is 80, so the text ends 28 from the
        // right edge.
        count = Text(panel.Node, "Count", "", UiPalette.BODY_SIZE, TOP_RIGHT, new Vector2(160f, 44f), new Vector2(-28f - 80f, 34f),
            FontWeight.Bold, UiPalette.TERRACOTTA, HorizontalAlignment.Right);
        return panel.Node;
    }

    private static Node EmptyNote(Node window, string text)
        => Text(window, "EmptyNote", text, UiPalette.BODY_SIZE, CENTER, new Vector2(600f, 60f), new Vector2(0f, 20f), color: UiPalette.INK_SOFT).Node;

    /// <summary>
    /// The items must go under the scroll's content node, which carries the stack that spaces them,
    /// and not under the window. That node is what itemParent returns.
    /// </summary>
    private static ScrollView LetterList(Node window, out Node itemParent)
    {
        var scroll = ScrollListBuilder.Add(window, WINDOW_MARGIN);
        var stack = scroll.Content.Node.AddComponent<VerticalStack>();
        stack.Spacing = 12f;
        stack.PaddingTop = 4f;
        stack.PaddingBottom = 4f;
        itemParent = scroll.Content.Node;
        return scroll;
    }
}
