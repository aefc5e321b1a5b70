using KotobaPost.Content.World;
using KotobaPost.Platform.Rendering;
using KotobaPost.Platform.World;

namespace KotobaPost.Desktop.Tests.Play;

/// <summary>Where a map's art lands on the logical screen once the game camera has caught up with a standing character.</summary>
/// <remarks>Valid when the character has stood still for about two seconds (the camera closes the gap at three times a second) and the camera is not dipped.</remarks>
internal static class RestingCamera
{
    /// <summary>The logical screen x of art x <paramref name="artX"/> of <paramref name="map"/>, the character standing at world x <paramref name="characterX"/>.</summary>
    public static float ScreenX(MapSpace map, float artX, float characterX)
    {
        var half = GameWorldBuilder.HalfViewWidth;
        var cameraX = Math.Clamp(characterX, map.MinX + half, map.MaxX - half);
        return (map.WorldX(artX) - cameraX) * WorldUnits.PIXELS_PER_UNIT + LogicalScreen.WIDTH / 2f;
    }

    /// <summary>Whether the character's collider overlaps the volume of <paramref name="spot"/>.</summary>
    public static bool IsInSpot(MapSpace map, MapSpotPlan spot, float characterX)
    {
        var half = GameWorldBuilder.CHARACTER_COLLIDER_SIZE.X / 2f;
        var spotLeft = map.WorldX(spot.X - spot.Width / 2f);
        var spotRight = map.WorldX(spot.X + spot.Width / 2f);
        return characterX + half > spotLeft && characterX - half < spotRight;
    }
}
