using KotobaPost.Platform.Scenes;

namespace KotobaPost.Game.Camera;

/// <summary>The left and right edges of a map, in world units: the game camera never shows beyond them while the map is shown.</summary>
/// <remarks>Main thread. Placed on a map's root, so that it counts exactly while its map is active.</remarks>
public sealed class MapCameraBounds : Component
{
    public float MinX { get; set; }

    public float MaxX { get; set; }

    /// <summary>The camera x nearest to <paramref name="x"/> that keeps a view <paramref name="halfWidth"/> wide each side inside the map; a map narrower than the view is centred.</summary>
    public float Clamp(float x, float halfWidth)
    {
        var low = MinX + halfWidth;
        var high = MaxX - halfWidth;
        if (low > high) return (MinX + MaxX) / 2f;
        return Math.Clamp(x, low, high);
    }
}
