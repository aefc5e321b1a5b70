/*
 * Builds one pressable word chip, with the sprite, button and item controller on the root node and
 * the label inside a content child. The label starts empty and is handed to WordItemController,
 * which also receives the clicks.
 */
using System.Numerics;
using KotobaPost.Game.UI.RoomEvent.Letter;
using KotobaPost.Platform.Rendering;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.UI;
using static KotobaPost.Content.UI.UiElements;

namespace KotobaPost.Content.UI;

/// <summary>One word item: a paper chip with the word on it that sinks when pressed, and a place for the keyboard focus.</summary>
public static class WordItemTemplate
{
    public const string NAME = "WordItem";
    public const string NORMAL_SPRITE = "ui/word_chip_normal";
    public const string PRESSED_SPRITE = "ui/word_chip_pressed";
    public const float LABEL_SIZE = 23f;

    public static readonly Vector2 SIZE = new(136f, 50f);

    // The chip's left end is a rounded tab; the word sits right of it.
    private const float LABEL_INSET_LEFT = 24f;
    private const float LABEL_INSET_RIGHT = 6f;

    public static Node Create(Scene scene, Node? parent)
    {
        var sprites = scene.GetService<ISpriteCatalog>();
        var node = parent is null ? scene.CreateNode(NAME) : parent.AddChild(NAME);
        // Anchored top-left with a centred pivot, so the offset of half the size, (68, 25), puts
        // the chip's corner on the parent's corner.
        node.AddComponent<RectTransform>().Set(Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), SIZE, SIZE / 2f);
        var face = node.AddComponent<UIImage>();
        face.Sprite = sprites.Get(NORMAL_SPRITE);
        face.Type = UIImageType.Sliced;
        node.AddComponent<CanvasGroup>();
        // The insets leave 136 - 24 - 6 = 106 pixels for the word.
        var content = Stretch(node, "Content", new Thickness(LABEL_INSET_LEFT, 0f, LABEL_INSET_RIGHT, 0f));
        var label = Text(content, "Label", "", LABEL_SIZE, CENTER, new Vector2(SIZE.X - LABEL_INSET_LEFT - LABEL_INSET_RIGHT, SIZE.Y), new Vector2(0f, -2f));
        // Replaces the fixed rectangle given just above, so the label follows the content's
        // insets.
        label.Node.GetComponent<RectTransform>()!.SetStretch();
        label.Wrap = false;
        var button = node.AddComponent<KotobaPost.Common.UI.ButtonController>();
        button.PressedSprite = sprites.Get(PRESSED_SPRITE);
        button.Id = ButtonIds.WORD_ITEM;
        button.PressOffsetY = ButtonStyle.PRESS_OFFSET_Y;
        var item = node.AddComponent<WordItemController>(label);
        // Comes to 102, which is 4 less than the content's width, so the widest word keeps a
        // little room.
        item.LabelMaxWidth = SIZE.X - LABEL_INSET_LEFT - LABEL_INSET_RIGHT - 4f;
        button.OnClick.Add(item.OnClick);
        node.AddComponent<Focusable>();
        return node;
    }
}
