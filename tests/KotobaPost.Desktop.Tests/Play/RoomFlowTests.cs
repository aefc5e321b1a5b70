/*
 * Reads the evidence of one scripted run: RoomFlowPlay plays the timeline once as the class
 * fixture, and the tests look up its state by checkpoint name and its pictures by shot name. State
 * goes through PlayState.Expect and pixels through Screenshot, Png and WorldShots, so the flow is
 * judged both by what the game reports and by what it draws. The tests do not drive the game, so
 * they depend on the order of the timeline but not on the order in which they themselves run.
 */
using KotobaPost.Content.World;
using KotobaPost.Desktop.Tests.Support;
using KotobaPost.Game.Map;
using static KotobaPost.Game.GameStateHandler;
using static KotobaPost.Game.Map.GameEvent.MapEventHandler;

namespace KotobaPost.Desktop.Tests.Play;

/// <summary>The real executable in the room: a slide to the desk, its screen opened and closed, and the door out and back.</summary>
[Collection(WindowCollection.NAME)]
public sealed class RoomFlowTests(RoomFlowPlay run) : IClassFixture<RoomFlowPlay>
{
    /// <summary>
    /// xUnit creates a new instance of this class for each test but passes in the same fixture, so
    /// the tests share one finished run.
    /// </summary>
    private readonly ScriptedPlay play = run.Play;

    [Fact]
    public void A_slide_walks_into_the_desk_spot_which_lights_up()
    {
        var start = play.At("room-start");
        var atDesk = play.At("desk-selected");
        PlayState.Expect(start, "before the walk", gameState: GameState.Play, map: MapType.Room, selected: MapEventType.None);
        PlayState.Expect(atDesk, "at the desk", gameState: GameState.Play, selected: MapEventType.Letter, running: MapEventType.None);
        var room = RoomMapBuilder.Space;
        var spot = RoomMapBuilder.LETTER_SPOT;
        Assert.True(RestingCamera.IsInSpot(room, spot, PlayState.CharacterX(atDesk, "at the desk")), "the character does not stand at the desk");

        var lit = play.Shot("desk-lit");
        // The raw picture is 640 by 360, while the sample points in these tests, such as (1250,
        // 44), lie on the 1280 by 720 logical screen.
        Assert.Equal((WorldFlowPlay.HALF_SIZE_WINDOW.Width, WorldFlowPlay.HALF_SIZE_WINDOW.Height), (lit.Png.Width, lit.Png.Height));
        Assert.True(lit.Png.DistinctColours() > 300, $"{lit}: the picture looks blank");
        // Shot and checkpoint go in pairs because the light's place on the screen is worked out
        // from where the character stood at that checkpoint; the picture desk-lit takes its
        // position from desk-selected.
        WorldShots.AssertLightComesOn(play, room, spot, unlit: ("room-start", "room-start"), lit: ("desk-lit", "desk-selected"));
    }

    [Fact]
    public void A_tap_opens_the_desk_screen_behind_the_fade_and_its_close_button_returns_to_play()
    {
        PlayState.Expect(play.At("letter-fading"), "while the fade closes", gameState: GameState.Event, running: MapEventType.Letter);
        PlayState.Expect(play.At("letter-open"), "with the desk screen open", gameState: GameState.Event, selected: MapEventType.Letter, running: MapEventType.Letter);
        PlayState.Expect(play.At("letter-closed"), "after とじる", gameState: GameState.Play, selected: MapEventType.Letter, running: MapEventType.None);
        var lit = play.Shot("desk-lit");
        var open = play.Shot("letter-open");
        var closed = play.Shot("letter-closed");

        AssertCovered(play.Shot("letter-covered"));
        // The desk: the letter paper and the word panel over a dimmed room, a terracotta close button; the camera has not moved.
        Png.AssertClose(0xFCF8EE, open.Average(300f, 430f), 8, $"{open}: letter paper");
        Png.AssertClose(0xF7EFDD, open.Average(930f, 600f), 8, $"{open}: word panel");
        Png.AssertClose(0xC8735A, open.Average(1250f, 44f), 10, $"{open}: close button");
        // The limit is relative to the same point before the screen opened: a wall at 150 has to
        // fall below 120.
        Assert.True(open.LuminanceAt(100f, 100f) < 0.8 * lit.LuminanceAt(100f, 100f), $"{open}: the room behind the screen is not dimmed");
        // The first point lay under the letter paper and the second under the dimming, so this
        // shows that both are gone, with 8 levels of play either way.
        foreach (var (x, y) in new[] { (300f, 430f), (100f, 100f) })
            Assert.InRange(closed.LuminanceAt(x, y) - lit.LuminanceAt(x, y), -8, 8);
    }

    [Fact]
    public void The_room_door_leads_outside_behind_the_fade_and_the_house_door_back_in()
    {
        PlayState.Expect(play.At("at-door"), "at the room's door", gameState: GameState.Play, map: MapType.Room, selected: MapEventType.DoorToOutside);
        // The map changes only once the fade has covered the screen.
        PlayState.Expect(play.At("door-fading"), "while the fade closes", gameState: GameState.Event, map: MapType.Room, running: MapEventType.DoorToOutside);
        AssertCovered(play.Shot("door-covered"));
        // Out of the door the character stands in front of the house's door.
        PlayState.Expect(play.At("outside"), "outside", gameState: GameState.Play, map: MapType.Outside, selected: MapEventType.DoorToRoom, running: MapEventType.None);
        PlayState.Expect(play.Final, "back in", gameState: GameState.Play, map: MapType.Room, running: MapEventType.None);

        // A wall needs red more than 30 above blue in the top 60 rows and a sky needs the reverse,
        // so a black or grey picture passes neither check.
        WorldShots.AssertTopIs(play.Shot("room-start"), wall: true);
        WorldShots.AssertTopIs(play.Shot("outside"), wall: false);
        WorldShots.AssertTopIs(play.Shot("room-again"), wall: true);
    }

    /// <summary>The fade's black cover fills the screen.</summary>
    private static void AssertCovered(Screenshot shot)
        => Assert.True(shot.MeanLuminance() < 20, $"{shot}: the fade does not cover the screen (mean brightness {shot.MeanLuminance():0})");
}
