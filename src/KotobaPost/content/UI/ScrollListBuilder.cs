/*
 * Builds a scrolling area as two siblings: a masked viewport holding the content, and a bar beside
 * it. The ScrollView sits on the viewport and is given the content, track and thumb rectangles, so
 * they must belong to the same area. Callers add items to the content, not to the viewport.
 */
using System.Numerics;
using KotobaPost.Platform.Rendering;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.UI;
using static KotobaPost.Content.UI.UiElements;

namespace KotobaPost.Content.UI;

/// <summary>A clipped, scrolling area with its bar along the right edge; fill <see cref="ScrollView.Content"/>.</summary>
public static class ScrollListBuilder
{
    public const string VIEWPORT_NAME = "Viewport";
    public const string CONTENT_NAME = "Content";
    public const float BAR_WIDTH = 8f;
    public const float BAR_GAP = 8f;

    private static readonly Color TRACK_COLOR = UiPalette.INK.WithAlpha(0.12f);
    private static readonly Color THUMB_COLOR = UiPalette.INK_SOFT.WithAlpha(0.85f);

    /// <summary>Fills <paramref name="parent"/> inset by <paramref name="margin"/>; the bar takes the right-hand strip.</summary>
    public static ScrollView Add(Node parent, Thickness margin)
    {
        var area = Stretch(parent, "ScrollArea", margin);
        // Leaves 8 + 8 = 16 pixels free on the right, so items never run under the bar.
        var viewportNode = Stretch(area, VIEWPORT_NAME, new Thickness(0f, 0f, BAR_WIDTH + BAR_GAP, 0f));
        // Transparent, but it catches drags that start between the items.
        viewportNode.AddComponent<UIImage>().Color = Color.White.WithAlpha(0f);
        viewportNode.AddComponent<RectMask>();
        var content = viewportNode.AddChild(CONTENT_NAME);
        // Stretched across the viewport's width and pinned to its top edge, with a height of zero
        // to begin with.
        var contentRect = content.AddComponent<RectTransform>().Set(Vector2.Zero, new Vector2(1f, 0f), Vector2.Zero, Vector2.Zero, Vector2.Zero);
        var scroll = viewportNode.AddComponent<ScrollView>(contentRect);

        var track = area.AddChild("ScrollBar");
        // Anchored to the full height of the right edge and 8 wide, with its pivot on that edge so
        // that it grows inwards.
        var trackRect = track.AddComponent<RectTransform>().Set(new Vector2(1f, 0f), Vector2.One, new Vector2(1f, 0f), new Vector2(BAR_WIDTH, 0f), Vector2.Zero);
        var trackImage = track.AddComponent<UIImage>();
        trackImage.Color = TRACK_COLOR;
        trackImage.RaycastTarget = false;
        var thumb = track.AddChild("Thumb");
        // Hangs from the top centre of the track at the minimum height. Neither bar image is a
        // raycast target, so the bar takes no drags.
        var thumbRect = thumb.AddComponent<RectTransform>().Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(BAR_WIDTH, ScrollView.MIN_THUMB_HEIGHT), Vector2.Zero);
        var thumbImage = thumb.AddComponent<UIImage>();
        thumbImage.Color = THUMB_COLOR;
        thumbImage.RaycastTarget = false;
        scroll.Track = trackRect;
        scroll.Thumb = thumbRect;
        return scroll;
    }
}
