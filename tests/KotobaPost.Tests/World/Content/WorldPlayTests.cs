/*
 * Plays the assembled game scene through a rig that holds keys, taps and steps frames, then reads
 * positions, selection and camera back. The tests cover the start in the room, the side walls, the
 * trip through the door and back, the postman, the street's birds and parallax layers, and the
 * debug summary. World units are a hundredth of the map builders' pixel values, so expected
 * positions are divided by 100 or go through a map's Space. A new rig for each test keeps the
 * walks independent.
 */
using System.Numerics;
using KotobaPost.Content.World;
using KotobaPost.Debugs;
using KotobaPost.Game.Camera;
using KotobaPost.Game.Map;
using KotobaPost.Game.Reactions;
using KotobaPost.Game.Scenery;
using KotobaPost.Platform.Animation;
using KotobaPost.Platform.Input;
using KotobaPost.Platform.Physics;
using KotobaPost.Platform.World;
using MapEventType = KotobaPost.Game.Map.GameEvent.MapEventHandler.MapEventType;

namespace KotobaPost.Tests.World.Content;

public sealed class WorldPlayTests : IDisposable
{
    /// <summary>
    /// Half of the 12.8 unit view width. A camera kept inside a map stays at least this far from
    /// either side edge.
    /// </summary>
    private const float HALF_VIEW = 6.4f;

    private readonly GameSceneRig rig = new();

    public void Dispose() => rig.Dispose();

    private float CameraX => rig.Camera.WorldPosition.X;

    [Fact]
    public void The_game_starts_in_the_room_with_the_camera_on_the_character_and_the_whole_map_height_in_view()
    {
        Assert.Equal(MapType.Room, rig.Maps.CurrentMapType.CurrentValue);
        Assert.Equal(RoomMapBuilder.Space.WorldX(GameWorldBuilder.START_X), rig.Player.WorldPosition.X, 4);
        Assert.Equal(MapSpace.FloorY, rig.Player.WorldPosition.Y, 4);
        Assert.Equal(rig.Player.WorldPosition.X, CameraX, 4);
        // The view is 7.2 units high with its top at 0, so its centre lies at -3.6.
        Assert.Equal(-3.6f, rig.Camera.WorldPosition.Y, 4);
        var (min, max) = rig.Camera.GetComponent<Camera2D>()!.VisibleWorldBounds;
        Assert.Equal(-7.2f, min.Y, 4);
        Assert.Equal(0f, max.Y, 4);
    }

    [Theory]
    [InlineData(GameKey.Left, RoomMapBuilder.LEFT_STOP_X, "LeftWall")]
    [InlineData(GameKey.Right, RoomMapBuilder.RIGHT_STOP_X, "RightWall")]
    public void Walking_into_a_side_wall_stops_the_character_short_of_it_and_the_camera_at_the_map_edge(GameKey key, float stopX, string wall)
    {
        // Multiplying both sides by the sign lets one comparison serve both directions: for Left,
        // x > start becomes -x > -start, which means x < start.
        var sign = key == GameKey.Left ? -1f : 1f;
        rig.Hold(key, true);
        rig.StepFor(0.5);
        Assert.True(rig.Player.WorldPosition.X * sign > GameWorldBuilder.START_X / 100f * sign, "walking");
        rig.StepFor(26.0);
        var stopped = rig.Player.WorldPosition.X;
        // The key is still held during this extra second, so the exact equality below shows that
        // the character rests against the wall and does not jitter.
        rig.StepFor(1.0);
        rig.Hold(key, false);
        Assert.Equal(stopped, rig.Player.WorldPosition.X);
        // The distance covered in one frame. Movement goes in steps of this size, so the resting
        // place may miss the nominal stop by up to one of them.
        var step = GameWorldBuilder.MOVE_SPEED / 60f;
        Assert.InRange(MathF.Abs(stopped - stopX / 100f), 0f, step + 1e-4f);
        // A ray only one step long must already hit the wall, which proves that the wall ended the
        // walk and nothing before it.
        Assert.True(rig.Host.Runtime.Physics.RayCast(rig.Player.WorldPosition, new Vector2(sign, 0f), step, KotobaPost.Game.Map.WorldLayers.MAP_COLLIDER_MASK, out var hit));
        Assert.Equal(wall, hit.Collider.Node.Name);
        var edge = key == GameKey.Left ? HALF_VIEW : RoomMapBuilder.WIDTH / 100f - HALF_VIEW;
        Assert.Equal(edge, CameraX, 3);
    }

    [Fact]
    public void Going_out_by_the_door_puts_the_character_in_the_streets_door_spot_with_the_camera_inside_the_street()
    {
        rig.GoOutside();
        Assert.False(rig.Room.ActiveInHierarchy);
        Assert.True(rig.Street.ActiveInHierarchy);
        Assert.Equal(MapEventType.DoorToRoom, rig.Selected);
        var street = StreetMapBuilder.Space;
        // The door is close enough to the street's left end that the camera rests at its limit,
        // half a view from the edge, and not on the character.
        Assert.Equal(street.MinX + HALF_VIEW, CameraX, 3);

        rig.Tap();
        // Waits for the map change and for the door event to end, because selection and camera are
        // read straight afterwards.
        rig.StepUntil(() => rig.Maps.CurrentMapType.CurrentValue == MapType.Room && rig.Running == MapEventType.None);
        Assert.Equal(MapEventType.DoorToOutside, rig.Selected);
        Assert.Equal(HALF_VIEW, CameraX, 3);
    }

    [Fact]
    public void At_the_postman_he_greets_the_tap_turns_the_character_to_him_and_the_camera_drops()
    {
        rig.GoOutside();
        var postman = rig.Street.Find(PostmanTemplate.NAME)!;
        var markX = StreetMapBuilder.Space.WorldX(StreetMapBuilder.POSTMAN_SPOT_X);
        rig.Place(markX);
        Assert.Equal(MapEventType.Postman, rig.Selected);
        Assert.True(postman.GetComponent<FrameAnimator>()!.GetBool(PostmanAnimator.MEET_PARAM_NAME));
        // Fixes the side on which he stands, so that the negative X scale checked after the tap
        // means facing him.
        Assert.True(postman.WorldPosition.X < rig.Player.WorldPosition.X, "the postman stands to the character's left");

        rig.StepFor(2.0);
        // Read after two seconds of standing still and before the tap, as the baseline for the
        // camera's drop.
        var y = rig.Camera.WorldPosition.Y;
        rig.Tap();
        Assert.Equal(MapEventType.Postman, rig.Running);
        Assert.True(rig.Player.WorldScale.X < 0f);
        rig.StepFor(CameraMover.POSTMAN_EVENT_MOVE_Y_DURATION);
        Assert.Equal(y - CameraMover.POSTMAN_EVENT_MOVE_Y_DIST, rig.Camera.WorldPosition.Y, 4);
        // The camera keeps the character in view, inside the street's edges.
        Assert.Equal(Math.Min(markX, StreetMapBuilder.Space.MaxX - HALF_VIEW), CameraX, 2);
    }

    [Fact]
    public void The_streets_first_bird_comes_in_from_just_right_of_the_view_and_flies_across_it()
    {
        rig.GoOutside();
        var generator = rig.Street.Find("Sky/Birds")!.GetComponent<BirdGenerator>()!;
        var birds = rig.Street.Find("Sky/Birds")!.Children;
        Assert.NotEmpty(birds);
        var bird = birds[0];
        var view = rig.Camera.GetComponent<Camera2D>()!.VisibleWorldBounds;
        // Half the bird's width. Its left edge may lie up to 0.5 inside the view's right edge: a
        // centre 0.2 inside puts that edge 0.44 inside and passes.
        var halfBird = 0.24f;
        Assert.True(bird.WorldPosition.X - halfBird > view.Max.X - 0.5f, "born at the view's right edge");
        // The lower bound is -3.6, so the bird is born in the upper half of the view.
        Assert.InRange(bird.WorldPosition.Y, -7.2f + 3.6f, 0f);
        Assert.Equal(-1f, bird.WorldScale.X, 4);
        Assert.Equal(1f, bird.WorldScale.Y, 4);
        rig.StepFor(10.0);
        // The view was captured at birth, and no key has moved the character since.
        Assert.InRange(bird.WorldPosition.X, view.Min.X, view.Max.X);
        Assert.InRange(generator.TimeToNextBird, 0f, StreetMapBuilder.BIRD_INTERVAL_MAX);
    }

    [Fact]
    public void The_sky_stays_with_the_view_and_the_far_hills_slide_at_half_the_cameras_pace()
    {
        rig.GoOutside();
        var sky = rig.Street.Find("Sky")!;
        var far = rig.Street.Find("Far")!;
        var skyFromCamera = sky.WorldPosition.X - CameraX;
        var farBefore = far.WorldPosition.X;
        var cameraBefore = CameraX;
        rig.Hold(GameKey.Right, true);
        rig.StepFor(6.0);
        rig.Hold(GameKey.Right, false);
        var moved = CameraX - cameraBefore;
        // Guards the two checks below, which would also hold if the camera had not moved at all.
        Assert.True(moved > 2f);
        Assert.Equal(skyFromCamera, sky.WorldPosition.X - CameraX, 3);
        // The hills shift by a share of the camera's travel: with a factor of 0.5, a camera move
        // of 4 units carries them 2.
        Assert.Equal(farBefore + moved * StreetMapBuilder.FAR_PARALLAX, far.WorldPosition.X, 3);
        // The sky node keeps its place in the view, so the clouds' own drift shows only in the
        // texture offset.
        var clouds = sky.GetComponent<ScrollingSprite>()!.Material.TextureOffset.X;
        Assert.True(clouds > 0f);
    }

    [Fact]
    public void The_state_summary_names_the_map_the_spots_and_the_characters_x()
    {
        rig.Place(rig.Spot(rig.Room, MapEventType.Book).WorldPosition.X);
        var state = StateDump.Capture(rig.Host.Runtime);
        Assert.Equal("Room", (string?)state["map"]);
        Assert.Equal("Book", (string?)state["selectedSpot"]);
        Assert.Equal("None", (string?)state["runningSpot"]);
        Assert.Equal(rig.Player.WorldPosition.X, (float)state["characterX"]!, 4);
    }
}
