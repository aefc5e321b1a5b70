/*
 * Turns the node's rectangle, the tint and an optional sprite into draw calls. Draw drops whatever
 * would show nothing, picks the target rectangle and any clip from Type, then hands over to
 * DrawBody, which chooses between colour fill, nine-slice and plain sprite. No geometry is kept
 * between draws, so a changed property shows at the next Draw.
 */
using System.Numerics;
using KotobaPost.Platform.Rendering;

namespace KotobaPost.Platform.UI;

/// <summary>A sprite (or, without one, a plain colour) drawn in the node's rectangle, tinted by <see cref="UIGraphic.Color"/>.</summary>
/// <remarks>Main thread.</remarks>
public sealed class UIImage : UIGraphic
{
    private float fillAmount = 1f;

    public SpriteInfo? Sprite { get; set; }

    public UIImageType Type { get; set; }

    /// <summary>0..1: the shown part of a <see cref="UIImageType.FilledHorizontal"/> image, from the left.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Fits a simple image inside its rectangle, centred, keeping the sprite's proportions.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Sizes the rectangle to the sprite's own size.</summary>
    public void SetNativeSize()
    {
        // Sizes once: a sprite assigned later leaves the rectangle alone until this is called
        // again.
        if (Sprite is null || RectTransform is not { } rect) return;
        rect.SetSizeWithCurrentAnchors(RectAxis.Horizontal, Sprite.Width);
        rect.SetSizeWithCurrentAnchors(RectAxis.Vertical, Sprite.Height);
    }

    internal override void Draw(IDrawSink sink, float alpha)
    {
        if (RectTransform is not { } rectTransform) return;
        // Opacities multiply: a colour alpha of 0.5 under a subtree alpha of 0.5 draws at 0.25.
        var tint = Color.WithAlpha(Color.A * alpha);
        if (tint.A <= 0f) return;
        var rect = rectTransform.Rect;
        if (rect.Width <= 0f || rect.Height <= 0f) return;
        switch (Type)
        {
            case UIImageType.Sliced:
                DrawBody(sink, rect, tint, sliced: true);
                break;
            case UIImageType.FilledHorizontal:
                if (fillAmount <= 0f) return;
                if (fillAmount >= 1f)
                {
                    DrawBody(sink, rect, tint, sliced: false);
                    return;
                }
                // Clipping, not narrowing the rectangle, keeps the picture unsqueezed: at 0.25 a
                // 200-wide image shows its left 50. The pop must match this push, or later drawing
                // stays clipped.
                sink.PushClip(new Rect(rect.X, rect.Y, rect.Width * fillAmount, rect.Height));
                DrawBody(sink, rect, tint, sliced: false);
                sink.PopClip();
                break;
            default:
                // PreserveAspect counts only here; sliced and filled images ignore it.
                DrawBody(sink, PreserveAspect ? Fit(rect) : rect, tint, sliced: false);
                break;
        }
    }

    private void DrawBody(IDrawSink sink, Rect rect, Color tint, bool sliced)
    {
        var sprite = Sprite;
        if (sprite is null) sink.FillRect(rect, tint);
        else if (sliced && sprite.NineSlice is not null) sink.DrawNineSlice(sprite, rect, tint);
        else sink.DrawSprite(sprite, rect, tint);
    }

    private Rect Fit(Rect rect)
    {
        var sprite = Sprite;
        if (sprite is null || sprite.Width <= 0f || sprite.Height <= 0f) return rect;
        // The smaller ratio keeps both sides inside: a 100x50 sprite in 200x200 gets min(2, 4) =
        // 2, so 200x100.
        var scale = Math.Min(rect.Width / sprite.Width, rect.Height / sprite.Height);
        var size = new Vector2(sprite.Width * scale, sprite.Height * scale);
        return Rect.FromCenter(rect.Center, size);
    }
}
