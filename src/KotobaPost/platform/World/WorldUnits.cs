using System.Numerics;

namespace KotobaPost.Platform.World;

/// <summary>World space: units with y up (a sprite of 100 pixels is one unit); the world layer draws in pixels, y down.</summary>
public static class WorldUnits
{
    public const float PIXELS_PER_UNIT = 100f;

    /// <summary>A world point in the world layer's pixels (y flipped).</summary>
    public static Vector2 ToLayer(Vector2 world) => new(world.X * PIXELS_PER_UNIT, -world.Y * PIXELS_PER_UNIT);

    public static Vector2 FromLayer(Vector2 layer) => new(layer.X / PIXELS_PER_UNIT, -layer.Y / PIXELS_PER_UNIT);
}
