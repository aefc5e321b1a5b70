using System.Numerics;
using KotobaPost.Platform.Lifetime;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.UI;
using R3;

namespace KotobaPost.Common.UI;

/// <summary>Keeps its rectangle's size within per-axis bounds whenever the size changes; a negative bound means none.</summary>
/// <remarks>Main thread. The maximum is applied after the minimum, so where they cross the maximum wins.</remarks>
public sealed class ResponsiveLayouter : Component
{
    private RectTransform? rectTransform;

    public Vector2 MinSize { get; set; } = new(-1f, -1f);

    public Vector2 MaxSize { get; set; } = new(-1f, -1f);

    protected internal override void Start()
    {
        rectTransform = Node.GetComponent<RectTransform>();
        if (rectTransform is null) return;
        UpdateLayout();
        rectTransform.SizeChanged.Subscribe(this, static (_, self) => self.UpdateLayout()).AddTo(this);
    }

    public void UpdateLayout()
    {
        if (rectTransform is null) return;
        var size = rectTransform.Size;
        var w = size.X;
        var h = size.Y;
        if (MinSize.X >= 0f) w = MathF.Max(w, MinSize.X);
        if (MinSize.Y >= 0f) h = MathF.Max(h, MinSize.Y);
        if (MaxSize.X >= 0f) w = MathF.Min(w, MaxSize.X);
        if (MaxSize.Y >= 0f) h = MathF.Min(h, MaxSize.Y);
        rectTransform.SetSizeWithCurrentAnchors(RectAxis.Horizontal, w);
        rectTransform.SetSizeWithCurrentAnchors(RectAxis.Vertical, h);
    }
}
