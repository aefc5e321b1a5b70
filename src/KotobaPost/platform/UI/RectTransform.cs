using System.Numerics;
using KotobaPost.Platform.Rendering;
using KotobaPost.Platform.Scenes;
using R3;

namespace KotobaPost.Platform.UI;

/// <summary>
/// The screen rectangle of a UI node, laid out inside its parent's rectangle (the nearest ancestor with one, or the
/// whole logical screen under a <see cref="Canvas"/>).
/// </summary>
/// <remarks>
/// Main thread. Screen space is logical pixels, y down: anchor (0, 0) is the parent's top-left corner, (1, 1) its
/// bottom-right; a pivot of (0, 0) is this rectangle's top-left. <see cref="AnchoredPosition"/> is the node's
/// <see cref="Node.LocalPosition"/>: the pivot's offset from the anchors' reference point, so moving or tweening the
/// node moves the rectangle. The node's <see cref="Node.LocalScale"/> scales the rectangle and its children about the
/// pivot. The computed rectangle is cached and recomputed only when an input (own settings, node position or scale,
/// parent) has changed. A node that also carries a <see cref="Canvas"/> always covers the whole screen.
/// </remarks>
public sealed class RectTransform : Component
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 sizeDelta = new(100f, 100f);
    private int settingsVersion;

    private bool computed;
    private RectTransform? cachedParent;
    private Node? cachedParentNode;
    private int cachedParentVersion;
    private int cachedSettingsVersion;
    private Vector2 cachedLocalPosition;
    private Vector2 cachedLocalScale;
    private bool cachedIsCanvas;

    private Vector2 origin;
    private Vector2 lossyScale = Vector2.One;
    private Vector2 size;
    private Rect screenRect;
    private int version;
    private Subject<Vector2>? sizeChanged;

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => SetSetting(ref anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => SetSetting(ref anchorMax, value);
    }

    public Vector2 Pivot
    {
        get => pivot;
        set => SetSetting(ref pivot, value);
    }

    /// <summary>The size beyond the anchors' span: the plain size when both anchors coincide.</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => SetSetting(ref sizeDelta, value);
    }

    /// <summary>The pivot's offset from the anchors' reference point; the same value as the node's local position.</summary>
    public Vector2 AnchoredPosition
    {
        get => Node.LocalPosition;
        set => Node.LocalPosition = value;
    }

    /// <summary>The rectangle's top-left corner relative to the anchor-min point (a stretched element's inset).</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - sizeDelta * pivot;
        set
        {
            var shift = value - OffsetMin;
            SizeDelta = sizeDelta - shift;
            AnchoredPosition += shift * (Vector2.One - pivot);
        }
    }

    /// <summary>The rectangle's bottom-right corner relative to the anchor-max point.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var shift = value - OffsetMax;
            SizeDelta = sizeDelta + shift;
            AnchoredPosition += shift * pivot;
        }
    }

    /// <summary>The rectangle on the logical screen, scaled.</summary>
    public Rect Rect
    {
        get
        {
            Refresh();
            return screenRect;
        }
    }

    /// <summary>The unscaled size of the rectangle.</summary>
    public Vector2 Size
    {
        get
        {
            Refresh();
            return size;
        }
    }

    /// <summary>The unscaled rectangle in its own space, with the pivot at (0, 0).</summary>
    public Rect LocalRect
    {
        get
        {
            Refresh();
            return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The product of the node's scale and every laid-out ancestor's.</summary>
    public Vector2 LossyScale
    {
        get
        {
            Refresh();
            return lossyScale;
        }
    }

    /// <summary>Where the pivot is on the screen; setting it moves <see cref="AnchoredPosition"/> so the pivot lands there.</summary>
    public Vector2 ScreenPosition
    {
        get
        {
            Refresh();
            return origin;
        }
        set
        {
            Refresh();
            var delta = (value - origin) / ParentScale();
            AnchoredPosition += delta;
        }
    }

    /// <summary>Raised with the new unscaled size when a recomputation finds it changed (at the latest on the next draw or hit test).</summary>
    public Observable<Vector2> SizeChanged => sizeChanged ??= new Subject<Vector2>();

    internal int Version
    {
        get
        {
            Refresh();
            return version;
        }
    }

    /// <summary>Sets every layout input at once.</summary>
    public RectTransform Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 sizeDelta, Vector2 anchoredPosition)
    {
        this.anchorMin = anchorMin;
        this.anchorMax = anchorMax;
        this.pivot = pivot;
        this.sizeDelta = sizeDelta;
        settingsVersion++;
        AnchoredPosition = anchoredPosition;
        return this;
    }

    /// <summary>Anchors to one point of the parent (0..1 each way) with a fixed size; the pivot sits on that point.</summary>
    public RectTransform SetAnchored(Vector2 anchor, Vector2 size, Vector2 position)
        => Set(anchor, anchor, anchor, size, position);

    /// <summary>Fills the parent, inset by <paramref name="margin"/>.</summary>
    public RectTransform SetStretch(Thickness margin = default)
    {
        Set(Vector2.Zero, Vector2.One, pivot, Vector2.Zero, Vector2.Zero);
        OffsetMin = new Vector2(margin.Left, margin.Top);
        OffsetMax = new Vector2(-margin.Right, -margin.Bottom);
        return this;
    }

    /// <summary>Gives the rectangle this unscaled size along one axis, whatever its anchors span.</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float value)
    {
        var parentSize = ParentSize();
        if (axis == RectAxis.Horizontal)
            SizeDelta = new Vector2(value - parentSize.X * (anchorMax.X - anchorMin.X), sizeDelta.Y);
        else
            SizeDelta = new Vector2(sizeDelta.X, value - parentSize.Y * (anchorMax.Y - anchorMin.Y));
    }

    /// <summary>A screen point in this rectangle's unscaled space, relative to its pivot (see <see cref="LocalRect"/>).</summary>
    public Vector2 ScreenToLocal(Vector2 screenPoint)
    {
        Refresh();
        return (screenPoint - origin) / SafeScale(lossyScale);
    }

    public Vector2 LocalToScreen(Vector2 localPoint)
    {
        Refresh();
        return origin + localPoint * lossyScale;
    }

    public bool ContainsScreenPoint(Vector2 screenPoint) => Rect.Contains(screenPoint);

    protected internal override void OnDestroy() => sizeChanged?.Dispose();

    private void SetSetting(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        field = value;
        settingsVersion++;
    }

    private Vector2 ParentSize()
    {
        var parent = ResolveParent();
        return parent?.Size ?? LogicalScreen.Size;
    }

    private Vector2 ParentScale()
    {
        var parent = ResolveParent();
        return SafeScale(parent?.LossyScale ?? Vector2.One);
    }

    private static Vector2 SafeScale(Vector2 scale)
        => new(scale.X == 0f ? 1f : scale.X, scale.Y == 0f ? 1f : scale.Y);

    private RectTransform? ResolveParent()
    {
        var parentNode = Node.Parent;
        if (parentNode is null) return null;
        if (cachedParentNode == parentNode && cachedParent is { IsDestroyed: false } known && known.Node == parentNode) return known;
        for (var n = parentNode; n is not null; n = n.Parent)
        {
            var rect = n.GetComponent<RectTransform>();
            if (rect is not null) return rect;
            if (n.GetComponent<Canvas>() is not null) return null;
        }
        return null;
    }

    private void Refresh()
    {
        var isCanvas = Node.GetComponent<Canvas>() is not null;
        var parent = isCanvas ? null : ResolveParent();
        var parentVersion = parent?.Version ?? 0;
        var localPosition = Node.LocalPosition;
        var localScale = Node.LocalScale;
        if (computed && parent == cachedParent && parentVersion == cachedParentVersion && settingsVersion == cachedSettingsVersion
            && localPosition == cachedLocalPosition && localScale == cachedLocalScale && isCanvas == cachedIsCanvas)
            return;

        computed = true;
        cachedParent = parent;
        cachedParentNode = parent is null ? null : Node.Parent;
        cachedParentVersion = parentVersion;
        cachedSettingsVersion = settingsVersion;
        cachedLocalPosition = localPosition;
        cachedLocalScale = localScale;
        cachedIsCanvas = isCanvas;

        Vector2 newOrigin, newScale, newSize;
        if (isCanvas)
        {
            newSize = LogicalScreen.Size;
            newOrigin = pivot * newSize;
            newScale = Vector2.One;
        }
        else
        {
            Vector2 parentOrigin, parentScale;
            Rect parentLocal;
            if (parent is null)
            {
                parentOrigin = Vector2.Zero;
                parentScale = Vector2.One;
                parentLocal = LogicalScreen.Bounds;
            }
            else
            {
                parentOrigin = parent.origin;
                parentScale = parent.lossyScale;
                parentLocal = new Rect(-parent.pivot.X * parent.size.X, -parent.pivot.Y * parent.size.Y, parent.size.X, parent.size.Y);
            }
            var minPoint = parentLocal.Position + anchorMin * parentLocal.Size;
            var maxPoint = parentLocal.Position + anchorMax * parentLocal.Size;
            newSize = maxPoint - minPoint + sizeDelta;
            var pivotInParent = minPoint + (maxPoint - minPoint) * pivot + localPosition;
            newOrigin = parentOrigin + parentScale * pivotInParent;
            newScale = parentScale * localScale;
        }

        if (newOrigin == origin && newScale == lossyScale && newSize == size && version != 0) return;
        var sizeDiffers = newSize != size;
        origin = newOrigin;
        lossyScale = newScale;
        size = newSize;
        var corner = origin - pivot * size * lossyScale;
        var extent = size * lossyScale;
        screenRect = new Rect(
            extent.X < 0f ? corner.X + extent.X : corner.X,
            extent.Y < 0f ? corner.Y + extent.Y : corner.Y,
            Math.Abs(extent.X),
            Math.Abs(extent.Y));
        version++;
        if (sizeDiffers) sizeChanged?.OnNext(size);
    }
}
