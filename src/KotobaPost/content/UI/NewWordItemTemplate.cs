using System.Numerics;
using KotobaPost.Game.UI.RoomEvent.Postman;
using KotobaPost.Platform.Rendering;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.UI;
using static KotobaPost.Content.UI.UiElements;

namespace KotobaPost.Content.UI;

/// <summary>One word of the new-word dialog: a paper chip with the word, centred on its parent's middle.</summary>
public static class NewWordItemTemplate
{
    public const string NAME = "NewWordItem";
    public const float LABEL_SIZE = 26f;

    public static readonly Vector2 SIZE = new(180f, 58f);

    public static Node Create(Scene scene, Node? parent)
    {
        var sprites = scene.GetService<ISpriteCatalog>();
        var root = parent is null ? scene.CreateNode(NAME) : parent.AddChild(NAME);
        root.AddComponent<RectTransform>().Set(CENTER, CENTER, CENTER, SIZE, Vector2.Zero);
        var face = root.AddComponent<UIImage>();
        face.Sprite = sprites.Get("ui/word_chip_normal");
        face.Type = UIImageType.Sliced;
        face.RaycastTarget = false;
        root.AddComponent<CanvasGroup>();
        // The chip's left end carries a punched hole; the word sits right of it.
        var label = Text(root, "Label", "", LABEL_SIZE, CENTER, new Vector2(SIZE.X - 44f, SIZE.Y), new Vector2(12f, -3f), FontWeight.Bold);
        label.RaycastTarget = false;
        label.Wrap = false;
        root.AddComponent<NewWordItemController>(label);
        return root;
    }
}
