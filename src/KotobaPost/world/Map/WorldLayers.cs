namespace KotobaPost.Game.Map;

/// <summary>The physics layers of the world and the masks the walking ray test uses.</summary>
public static class WorldLayers
{
    public const int DEFAULT = 0;

    /// <summary>Walls and other colliders that stop the character.</summary>
    public const int MAP_COLLIDER = 2;

    public const int PLAYER = 3;

    /// <summary>The spots' trigger volumes (ray tests pass through triggers whatever their layer).</summary>
    public const int SPOT = 4;

    public const int MAP_COLLIDER_MASK = 1 << MAP_COLLIDER;
}
