namespace KotobaPost.Desktop.Windowing;

/// <summary>Fits a remembered window onto the displays there are now, so it never opens out of sight.</summary>
public static class WindowPlacementRules
{
    public const int MIN_WIDTH = 320;
    public const int MIN_HEIGHT = 180;

    /// <summary>
    /// The window goes on the display it overlaps most (the first display when it overlaps none, or when less than a
    /// quarter of it would show), shrinks to fit that display, and moves inside it. A placement with no position is centred.
    /// </summary>
    public static WindowPlacement Clamp(WindowPlacement placement, IReadOnlyList<DisplayArea> displays)
    {
        var width = Math.Max(MIN_WIDTH, placement.Width);
        var height = Math.Max(MIN_HEIGHT, placement.Height);
        if (displays.Count == 0) return placement with { Width = width, Height = height };

        var display = displays[0];
        var centre = placement.X is null || placement.Y is null;
        if (!centre)
        {
            long best = 0;
            foreach (var d in displays)
            {
                var overlap = d.OverlapArea(placement.X!.Value, placement.Y!.Value, width, height);
                if (overlap > best)
                {
                    best = overlap;
                    display = d;
                }
            }
            centre = best * 4 < (long)width * height;
        }

        width = Math.Min(width, display.Width);
        height = Math.Min(height, display.Height);
        int x, y;
        if (centre)
        {
            x = display.X + (display.Width - width) / 2;
            y = display.Y + (display.Height - height) / 2;
        }
        else
        {
            x = Math.Clamp(placement.X!.Value, display.X, display.Right - width);
            y = Math.Clamp(placement.Y!.Value, display.Y, display.Bottom - height);
        }
        return placement with { X = x, Y = y, Width = width, Height = height };
    }
}
