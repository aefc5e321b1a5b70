using System.Numerics;

namespace KotobaPost.Platform.Rendering;

/// <summary>The fixed logical screen every layer is laid out in (y down); the desktop letterboxes it into the window.</summary>
public static class LogicalScreen
{
    public const float WIDTH = 1280f;
    public const float HEIGHT = 720f;

    public static Vector2 Size => new(WIDTH, HEIGHT);

    public static Rect Bounds => new(0f, 0f, WIDTH, HEIGHT);

    public static Vector2 Center => new(WIDTH / 2f, HEIGHT / 2f);
}
