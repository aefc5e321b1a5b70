using System.Numerics;
using KotobaPost.Platform.Rendering;
using KotobaPost.Platform.Scenes;

namespace KotobaPost.Platform.UI;

/// <summary>Something drawn in a UI rectangle (an image or a text); the node's <see cref="UI.RectTransform"/> gives its place.</summary>
/// <remarks>Main thread. A graphic on a node without a rectangle is neither drawn nor hit.</remarks>
public abstract class UIGraphic : Component
{
    private RectTransform? rectTransform;
    private Color color = Color.White;

    public Color Color
    {
        get => color;
        set
        {
            color = value;
            OnColorChanged();
        }
    }

    /// <summary>Whether this graphic catches the pointer.</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform? RectTransform
    {
        get
        {
            if (rectTransform is null || rectTransform.IsDestroyed) rectTransform = Node.GetComponent<RectTransform>();
            return rectTransform;
        }
    }

    /// <summary>Whether the screen point falls on this graphic.</summary>
    public virtual bool HitTest(Vector2 screenPoint) => RectTransform?.Rect.Contains(screenPoint) ?? false;

    /// <summary>Draws into the current canvas layer with the subtree's accumulated opacity.</summary>
    internal abstract void Draw(IDrawSink sink, float alpha);

    private protected virtual void OnColorChanged() { }
}
