using System.Numerics;

namespace KotobaPost.Desktop.Rendering;

/// <summary>Fits the fixed 1280×720 logical screen into the window at one uniform scale, centred between bars.</summary>
/// <remarks>Main thread. Keeps its last values while the window has no area (minimized).</remarks>
public sealed class LetterboxViewport
{
    public const int LOGICAL_WIDTH = 1280;
    public const int LOGICAL_HEIGHT = 720;

    public LetterboxViewport(int windowWidth = LOGICAL_WIDTH, int windowHeight = LOGICAL_HEIGHT)
    {
        Scale = 1f;
        ContentWidth = LOGICAL_WIDTH;
        ContentHeight = LOGICAL_HEIGHT;
        WindowWidth = LOGICAL_WIDTH;
        WindowHeight = LOGICAL_HEIGHT;
        Update(windowWidth, windowHeight);
    }

    public int WindowWidth { get; private set; }

    public int WindowHeight { get; private set; }

    /// <summary>Window pixels per logical pixel.</summary>
    public float Scale { get; private set; }

    /// <summary>Left edge of the picture in window pixels; the bar width on each side.</summary>
    public int OffsetX { get; private set; }

    /// <summary>Top edge of the picture in window pixels; the bar height above and below.</summary>
    public int OffsetY { get; private set; }

    public int ContentWidth { get; private set; }

    public int ContentHeight { get; private set; }

    /// <summary>Logical pixels to window pixels.</summary>
    public Matrix3x2 Transform => new(Scale, 0, 0, Scale, OffsetX, OffsetY);

    /// <summary>The scale a window of this size shows the logical screen at.</summary>
    public static float ScaleFor(int windowWidth, int windowHeight)
        => MathF.Min((float)windowWidth / LOGICAL_WIDTH, (float)windowHeight / LOGICAL_HEIGHT);

    /// <summary>Recomputes the fit; returns whether anything changed.</summary>
    public bool Update(int windowWidth, int windowHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0) return false;
        if (windowWidth == WindowWidth && windowHeight == WindowHeight) return false;
        WindowWidth = windowWidth;
        WindowHeight = windowHeight;
        Scale = ScaleFor(windowWidth, windowHeight);
        // The scale-limited side fills the window exactly; the other is rounded to whole pixels and centred.
        ContentWidth = Math.Min(windowWidth, (int)MathF.Round(LOGICAL_WIDTH * Scale));
        ContentHeight = Math.Min(windowHeight, (int)MathF.Round(LOGICAL_HEIGHT * Scale));
        OffsetX = (windowWidth - ContentWidth) / 2;
        OffsetY = (windowHeight - ContentHeight) / 2;
        return true;
    }

    public Vector2 ToWindow(Vector2 logical) => new(logical.X * Scale + OffsetX, logical.Y * Scale + OffsetY);

    /// <summary>Window pixels to logical pixels; points on the bars map outside 0..1280 × 0..720.</summary>
    public Vector2 ToLogical(Vector2 window) => new((window.X - OffsetX) / Scale, (window.Y - OffsetY) / Scale);
}
