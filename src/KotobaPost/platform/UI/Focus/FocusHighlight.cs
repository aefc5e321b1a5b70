using KotobaPost.Platform.Rendering;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.Time;

namespace KotobaPost.Platform.UI;

/// <summary>Draws the focus ring over the focused element, in that element's canvas, above the canvas's own drawing.</summary>
/// <remarks>
/// Main thread; one per runtime; the scene renderer calls <see cref="Draw"/> after each canvas. Nothing is drawn
/// without a <see cref="FocusHighlightStyle"/> or while the focus is not shown. The ring fades with the opacity groups
/// above the element. Does not allocate.
/// </remarks>
public sealed class FocusHighlight
{
    /// <summary>Seconds of one slow pulse of the ring.</summary>
    public const float PULSE_PERIOD = 1.6f;

    private readonly FocusNavigator navigator;
    private readonly IGameClock clock;
    private readonly ISpriteCatalog? sprites;
    private readonly FocusHighlightStyle? style;
    private SpriteInfo? sprite;

    public FocusHighlight(FocusNavigator navigator, IGameClock clock, ISpriteCatalog? sprites = null, FocusHighlightStyle? style = null)
    {
        this.navigator = navigator;
        this.clock = clock;
        this.sprites = sprites;
        this.style = style;
    }

    public void Draw(IDrawSink sink, Canvas canvas)
    {
        if (style is null || !navigator.IsFocusShown || navigator.FocusedCanvas != canvas) return;
        var focusable = navigator.Focused!;
        if (focusable.Node.GetComponent<RectTransform>() is not { } rect) return;
        var alpha = GroupAlpha(focusable.Node);
        if (style.PulseDepth > 0f)
        {
            var phase = (float)(clock.UnscaledTime % PULSE_PERIOD / PULSE_PERIOD);
            alpha *= 1f - style.PulseDepth * 0.5f * (1f - MathF.Cos(phase * MathF.Tau));
        }
        var tint = style.Tint.WithAlpha(style.Tint.A * alpha);
        if (tint.A <= 0f) return;
        var r = rect.Rect;
        var o = style.Outset;
        var area = new Rect(r.X - o, r.Y - o, r.Width + 2f * o, r.Height + 2f * o);
        if (sprite is null && sprites is not null && sprites.TryGet(style.SpriteName, out var found)) sprite = found;
        if (sprite is null) return;
        if (sprite.NineSlice is not null) sink.DrawNineSlice(sprite, area, tint);
        else sink.DrawSprite(sprite, area, tint);
    }

    private static float GroupAlpha(Node node)
    {
        var alpha = 1f;
        for (var n = node; n is not null; n = n.Parent)
        {
            var components = n.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is CanvasGroup group && group.Enabled && !group.IsDestroyed) alpha *= group.Alpha;
        }
        return alpha;
    }
}
