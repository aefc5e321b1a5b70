/*
 * Holds a corner and a size and derives edges, centre and overlap tests from them for physics,
 * clipping and layout.
 */
using System.Numerics;

namespace KotobaPost.Platform.Rendering;

/// <summary>An axis-aligned rectangle, y down: <see cref="X"/>,<see cref="Y"/> is the top-left corner.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float Left => X;
    public float Top => Y;
    public float Right => X + Width;
    public float Bottom => Y + Height;
    public Vector2 Position => new(X, Y);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);

    public static Rect FromCenter(Vector2 center, Vector2 size) => new(center.X - size.X / 2, center.Y - size.Y / 2, size.X, size.Y);

    /// <summary>
    /// Right and bottom edges are excluded, so a point on the shared edge of two adjoining
    /// rectangles belongs to one.
    /// </summary>
    public bool Contains(Vector2 point) => point.X >= X && point.X < X + Width && point.Y >= Y && point.Y < Y + Height;

    /// <summary>
    /// Touching edges do not count: spans 0 to 10 and 10 to 20 do not overlap.
    /// </summary>
    public bool Overlaps(Rect other) => X < other.Right && other.X < Right && Y < other.Bottom && other.Y < Bottom;
}
