namespace KotobaPost.Content.World;

/// <summary>The drawing layers of the maps, back to front.</summary>
public static class WorldSortingLayers
{
    /// <summary>The room's wall, the street's sky, the title's picture.</summary>
    public const int BACKDROP = 0;
    public const int BIRDS = 1;
    /// <summary>Distant hills and houses.</summary>
    public const int FAR = 2;
    /// <summary>Hedges and the fence behind the sidewalk.</summary>
    public const int NEAR = 3;
    /// <summary>What hangs on the wall: the window, the picture, the clock.</summary>
    public const int WALL_DECOR = 4;
    /// <summary>The floor and the ground, and flat things on them (the rug, the postman's mark).</summary>
    public const int FLOOR = 5;
    /// <summary>Furniture and props that stand on the floor line.</summary>
    public const int PROPS = 6;
    /// <summary>The character and the postman; the game camera adds the lights just below this layer.</summary>
    public const int FIGURES = 7;
    /// <summary>The spots' floating labels, over everything.</summary>
    public const int LABELS = 8;
}
