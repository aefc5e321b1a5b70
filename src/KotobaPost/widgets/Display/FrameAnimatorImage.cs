using KotobaPost.Platform.Animation;
using KotobaPost.Platform.Rendering;
using KotobaPost.Platform.UI;

namespace KotobaPost.Common.UI;

/// <summary>Draws the node's <see cref="FrameAnimator"/> frame in the node's rectangle, at the sprite's own size about its pivot, mirrored in the states it names.</summary>
/// <remarks>Main thread. A state whose clip has no frames draws nothing. Never catches the pointer.</remarks>
public sealed class FrameAnimatorImage : UIGraphic
{
    private readonly HashSet<string> mirroredStates;
    private FrameAnimator? animator;

    public FrameAnimatorImage(IReadOnlyCollection<string> mirroredStates)
    {
        this.mirroredStates = new HashSet<string>(mirroredStates, StringComparer.Ordinal);
        RaycastTarget = false;
    }

    public bool IsMirrored => animator?.CurrentState is { } state && mirroredStates.Contains(state);

    protected internal override void OnCreated() => animator = Node.GetComponent<FrameAnimator>();

    internal override void Draw(IDrawSink sink, float alpha)
    {
        if (animator?.CurrentFrame is not { } sprite || RectTransform is not { } rect) return;
        var tint = Color.WithAlpha(Color.A * alpha);
        if (tint.A <= 0f) return;
        var mirrored = IsMirrored;
        var scale = rect.LossyScale;
        var size = new System.Numerics.Vector2(sprite.Width * MathF.Abs(scale.X), sprite.Height * MathF.Abs(scale.Y));
        var pivot = sprite.Pivot;
        // A mirrored sprite turns about its pivot.
        if (mirrored) pivot.X = 1f - pivot.X;
        var at = rect.ScreenPosition;
        var destination = new Rect(at.X - pivot.X * size.X, at.Y - pivot.Y * size.Y, size.X, size.Y);
        sink.DrawSprite(sprite, destination, tint, mirrored ? SpriteFlip.Horizontal : SpriteFlip.None);
    }
}
