using System.Numerics;
using KotobaPost.Platform.Scenes;

namespace KotobaPost.Platform.UI;

/// <summary>Clips the node's children to its rectangle, for drawing and for the pointer alike.</summary>
/// <remarks>Main thread. Children scrolled outside are neither drawn nor hit; a nested mask clips to both rectangles.</remarks>
public sealed class RectMask : Component
{
    private RectTransform? rectTransform;

    public RectTransform? RectTransform
    {
        get
        {
            if (rectTransform is null || rectTransform.IsDestroyed) rectTransform = Node.GetComponent<RectTransform>();
            return rectTransform;
        }
    }

    public bool Contains(Vector2 screenPoint) => RectTransform?.Rect.Contains(screenPoint) ?? true;
}
