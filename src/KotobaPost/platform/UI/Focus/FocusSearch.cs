using KotobaPost.Platform.Rendering;

namespace KotobaPost.Platform.UI;

/// <summary>The geometry of focus moves: the reading order of rectangles and the nearest one in a direction.</summary>
/// <remarks>
/// Screen space, y down. A candidate counts in a direction only when its centre lies beyond the current one's that way.
/// Candidates that overlap the current rectangle across the move (in its beam) win over those that do not; among
/// beams the nearest edge wins, outside them a distance that weighs the move's own axis heavily, so a row or column
/// is followed before a diagonal jump. Ties go to the earlier one in reading order.
/// </remarks>
public static class FocusSearch
{
    /// <summary>How much more the distance along the move counts than the distance across it, outside the beam.</summary>
    public const float MAJOR_AXIS_WEIGHT = 13f;

    private const float MIN_STEP = 0.5f;

    /// <summary>Negative when <paramref name="a"/> comes first: rows top to bottom (centres within half a height share a row), then left to right.</summary>
    public static int CompareReadingOrder(Rect a, Rect b)
    {
        var ca = a.Center;
        var cb = b.Center;
        var rowTolerance = Math.Min(a.Height, b.Height) / 2f;
        if (Math.Abs(ca.Y - cb.Y) > rowTolerance) return ca.Y.CompareTo(cb.Y);
        var byX = ca.X.CompareTo(cb.X);
        return byX != 0 ? byX : ca.Y.CompareTo(cb.Y);
    }

    /// <summary>The index of the reading-order first rectangle, or -1 for none.</summary>
    public static int First(IReadOnlyList<Rect> rects)
    {
        var best = -1;
        for (var i = 0; i < rects.Count; i++)
            if (best < 0 || CompareReadingOrder(rects[i], rects[best]) < 0) best = i;
        return best;
    }

    /// <summary>The index of the nearest rectangle from <paramref name="from"/> in <paramref name="direction"/>, or -1 when none lies that way.</summary>
    /// <param name="skip">An index to pass over (the current element itself), or -1.</param>
    public static int FindNearest(Rect from, IReadOnlyList<Rect> rects, FocusDirection direction, int skip = -1)
    {
        var best = -1;
        var bestInBeam = false;
        var bestScore = float.MaxValue;
        for (var i = 0; i < rects.Count; i++)
        {
            if (i == skip) continue;
            var to = rects[i];
            if (!IsBeyond(from, to, direction)) continue;
            var inBeam = InBeam(from, to, direction);
            var major = MajorDistance(from, to, direction);
            var minor = MinorDistance(from, to, direction);
            var score = inBeam ? major : MAJOR_AXIS_WEIGHT * major * major + minor * minor;
            var better = best < 0
                || (inBeam && !bestInBeam)
                || (inBeam == bestInBeam && (score < bestScore || (score == bestScore && CompareReadingOrder(to, rects[best]) < 0)));
            if (!better) continue;
            best = i;
            bestInBeam = inBeam;
            bestScore = score;
        }
        return best;
    }

    private static bool IsBeyond(Rect from, Rect to, FocusDirection direction)
    {
        var f = from.Center;
        var t = to.Center;
        return direction switch
        {
            FocusDirection.Left => t.X < f.X - MIN_STEP,
            FocusDirection.Right => t.X > f.X + MIN_STEP,
            FocusDirection.Up => t.Y < f.Y - MIN_STEP,
            _ => t.Y > f.Y + MIN_STEP,
        };
    }

    private static bool InBeam(Rect from, Rect to, FocusDirection direction)
        => direction is FocusDirection.Left or FocusDirection.Right
            ? to.Top < from.Bottom && from.Top < to.Bottom
            : to.Left < from.Right && from.Left < to.Right;

    /// <summary>The gap between the facing edges along the move (0 when they overlap).</summary>
    private static float MajorDistance(Rect from, Rect to, FocusDirection direction)
    {
        var gap = direction switch
        {
            FocusDirection.Left => from.Left - to.Right,
            FocusDirection.Right => to.Left - from.Right,
            FocusDirection.Up => from.Top - to.Bottom,
            _ => to.Top - from.Bottom,
        };
        return Math.Max(0f, gap);
    }

    private static float MinorDistance(Rect from, Rect to, FocusDirection direction)
        => direction is FocusDirection.Left or FocusDirection.Right
            ? Math.Abs(to.Center.Y - from.Center.Y)
            : Math.Abs(to.Center.X - from.Center.X);
}
