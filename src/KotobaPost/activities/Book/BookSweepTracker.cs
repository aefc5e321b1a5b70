using System.Numerics;
using KotobaPost.Platform.Rendering;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.UI;

namespace KotobaPost.Game.UI.RoomEvent.Book;

/// <summary>Turns a held pointer into tile enters: the press collects the tile under it, and every move collects each tile the straight path from the last sample crosses, in the order the path meets them.</summary>
/// <remarks>
/// Main thread; on the node that holds the book (the page and the space around it), so a sweep may start beside the
/// page. Pointer samples arrive once per event, and a quick drag can pass several tiles between two samples; the path
/// between samples is what counts. Allocation-free once its buffer has grown to the page's size.
/// </remarks>
public sealed class BookSweepTracker : Component, IPointerDownHandler, IDragHandler
{
    private Node? page;
    private Vector2 lastPosition;
    private bool hasLast;
    private (float T, BookCharItemController Tile)[] hits = new (float, BookCharItemController)[64];

    /// <summary>The element whose children are the tiles.</summary>
    public void SetPage(Node page) => this.page = page ?? throw new ArgumentNullException(nameof(page));

    public void OnPointerDown(PointerEventData eventData)
    {
        lastPosition = eventData.Position;
        hasLast = true;
        Sweep(eventData.Position, eventData.Position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        var from = hasLast ? lastPosition : eventData.Position - eventData.Delta;
        lastPosition = eventData.Position;
        hasLast = true;
        Sweep(from, eventData.Position);
    }

    protected internal override void OnDisable() => hasLast = false;

    /// <summary>Collects every tile the segment from <paramref name="from"/> to <paramref name="to"/> (screen points) touches, nearest to <paramref name="from"/> first.</summary>
    public void Sweep(Vector2 from, Vector2 to)
    {
        if (page is null || !IsActiveAndEnabled) return;
        var children = page.Children;
        if (hits.Length < children.Count) hits = new (float, BookCharItemController)[children.Count];
        var count = 0;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.IsDestroyed || !child.ActiveInHierarchy) continue;
            var tile = child.GetComponent<BookCharItemController>();
            if (tile is null || tile.IsTapped) continue;
            var rect = child.GetComponent<RectTransform>();
            if (rect is null) continue;
            if (!SegmentEntry(from, to, rect.Rect, out var t)) continue;
            // Insertion keeps the hits in path order without sorting a list.
            var j = count++;
            while (j > 0 && hits[j - 1].T > t)
            {
                hits[j] = hits[j - 1];
                j--;
            }
            hits[j] = (t, tile);
        }
        for (var i = 0; i < count; i++)
        {
            var tile = hits[i].Tile;
            hits[i] = default;
            // The book stops taking tiles once it is closing.
            if (IsActiveAndEnabled) tile.Tap();
        }
    }

    /// <summary>Where along the segment (0 at its start, 1 at its end) it first touches the rectangle; false when it misses.</summary>
    public static bool SegmentEntry(Vector2 from, Vector2 to, Rect rect, out float t)
    {
        var enter = 0f;
        var exit = 1f;
        var d = to - from;
        if (!Clip(-d.X, from.X - rect.Left, ref enter, ref exit)
            || !Clip(d.X, rect.Right - from.X, ref enter, ref exit)
            || !Clip(-d.Y, from.Y - rect.Top, ref enter, ref exit)
            || !Clip(d.Y, rect.Bottom - from.Y, ref enter, ref exit))
        {
            t = 0f;
            return false;
        }
        t = enter;
        return true;
    }

    private static bool Clip(float p, float q, ref float enter, ref float exit)
    {
        if (p == 0f) return q >= 0f;
        var r = q / p;
        if (p < 0f)
        {
            if (r > exit) return false;
            if (r > enter) enter = r;
        }
        else
        {
            if (r < enter) return false;
            if (r < exit) exit = r;
        }
        return true;
    }
}
