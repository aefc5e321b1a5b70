/*
 * Checks how the camera drops for the postman exchange and rises after it. RunSpot drives the
 * rig's event handler; CameraMover then changes the height while FollowCamera, on the same node,
 * handles x. Time is counted in frames, so the tests step a share of MOVE_FRAMES and compare Y
 * with the eased height at that moment. World y points up, so the lowered height is the smaller
 * number.
 */
using KotobaPost.Common.Save;
using KotobaPost.Common;
using KotobaPost.Content.Scenes;
using System.Numerics;
using KotobaPost.Game.Camera;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.World;
using KotobaPost.Tests.World.Scenery;
using MapEventType = KotobaPost.Game.Map.GameEvent.MapEventHandler.MapEventType;

namespace KotobaPost.Tests.World.Camera;

public sealed class CameraMoverTests : IDisposable
{
    private const float DEFAULT_Y = -3.6f;
    /// <summary>
    /// The drop is 0.75, so this is -3.6 - 0.75 = -4.35.
    /// </summary>
    private const float LOWERED_Y = DEFAULT_Y - CameraMover.POSTMAN_EVENT_MOVE_Y_DIST;
    /// <summary>
    /// 0.8 seconds at 60 frames a second; it has to change along with the move's duration or the
    /// step rate.
    /// </summary>
    private const int MOVE_FRAMES = 48;

    private readonly SceneRig rig;
    private Node camera = null!;
    private Node target = null!;

    public CameraMoverTests()
    {
        // The callback fills camera and target while the rig is being built, so both are set
        // before the step below.
        rig = new SceneRig(scene =>
        {
            CommonGeneratorContent.AddGenerator(scene);
            target = scene.CreateNode("Target");
            target.WorldPosition = new Vector2(2f, -6f);
            camera = scene.CreateNode("Camera");
            camera.WorldPosition = new Vector2(2f, DEFAULT_Y);
            camera.AddComponent<Camera2D>();
            camera.AddComponent<CameraMover>();
            var follow = camera.AddComponent<FollowCamera>();
            follow.Target = target;
            // At 1/60 second a frame this closes the whole gap at once, so x never lags and only
            // the height takes time.
            follow.FollowSpeed = 60f;
        });
        rig.Step();
    }

    public void Dispose() => rig.Dispose();

    private float Y => camera.WorldPosition.Y;

    /// <summary>
    /// The order matters: OnExecMapEvent takes no argument and runs the spot that was entered
    /// before it.
    /// </summary>
    private void RunSpot(MapEventType type)
    {
        rig.Spots.OnEnterMapEvent(type);
        rig.Spots.OnExecMapEvent();
    }

    [Fact]
    public void The_postman_exchange_lowers_the_camera_by_three_quarters_of_a_unit_over_0_8_seconds_with_cubic_in_out()
    {
        Assert.Equal(DEFAULT_Y, camera.GetComponent<CameraMover>()!.DefaultY);
        RunSpot(MapEventType.Postman);
        // Twelve of 48 frames is t = 0.25, and the curve gives 4 * 0.25³ = 0.0625 of the 0.75
        // drop, about 0.047.
        rig.Step(MOVE_FRAMES / 4);
        // Cubic in-out: an eighth of the way at a quarter of the time, half at half.
        Assert.Equal(DEFAULT_Y - 0.75f * 0.0625f, Y, 3);
        rig.Step(MOVE_FRAMES / 4);
        Assert.Equal(DEFAULT_Y - 0.375f, Y, 3);
        // Stops at frame 47, where 4 * (1/48)³ * 0.75, about 0.000027, is still to go. The margin
        // of 0.00001 below must stay smaller than that.
        rig.Step(MOVE_FRAMES / 2 - 1);
        Assert.True(Y > LOWERED_Y + 1e-5f, "still moving one frame before the end");
        rig.Step();
        Assert.Equal(LOWERED_Y, Y, 4);
        rig.Step(30);
        Assert.Equal(LOWERED_Y, Y, 4);
    }

    [Fact]
    public void Leaving_the_exchange_lifts_the_camera_back_over_0_8_seconds()
    {
        RunSpot(MapEventType.Postman);
        // Five frames more than the move needs, so the lift starts from rest at the full depth.
        rig.Step(MOVE_FRAMES + 5);
        rig.Spots.OnEndMapEvent();
        rig.Step(MOVE_FRAMES / 2);
        Assert.Equal(DEFAULT_Y - 0.375f, Y, 3);
        rig.Step(MOVE_FRAMES / 2);
        Assert.Equal(DEFAULT_Y, Y, 4);
    }

    [Fact]
    public void A_change_in_the_middle_of_a_move_starts_a_new_0_8_second_move_from_where_the_camera_is()
    {
        RunSpot(MapEventType.Postman);
        rig.Step(MOVE_FRAMES / 2);
        var halfway = Y;
        rig.Spots.OnEndMapEvent();
        rig.Step(MOVE_FRAMES / 2);
        // The new move runs from -3.975 to -3.6, so after half its time it is at -3.7875. Running
        // the old move backwards would already have arrived.
        Assert.Equal(halfway + (DEFAULT_Y - halfway) / 2f, Y, 3);
        rig.Step(MOVE_FRAMES / 2 - 1);
        Assert.True(Y < DEFAULT_Y - 1e-5f, "the new move takes the full 0.8 s");
        rig.Step();
        Assert.Equal(DEFAULT_Y, Y, 4);
    }

    [Theory]
    [InlineData(MapEventType.Letter)]
    [InlineData(MapEventType.DoorToOutside)]
    [InlineData(MapEventType.Box)]
    public void Other_spots_leave_the_camera_at_its_default_height(MapEventType type)
    {
        RunSpot(type);
        rig.Step(MOVE_FRAMES * 2);
        Assert.Equal(DEFAULT_Y, Y, 5);
    }

    [Fact]
    public void The_drop_and_the_follow_combine_the_camera_keeps_following_sideways_while_it_drops()
    {
        RunSpot(MapEventType.Postman);
        rig.Step(MOVE_FRAMES / 2);
        target.WorldPosition = new Vector2(7f, -6f);
        rig.Step();
        Assert.Equal(7f, camera.WorldPosition.X, 4);
        Assert.True(Y < DEFAULT_Y - 0.3f && Y > LOWERED_Y);
        rig.Step(MOVE_FRAMES);
        // An exact comparison: the move has to end on the target height itself, not merely close
        // to it.
        Assert.Equal(new Vector2(7f, LOWERED_Y), camera.WorldPosition);
    }

    [Fact]
    public void With_reduce_motion_the_postman_exchange_keeps_the_camera_level_and_the_walk_stays_playable()
    {
        rig.Host.Get<PersistentServices>().SaveManager.Set(SaveKeyBool.REDUCE_MOTION, true);
        RunSpot(MapEventType.Postman);
        rig.Step(MOVE_FRAMES * 2);
        Assert.Equal(DEFAULT_Y, Y, 5);
        // The setting removes only the camera's movement; the exchange itself still has to run.
        Assert.Equal(MapEventType.Postman, rig.Spots.CurrentExecMapEvent.CurrentValue);
        rig.Spots.OnEndMapEvent();
        rig.Step(MOVE_FRAMES);
        Assert.Equal(DEFAULT_Y, Y, 5);
    }
}
