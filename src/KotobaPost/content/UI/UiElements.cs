using System.Numerics;
using KotobaPost.Common.UI;
using KotobaPost.Platform.Rendering;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.UI;

namespace KotobaPost.Content.UI;

/// <summary>The building blocks the screen builders are written in: canvases, rectangles, images, texts, buttons and dialogs.</summary>
/// <remarks>
/// Positions are in logical pixels, y down. A rectangle placed with <see cref="Rect"/> has its centre at
/// <c>position</c> from the parent's point <c>anchor</c> ((0, 0) top-left, (0.5, 0.5) centre, (1, 1) bottom-right).
/// </remarks>
public static class UiElements
{
    public static readonly Vector2 CENTER = new(0.5f, 0.5f);
    public static readonly Vector2 TOP = new(0.5f, 0f);
    public static readonly Vector2 BOTTOM = new(0.5f, 1f);
    public static readonly Vector2 TOP_LEFT = Vector2.Zero;
    public static readonly Vector2 TOP_RIGHT = new(1f, 0f);

    /// <summary>A screen layer; higher sort orders draw above and take taps first.</summary>
    public static Node Canvas(Scene scene, string name, int sortOrder, Node? parent = null)
    {
        var node = scene.CreateNode(name, parent);
        node.AddComponent<RectTransform>();
        node.AddComponent<Canvas>().SortOrder = sortOrder;
        return node;
    }

    /// <summary>A rectangle of <paramref name="size"/> centred <paramref name="position"/> away from the parent's <paramref name="anchor"/> point.</summary>
    public static Node Rect(Node parent, string name, Vector2 anchor, Vector2 size, Vector2 position)
    {
        var node = parent.AddChild(name);
        node.AddComponent<RectTransform>().Set(anchor, anchor, CENTER, size, position);
        return node;
    }

    /// <summary>A rectangle filling its parent, inset by <paramref name="margin"/>.</summary>
    public static Node Stretch(Node parent, string name, Thickness margin = default)
    {
        var node = parent.AddChild(name);
        node.AddComponent<RectTransform>().SetStretch(margin);
        return node;
    }

    /// <summary>A sprite in a rectangle, nine-sliced when the sprite has borders.</summary>
    public static UIImage Image(Node parent, string name, SpriteInfo? sprite, Vector2 anchor, Vector2 size, Vector2 position)
    {
        var image = Rect(parent, name, anchor, size, position).AddComponent<UIImage>();
        image.Sprite = sprite;
        image.Type = sprite?.NineSlice is not null ? UIImageType.Sliced : UIImageType.Simple;
        return image;
    }

    /// <summary>A sprite at its own size.</summary>
    public static UIImage Image(Node parent, string name, SpriteInfo sprite, Vector2 anchor, Vector2 position)
        => Image(parent, name, sprite, anchor, new Vector2(sprite.Width, sprite.Height), position);

    /// <summary>A plain colour over the whole parent; it catches every tap unless told not to.</summary>
    public static UIImage Fill(Node parent, string name, Color color, bool catchesTaps = true)
    {
        var image = Stretch(parent, name).AddComponent<UIImage>();
        image.Color = color;
        image.RaycastTarget = catchesTaps;
        return image;
    }

    public static UIText Text(Node parent, string name, string text, float fontSize, Vector2 anchor, Vector2 size, Vector2 position,
        FontWeight weight = FontWeight.Regular, Color? color = null,
        HorizontalAlignment horizontal = HorizontalAlignment.Center, VerticalAlignment vertical = VerticalAlignment.Middle)
    {
        var label = Rect(parent, name, anchor, size, position).AddComponent<UIText>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Weight = weight;
        label.Color = color ?? UiPalette.INK;
        label.HorizontalAlignment = horizontal;
        label.VerticalAlignment = vertical;
        return label;
    }

    /// <summary>
    /// A shared press button: its face, and a content child (label, icon or both) that sinks while it is held.
    /// An icon goes left of the label when both are given.
    /// </summary>
    public static ButtonController Button(Node parent, string name, ISpriteCatalog sprites, ButtonStyle style, int id,
        Vector2 anchor, Vector2 size, Vector2 position, Action onClick, string? label = null, string? icon = null, float labelSize = UiPalette.BUTTON_LABEL_SIZE)
    {
        var face = Image(parent, name, sprites.Get(style.NormalSprite), anchor, size, position);
        if (!style.IsSliced) face.Type = UIImageType.Simple;
        var content = Stretch(face.Node, "Content");
        if (icon is not null)
        {
            var iconSprite = sprites.Get(icon);
            var iconX = label is null ? 0f : -size.X / 2f + iconSprite.Width / 2f + 12f;
            Image(content, "Icon", iconSprite, CENTER, new Vector2(iconX, 0f)).RaycastTarget = false;
        }
        if (label is not null)
        {
            var textLeft = icon is null ? 0f : sprites.Get(icon).Width;
            Text(content, "Label", label, labelSize, CENTER, new Vector2(size.X - textLeft - 16f, size.Y), new Vector2(textLeft / 2f, -2f),
                FontWeight.Bold, style.LabelColor);
        }
        var button = face.Node.AddComponent<ButtonController>();
        button.PressedSprite = sprites.Get(style.PressedSprite);
        button.Id = id;
        button.PressOffsetY = ButtonStyle.PRESS_OFFSET_Y;
        button.OnClick.Add(onClick);
        face.Node.AddComponent<Focusable>();
        return button;
    }

    /// <summary>
    /// A modal dialog: a dimming background over the whole parent and a framed body of <paramref name="bodySize"/> in
    /// the middle, shown by activating the root. Fill <see cref="DialogParts.Body"/> with the content.
    /// </summary>
    public static DialogParts Dialog(Node parent, string name, ISpriteCatalog sprites, Vector2 bodySize, string frameSprite = "ui/dialog_frame")
    {
        var root = Stretch(parent, name);
        var background = Fill(root, "Background", UiPalette.DIM.WithAlpha(0f));
        var body = Image(root, "DialogMain", sprites.Get(frameSprite), CENTER, bodySize, Vector2.Zero);
        var controller = root.AddComponent<DialogController>(background, body.Node);
        return new DialogParts(root, controller, body.Node);
    }
}
