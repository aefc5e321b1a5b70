using System.Numerics;
using KotobaPost.Game.UI.RoomEvent.Book;
using KotobaPost.Platform.Rendering;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.UI;
using static KotobaPost.Content.UI.UiElements;

namespace KotobaPost.Content.UI;

/// <summary>One character tile of the book: a paper square with the character, anchored at the page's centre for the grid.</summary>
public static class BookCharItemTemplate
{
    public const string NAME = "BookCharItem";
    public const string NORMAL_SPRITE = "ui/word_tile_normal";
    public const string TAPPED_SPRITE = "ui/word_tile_selected";
    public const float CHAR_SIZE = 34f;
    public const float BLANK_FACE_ALPHA = 0.6f;

    /// <summary>The character's colour once collected.</summary>
    public static readonly Color TAPPED_COLOR = Color.FromRgb(0xA2553F);

    public static Node Create(Scene scene, Node? parent)
    {
        var sprites = scene.GetService<ISpriteCatalog>();
        var root = parent is null ? scene.CreateNode(NAME) : parent.AddChild(NAME);
        root.AddComponent<RectTransform>().Set(CENTER, CENTER, CENTER, new Vector2(60f, 60f), Vector2.Zero);
        var face = root.AddComponent<UIImage>();
        face.Sprite = sprites.Get(NORMAL_SPRITE);
        // The tile art's face sits 3 px above its shadow; the character follows it.
        var text = Text(Stretch(root, "Face", new Thickness(0f, 0f, 0f, 6f)), "Text", "", CHAR_SIZE, CENTER, Vector2.Zero, Vector2.Zero, FontWeight.Bold);
        text.Node.GetComponent<RectTransform>()!.SetStretch();
        text.RaycastTarget = false;
        text.Wrap = false;
        root.AddComponent<Focusable>();
        var tile = root.AddComponent<BookCharItemController>(text);
        tile.TappedColor = TAPPED_COLOR;
        tile.BlankFaceAlpha = BLANK_FACE_ALPHA;
        tile.TappedSprite = sprites.Get(TAPPED_SPRITE);
        return root;
    }
}
