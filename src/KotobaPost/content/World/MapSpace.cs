using System.Numerics;
using KotobaPost.Platform.World;

namespace KotobaPost.Content.World;

/// <summary>A map's art coordinates (pixels from its top-left corner, y down) and where they fall in the world (units, y up).</summary>
/// <param name="OriginX">The world x of the map's left edge; its top edge is at world y = 0.</param>
/// <param name="WidthPixels">The map's width in art pixels.</param>
public readonly record struct MapSpace(float OriginX, float WidthPixels)
{
    /// <summary>The walking line of both maps; standing sprites have their pivot on it.</summary>
    public const float FLOOR_Y = 620f;

    /// <summary>The height of both maps and of the logical screen.</summary>
    public const float HEIGHT = 720f;

    /// <summary>A point of the map relative to its root node.</summary>
    public static Vector2 Local(float x, float y) => new(x / WorldUnits.PIXELS_PER_UNIT, -y / WorldUnits.PIXELS_PER_UNIT);

    /// <summary>A length of the art in world units.</summary>
    public static float Units(float pixels) => pixels / WorldUnits.PIXELS_PER_UNIT;

    public Vector2 Origin => new(OriginX, 0f);

    public Vector2 World(float x, float y) => Origin + Local(x, y);

    public float WorldX(float x) => OriginX + Units(x);

    public float MinX => OriginX;

    public float MaxX => OriginX + Units(WidthPixels);

    /// <summary>The world y of the walking line.</summary>
    public static float FloorY => -Units(FLOOR_Y);

    /// <summary>The camera's resting height: the whole map height on screen.</summary>
    public static float CameraY => -Units(HEIGHT) / 2f;
}
