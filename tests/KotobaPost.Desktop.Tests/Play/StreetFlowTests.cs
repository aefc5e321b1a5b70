using KotobaPost.Content.World;
using KotobaPost.Desktop.Tests.Support;
using KotobaPost.Game.Map;
using static KotobaPost.Game.GameStateHandler;
using static KotobaPost.Game.Map.GameEvent.MapEventHandler;

namespace KotobaPost.Desktop.Tests.Play;

/// <summary>The real executable in the street: out of the door, to the postman, his screen with the camera dip, and back in.</summary>
[Collection(WindowCollection.NAME)]
public sealed class StreetFlowTests(StreetFlowPlay run) : IClassFixture<StreetFlowPlay>
{
    /// <summary>The road's markings cross this band of the picture; with the camera dipped it shows what lies below the street.</summary>
    private const float ROAD_TOP = 680f;
    private const float ROAD_BOTTOM = 715f;

    private readonly ScriptedPlay play = run.Play;

    [Fact]
    public void The_walk_along_the_street_reaches_the_postman_whose_spot_lights_up()
    {
        PlayState.Expect(play.At("street-start"), "out of the door", gameState: GameState.Play, map: MapType.Outside);
        var near = play.At("postman-before");
        var at = play.At("postman-selected");
        PlayState.Expect(near, "short of the postman", gameState: GameState.Play, map: MapType.Outside, selected: MapEventType.None);
        PlayState.Expect(at, "at the postman", gameState: GameState.Play, map: MapType.Outside, selected: MapEventType.Postman, running: MapEventType.None);
        var street = StreetMapBuilder.Space;
        var spot = StreetMapBuilder.POSTMAN_SPOT;
        Assert.True(RestingCamera.IsInSpot(street, spot, PlayState.CharacterX(at, "at the postman")), "the character does not stand on the postman's mark");

        WorldShots.AssertTopIs(play.Shot("postman-lit"), wall: false);
        WorldShots.AssertLightComesOn(play, street, spot, unlit: ("postman-before", "postman-before"), lit: ("postman-lit", "postman-selected"));
    }

    [Fact]
    public void A_tap_opens_his_screen_at_once_and_the_camera_dips_until_it_closes()
    {
        // No fade: the tap's own frame runs the spot and draws its screen.
        PlayState.Expect(play.At("postman-tapped"), "in the tap's frame", gameState: GameState.Event, running: MapEventType.Postman);
        PlayState.Expect(play.At("postman-open"), "with his screen open", gameState: GameState.Event, selected: MapEventType.Postman, running: MapEventType.Postman);
        PlayState.Expect(play.At("postman-closed"), "after とじる", gameState: GameState.Play, selected: MapEventType.Postman, running: MapEventType.None);
        var lit = play.Shot("postman-lit");
        var open = play.Shot("postman-open");
        var closed = play.Shot("postman-closed");

        // The screen fades itself in: its paper menu stands right of the figures once the fade is over.
        Png.AssertClose(0xF7EFDD, open.Average(760f, 585f), 24, $"{open}: the postman's menu");
        // Raised, the camera shows the road with its markings along the bottom; dipped, the plain ground below the street.
        Assert.True(RoadContrast(lit) > 60, $"{lit}: no road markings along the bottom ({RoadContrast(lit):0})");
        Assert.True(RoadContrast(open) < 12, $"{open}: the camera has not dipped below the street ({RoadContrast(open):0})");
        Assert.True(RoadContrast(closed) > 60, $"{closed}: the camera has not come back up ({RoadContrast(closed):0})");
    }

    [Fact]
    public void The_walk_back_ends_through_the_house_door_in_the_room()
    {
        PlayState.Expect(play.At("at-house-door"), "back at the house", gameState: GameState.Play, map: MapType.Outside, selected: MapEventType.DoorToRoom);
        PlayState.Expect(play.Final, "at the end", gameState: GameState.Play, map: MapType.Room, running: MapEventType.None);
        WorldShots.AssertTopIs(play.Shot("street-start"), wall: false);
        WorldShots.AssertTopIs(play.Shot("room-again"), wall: true);
    }

    private static double RoadContrast(Screenshot shot)
    {
        double darkest = 255, brightest = 0;
        for (var y = ROAD_TOP; y <= ROAD_BOTTOM; y += 2f)
        {
            var (d, b) = shot.RowRange(y, 0f, 1280f);
            darkest = Math.Min(darkest, d);
            brightest = Math.Max(brightest, b);
        }
        return brightest - darkest;
    }
}
