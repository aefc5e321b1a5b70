using KotobaPost.Platform.Scenes;

namespace KotobaPost.Platform.UI;

/// <summary>Stacks the node's children from its top down, each at its drawn height, with a gap between them.</summary>
/// <remarks>
/// Main thread. Children keep their x; each should be anchored to the top of this node. The stack lays out again when
/// children come or go, in the late phase or when asked for its height, so a steady frame does no work.
/// </remarks>
public sealed class VerticalStack : Component
{
    private int laidOutCount = -1;
    private float height;

    /// <summary>Space above the first child.</summary>
    public float PaddingTop { get; set; }

    /// <summary>Space below the last child, counted in <see cref="Height"/>.</summary>
    public float PaddingBottom { get; set; }

    public float Spacing { get; set; }

    /// <summary>The height of the stacked children with the padding.</summary>
    public float Height
    {
        get
        {
            EnsureLayout();
            return height;
        }
    }

    /// <summary>Lays out again on the next look, for a child whose size changed.</summary>
    public void MarkDirty() => laidOutCount = -1;

    protected internal override void LateUpdate() => EnsureLayout();

    public void EnsureLayout()
    {
        var children = Node.Children;
        if (children.Count == laidOutCount) return;
        laidOutCount = children.Count;
        var y = PaddingTop;
        var placed = 0;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.IsDestroyed || child.GetComponent<RectTransform>() is not { } rect) continue;
            if (placed > 0) y += Spacing;
            var drawnHeight = rect.SizeDelta.Y * child.LocalScale.Y;
            rect.AnchoredPosition = new System.Numerics.Vector2(rect.AnchoredPosition.X, y + rect.Pivot.Y * drawnHeight);
            y += drawnHeight;
            placed++;
        }
        height = y + PaddingBottom;
    }
}
