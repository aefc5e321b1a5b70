/*
 * Drives the game scene through its rig to hold walking times to a limit. The theory places the
 * character at a map's door, holds one arrow key and counts frames until the wanted spot is
 * selected. The other test ties the walk clip's length to the movement speed.
 */
using KotobaPost.Content.World;
using KotobaPost.Game.Map;
using KotobaPost.Platform.Input;
using Xunit.Abstractions;
using MapEventType = KotobaPost.Game.Map.GameEvent.MapEventHandler.MapEventType;

namespace KotobaPost.Tests.World.Content;

/// <summary>The walks the player makes many times a day stay short: from a map's door to each of its spots, holding one key.</summary>
public sealed class WalkTimeTests(ITestOutputHelper output) : IDisposable
{
    public const double MAX_WALK_SECONDS = 6.0;

    private readonly GameSceneRig rig = new();

    public void Dispose() => rig.Dispose();

    [Theory]
    [InlineData(MapType.Room, MapEventType.Letter)]
    [InlineData(MapType.Room, MapEventType.Book)]
    [InlineData(MapType.Room, MapEventType.Box)]
    [InlineData(MapType.Outside, MapEventType.Postman)]
    public void Every_spot_is_reached_from_its_maps_door_within_six_seconds(MapType map, MapEventType spot)
    {
        var door = map == MapType.Room ? MapEventType.DoorToOutside : MapEventType.DoorToRoom;
        if (map == MapType.Outside) rig.GoOutside();
        var mapNode = map == MapType.Room ? rig.Room : rig.Street;
        rig.Place(rig.Spot(mapNode, door).WorldPosition.X);
        Assert.Equal(door, rig.Selected);
        // One key is held for the whole walk, so its direction comes from which side of the door
        // the spot lies on.
        var key = rig.Spot(mapNode, spot).WorldPosition.X > rig.Player.WorldPosition.X ? GameKey.Right : GameKey.Left;

        var frames = 0;
        rig.Hold(key, true);
        // The cap of 1800 frames ends the loop for a spot that is not reached, and the selection
        // check below then fails.
        while (rig.Selected != spot && frames < 60 * 30)
        {
            rig.Step();
            frames++;
        }
        rig.Hold(key, false);

        var seconds = frames / 60.0;
        output.WriteLine($"{door} → {spot}: {seconds:0.00} s");
        Assert.Equal(spot, rig.Selected);
        // The range includes its ends: 360 frames give 6.0 s and still pass.
        Assert.InRange(seconds, 0.0, MAX_WALK_SECONDS);
    }

    [Fact]
    public void The_walk_cycle_carries_the_feet_one_stride_per_loop_at_the_walking_speed()
    {
        var walk = GameWorldBuilder.WalkClip(new WorldArt(rig.Sprites));

        Assert.Equal(GameWorldBuilder.WALK_STRIDE, GameWorldBuilder.MOVE_SPEED * walk.Duration, 4);
    }
}
