using KotobaPost.Content.World;
using KotobaPost.Desktop.Tests.Support;

namespace KotobaPost.Desktop.Tests.Play;

/// <summary>Checks of the world's screenshots shared by the room and the street.</summary>
internal static class WorldShots
{
    /// <summary>How much brighter a spot's light makes the art around its centre, at least.</summary>
    public const double LIT_GAIN = 25;

    /// <summary>Half the side of the square around a light's centre that is compared lit and unlit.</summary>
    public const float LIGHT_SAMPLE_RADIUS = 24f;

    /// <summary>
    /// The art around <paramref name="spot"/>'s light is brighter in the screenshot taken at checkpoint <paramref name="lit"/>
    /// than in the one taken at <paramref name="unlit"/>; each screenshot bears its checkpoint's name, and the camera rests on the character in both.
    /// </summary>
    public static void AssertLightComesOn(ScriptedPlay play, MapSpace map, MapSpotPlan spot, (string Shot, string Checkpoint) unlit, (string Shot, string Checkpoint) lit)
    {
        var (darkShot, dark) = Measure(play, map, spot, unlit);
        var (brightShot, bright) = Measure(play, map, spot, lit);
        Assert.True(bright > dark + LIT_GAIN, $"the light of {spot.Type} is not on: {bright:0} in {brightShot} against {dark:0} in {darkShot}");
    }

    /// <summary>The top of the picture: the room's warm wall, or the street's blue sky.</summary>
    public static void AssertTopIs(Screenshot shot, bool wall)
    {
        var top = shot.AverageOf(0f, 0f, 1280f, 60f);
        var warm = top.Red > top.Blue + 30;
        var blue = top.Blue > top.Red + 30;
        Assert.True(wall ? warm : blue, $"{shot}: the top of the picture ({top}) is not the {(wall ? "room's wall" : "street's sky")}");
    }

    private static (Screenshot Shot, double Luminance) Measure(ScriptedPlay play, MapSpace map, MapSpotPlan spot, (string Shot, string Checkpoint) at)
    {
        var shot = play.Shot(at.Shot);
        var x = RestingCamera.ScreenX(map, spot.LightX, PlayState.CharacterX(play.At(at.Checkpoint), at.Checkpoint));
        return (shot, shot.LuminanceAt(x, spot.LightY, LIGHT_SAMPLE_RADIUS));
    }
}
