using System.Numerics;
using KotobaPost.Game.UI.RoomEvent.Book;
using KotobaPost.Platform.Rendering;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.UI;
using static KotobaPost.Content.UI.UiElements;

namespace KotobaPost.Content.UI;

/// <summary>
/// The book screen: the open book on a desk, its two pages holding the tiles in a grid of 4 + 4 columns across the
/// gutter, the word jar the collected characters fly into, a hint, the close button and the two dialogs.
/// </summary>
public static class BookCanvasTemplate
{
    public const string NAME = "BookCanvas";
    public const string HINT = "もじを なぞって ことばを みつけよう";
    public const int CLOSE_BUTTON_ID = 420;

    /// <summary>Above the world's UI, below the fade overlay.</summary>
    public const int SORT_ORDER = 500;

    /// <summary>The spread drawn at 90 % of its art size.</summary>
    public static readonly Vector2 BOOK_SIZE = new(990f, 558f);
    public static readonly Vector2 BOOK_CENTER = new(590f, 394f);
    public static readonly Vector2 JAR_CENTER = new(1182f, 420f);

    /// <summary>The pages' usable part inside the spread, so that 42 to 48 tiles take 6 rows of 8 with the gutter between the fourth and fifth columns.</summary>
    public static readonly Thickness PAGE_MARGIN = new(76f, 56f, 76f, 81f);
    public static readonly Vector2 PAGE_SPACING = new(51f, 12f);
    public const float PAGE_ITEM_ASPECT = 0.325f;

    public static Node Create(Scene scene, Node? parent)
    {
        var sprites = scene.GetService<ISpriteCatalog>();
        var root = Canvas(scene, NAME, SORT_ORDER, parent);
        BookCanvasController? book = null;

        var desk = Image(root, "Desk", sprites.Get("ui/book_desk"), TOP_LEFT, new Vector2(1280f, 720f), new Vector2(640f, 360f));
        var sweep = desk.Node.AddComponent<BookSweepTracker>();
        var spread = Image(desk.Node, "Book", sprites.Get("ui/book_spread"), TOP_LEFT, BOOK_SIZE, BOOK_CENTER);
        spread.Type = UIImageType.Simple;
        var page = Stretch(spread.Node, "Page", PAGE_MARGIN);
        var grid = page.AddComponent<GridLayouter>();
        grid.Padding = new Padding(0f, 0f, 0f, 0f);
        grid.Spacing = PAGE_SPACING;
        grid.ItemAspect = PAGE_ITEM_ASPECT;
        sweep.SetPage(page);
        var jarSprite = sprites.Get("ui/book_jar");
        var jar = Image(desk.Node, "Jar", jarSprite, TOP_LEFT, new Vector2(jarSprite.Width, jarSprite.Height), JAR_CENTER);
        jar.RaycastTarget = false;

        var hintPlate = Image(desk.Node, "HintPlate", sprites.Get("ui/panel"), TOP_LEFT, new Vector2(560f, 64f), new Vector2(590f, 58f));
        hintPlate.RaycastTarget = false;
        Text(hintPlate.Node, "Hint", HINT, UiPalette.SMALL_SIZE + 2f, CENTER, new Vector2(520f, 56f), new Vector2(0f, -2f), FontWeight.Bold).RaycastTarget = false;

        var close = Button(root, "CloseButton", sprites, ButtonStyle.CLOSE, CLOSE_BUTTON_ID, TOP_RIGHT, new Vector2(64f, 64f), new Vector2(-56f, 56f),
            () => book!.OnCloseButton());
        close.Node.AddComponent<Focusable>();

        var networkError = BookNetworkErrorDialogBuilder.Create(root, sprites, () => book!.OnCloseButton());
        var newWordDialog = SaveNewWordDialogBuilder.Create(root, sprites);

        var parts = new BookCanvasParts((Func<Scene, Node?, Node>)BookCharItemTemplate.Create, page, jar.Node.GetComponent<RectTransform>()!,
            newWordDialog, networkError, sweep, close);
        root.AddComponent<FocusScope>();
        book = root.AddComponent<BookCanvasController>(parts);
        root.GetComponent<FocusScope>()!.Cancel = book.OnCloseButton;
        return root;
    }
}
