using System.Numerics;
using KotobaPost.Common.Share;
using KotobaPost.Game.UI.RoomEvent.Letter;
using KotobaPost.Platform.Rendering;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.UI;
using static KotobaPost.Content.UI.UiElements;

namespace KotobaPost.Content.UI;

/// <summary>The share layout of the game scene: a letter of ten slots on paper over a warm desk, 1080 × 600 from the top-left, with the share controller.</summary>
public static class ShareLetterCanvasTemplate
{
    public const string NAME = "ShareLetterCanvas";
    public const string CAPTION = "ことばポスト";
    public const float LETTER_SCALE = 0.96f;

    /// <summary>Under every other screen; it is drawn only into its picture.</summary>
    public const int SORT_ORDER = -100;

    public static readonly Color DESK_COLOR = Color.FromRgb(0xE8D8BA);

    public static TwitterShareController Create(Scene scene, Node? parent)
    {
        var sprites = scene.GetService<ISpriteCatalog>();
        var root = Canvas(scene, NAME, SORT_ORDER, parent);
        var size = new Vector2(TwitterShareController.IMAGE_WIDTH, TwitterShareController.IMAGE_HEIGHT);
        var content = Rect(root, "Content", TOP_LEFT, size, size / 2f);
        Fill(content, "Desk", DESK_COLOR, catchesTaps: false);
        var letter = LetterPaperBuilder.Add<LetterView>(content, "Letter", sprites, CENTER, new Vector2(0f, -8f), LETTER_SCALE);
        Text(content, "Caption", CAPTION, UiPalette.SMALL_SIZE, new Vector2(1f, 1f), new Vector2(200f, 28f), new Vector2(-110f, -12f),
            FontWeight.Bold, UiPalette.INK_SOFT, HorizontalAlignment.Right);
        var layout = root.AddComponent<ShareLetterCanvasController>(letter, content);
        return root.AddComponent<TwitterShareController>(layout);
    }
}
