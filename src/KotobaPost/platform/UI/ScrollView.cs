using System.Numerics;
using KotobaPost.Platform.Input;
using KotobaPost.Platform.Scenes;

namespace KotobaPost.Platform.UI;

/// <summary>A vertical scrolling list: its content moves under a clipped viewport by drag, the mouse wheel or a focus change, and a bar shows where it is.</summary>
/// <remarks>
/// Main thread; on the viewport node (a <see cref="RectTransform"/> and a <see cref="RectMask"/>, usually with a
/// graphic that catches drags in the gaps). The content's height is the tallest <see cref="VerticalStack"/> on the content
/// node or on its direct children. The offset is clamped to the content at all times, so a list that fits never moves.
/// A drag that moves more than <see cref="DRAG_THRESHOLD"/> scrolls and keeps the press from clicking what it began on.
/// </remarks>
public sealed class ScrollView : Component, IDragHandler, IScrollHandler
{
    public const float DRAG_THRESHOLD = 10f;
    public const float WHEEL_STEP = 60f;
    public const float MIN_THUMB_HEIGHT = 36f;
    public const float FOCUS_MARGIN = 8f;

    private readonly RectTransform content;
    private readonly IRawInput input;
    private RectTransform viewport = null!;
    private float offset;
    private bool isDragging;

    public ScrollView(RectTransform content, IRawInput input)
    {
        this.content = content;
        this.input = input;
    }

    public RectTransform Content => content;

    /// <summary>How far the content is scrolled, in the content's units, from 0 (top) to <see cref="MaxOffset"/>.</summary>
    public float Offset => offset;

    public float ContentHeight { get; private set; }

    public float ViewportHeight => viewport.Size.Y;

    public float MaxOffset => MathF.Max(0f, ContentHeight - ViewportHeight);

    /// <summary>The bar's track and thumb; both optional. The thumb is anchored to the track's top.</summary>
    public RectTransform? Track { get; set; }

    public RectTransform? Thumb { get; set; }

    protected internal override void OnCreated() => viewport = Node.GetComponent<RectTransform>()
        ?? throw new InvalidOperationException($"A {nameof(ScrollView)} needs a {nameof(RectTransform)} on '{Node.Name}'.");

    protected internal override void LateUpdate()
    {
        // The release may have gone to the item under the pointer, so the drag ends when the pointer is up.
        if (isDragging && !input.IsPointerDown) isDragging = false;
        Refresh();
    }

    /// <summary>Scrolls to <paramref name="value"/>, clamped.</summary>
    public void ScrollTo(float value)
    {
        Refresh();
        SetOffset(value);
    }

    public void ScrollBy(float delta) => ScrollTo(offset + delta);

    /// <summary>Scrolls just enough that <paramref name="target"/> (a rectangle inside the content) is in view.</summary>
    public void ScrollIntoView(RectTransform target)
    {
        ArgumentNullException.ThrowIfNull(target);
        Refresh();
        var view = viewport.Rect;
        var item = target.Rect;
        var scale = MathF.Abs(viewport.LossyScale.Y) is > 0f and var s ? s : 1f;
        if (item.Y < view.Y + FOCUS_MARGIN) SetOffset(offset - (view.Y + FOCUS_MARGIN - item.Y) / scale);
        else if (item.Bottom > view.Bottom - FOCUS_MARGIN) SetOffset(offset + (item.Bottom - view.Bottom + FOCUS_MARGIN) / scale);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!isDragging)
        {
            if (Vector2.Distance(eventData.Position, eventData.PressPosition) < DRAG_THRESHOLD) return;
            isDragging = true;
        }
        eventData.CancelClick();
        var scale = MathF.Abs(viewport.LossyScale.Y) is > 0f and var s ? s : 1f;
        ScrollBy(-eventData.Delta.Y / scale);
    }

    public void OnScroll(PointerEventData eventData) => ScrollBy(-eventData.ScrollDelta * WHEEL_STEP);

    /// <summary>Measures the content again and applies the clamped offset and the bar.</summary>
    public void Refresh()
    {
        var height = 0f;
        if (content.GetComponent<VerticalStack>() is { } own) height = own.Height;
        var children = content.Node.Children;
        for (var i = 0; i < children.Count; i++)
            if (children[i].GetComponent<VerticalStack>() is { } stack) height = MathF.Max(height, stack.Height);
        ContentHeight = height;
        SetOffset(offset);
    }

    private void SetOffset(float value)
    {
        offset = Math.Clamp(value, 0f, MaxOffset);
        var position = content.AnchoredPosition;
        if (position.Y != -offset) content.AnchoredPosition = new Vector2(position.X, -offset);
        UpdateBar();
    }

    private void UpdateBar()
    {
        if (Track is null) return;
        var scrolls = MaxOffset > 0f;
        if (Track.Node.ActiveSelf != scrolls) Track.Node.SetActive(scrolls);
        if (!scrolls || Thumb is null) return;
        var trackHeight = Track.Size.Y;
        var thumbHeight = MathF.Max(MIN_THUMB_HEIGHT, trackHeight * ViewportHeight / ContentHeight);
        var y = (trackHeight - thumbHeight) * (offset / MaxOffset);
        if (Thumb.SizeDelta.Y != thumbHeight) Thumb.SizeDelta = new Vector2(Thumb.SizeDelta.X, thumbHeight);
        var position = new Vector2(Thumb.AnchoredPosition.X, y + Thumb.Pivot.Y * thumbHeight);
        if (Thumb.AnchoredPosition != position) Thumb.AnchoredPosition = position;
    }
}
