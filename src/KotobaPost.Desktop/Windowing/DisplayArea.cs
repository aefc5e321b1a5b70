/*
 * A display's rectangle, with the overlap sum that WindowPlacementRules uses to choose a window's
 * display.
 */
namespace KotobaPost.Desktop.Windowing;

/// <summary>A display's usable area in desktop coordinates.</summary>
public readonly record struct DisplayArea(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;

    public int Bottom => Y + Height;

    public long OverlapArea(int x, int y, int width, int height)
    {
        var w = Math.Min(Right, x + width) - Math.Max(X, x);
        var h = Math.Min(Bottom, y + height) - Math.Max(Y, y);
        // Both sides must be positive, since two negative gaps would multiply to a positive area.
        return w > 0 && h > 0 ? (long)w * h : 0;
    }
}
