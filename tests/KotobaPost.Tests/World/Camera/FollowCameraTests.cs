/*
 * Checks how FollowCamera moves sideways: how much of the gap one frame closes, when the camera
 * stands still and how the shown map's edges limit it. Build creates the scene and must come first
 * in a test, since the node fields are null until then. A frame lasts 1/60 second, so a follow
 * speed of 6 closes a tenth of the gap per frame and 60 closes all of it.
 */
using System.Numerics;
using KotobaPost.Game.Camera;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.World;
using KotobaPost.Tests.World.Scenery;

namespace KotobaPost.Tests.World.Camera;

public sealed class FollowCameraTests : IDisposable
{
    /// <summary>
    /// Null until Build runs, because each test chooses its own speed and maps; Dispose allows for
    /// that.
    /// </summary>
    private SceneRig? rig;
    private Node camera = null!;
    private Node target = null!;
    private FollowCamera follow = null!;
    private Node narrowMap = null!;
    private Node wideMap = null!;

    public void Dispose() => rig?.Dispose();

    /// <summary>A camera at (0, 2) following a target at (10, 0); optionally two maps of which the wide one is shown.</summary>
    private void Build(float followSpeed, bool withMaps = false)
    {
        rig = new SceneRig(scene =>
        {
            target = scene.CreateNode("Target");
            target.WorldPosition = new Vector2(10f, 0f);
            camera = scene.CreateNode("Camera");
            camera.WorldPosition = new Vector2(0f, 2f);
            camera.AddComponent<Camera2D>();
            follow = camera.AddComponent<FollowCamera>();
            follow.Target = target;
            follow.FollowSpeed = followSpeed;
            if (!withMaps) return;
            wideMap = Map(scene, "Wide", -20f, 60f);
            narrowMap = Map(scene, "Narrow", 0f, 8f);
            // Only one of the two maps is shown at a time, and the shown one decides the limits.
            narrowMap.SetActive(false);
        });
    }

    /// <summary>
    /// Needs follow to be set already, as it registers the bounds there. minX and maxX are the
    /// map's own edges; the camera's range is narrower by half a view on each side.
    /// </summary>
    private Node Map(Scene scene, string name, float minX, float maxX)
    {
        var map = scene.CreateNode(name);
        var bounds = map.AddComponent<MapCameraBounds>();
        bounds.MinX = minX;
        bounds.MaxX = maxX;
        follow.AddBounds(bounds);
        return map;
    }

    private float X => camera.WorldPosition.X;

    [Fact]
    public void Each_frame_closes_the_gap_by_delta_times_speed_and_keeps_y()
    {
        Build(followSpeed: 6f);
        rig!.Step();
        // The first frame goes from 0 to 0 + 10 * 0.1 = 1, the second to 1 + 9 * 0.1 = 1.9.
        Assert.Equal(1f, X, 4);
        rig.Step();
        Assert.Equal(1.9f, X, 4);
        Assert.Equal(2f, camera.WorldPosition.Y);
    }

    [Theory]
    [InlineData(60f)]
    [InlineData(600f)]
    public void A_delta_times_speed_of_one_or_more_snaps_to_the_target_in_that_frame(float followSpeed)
    {
        // A speed of 600 gives a factor of 10, which would throw the camera to 100 if the factor
        // were not held at 1.
        Build(followSpeed);
        rig!.Step();
        Assert.Equal(10f, X, 4);
        target.WorldPosition = new Vector2(-3f, 5f);
        rig.Step();
        Assert.Equal(-3f, X, 4);
        Assert.Equal(2f, camera.WorldPosition.Y);
    }

    [Fact]
    public void It_stays_put_while_not_followable_or_without_a_target()
    {
        Build(followSpeed: 60f);
        follow.IsFollowable = false;
        rig!.Step(5);
        Assert.Equal(0f, X);
        follow.IsFollowable = true;
        follow.Target = null;
        rig.Step(5);
        Assert.Equal(0f, X);
        follow.Target = target;
        // The camera still refers to the destroyed node, which must count as having no target. At
        // this speed a single followed frame would have moved it to 10.
        target.DestroyImmediate();
        rig.Step(5);
        Assert.Equal(0f, X);
    }

    /// <summary>
    /// The rows lie beyond, on and between the limits: 25 is kept as it is, while 100 is cut to
    /// 53.6.
    /// </summary>
    [Theory]
    [InlineData(-100f, -13.6f)]
    [InlineData(-13.6f, -13.6f)]
    [InlineData(25f, 25f)]
    [InlineData(53.6f, 53.6f)]
    [InlineData(100f, 53.6f)]
    public void The_shown_map_holds_the_view_inside_its_edges(float targetX, float expectedX)
    {
        // The view is 12.8 units wide: the wide map's camera range is [-20 + 6.4, 60 - 6.4].
        Build(followSpeed: 60f, withMaps: true);
        target.WorldPosition = new Vector2(targetX, 0f);
        rig!.Step(2);
        Assert.Equal(expectedX, X, 4);
    }

    [Fact]
    public void A_map_narrower_than_the_view_is_centred_and_a_newly_shown_map_is_landed_on_at_once()
    {
        Build(followSpeed: 1f, withMaps: true);
        rig!.Step();
        // At speed 1 a followed frame would cover only 10 / 60, about 0.17, so reaching 10 shows
        // that the first map is landed on.
        Assert.Equal(10f, X, 4);
        wideMap.SetActive(false);
        narrowMap.SetActive(true);
        rig.Step();
        // The map is 8 wide and the view 12.8, so no position fits inside the edges and the
        // middle, (0 + 8) / 2 = 4, is used.
        Assert.Equal(4f, X, 4);
        narrowMap.SetActive(false);
        wideMap.SetActive(true);
        target.WorldPosition = new Vector2(30f, 0f);
        rig.Step();
        Assert.Equal(30f, X, 4);
        target.WorldPosition = new Vector2(40f, 0f);
        rig.Step();
        // The shown map has not changed since the last frame, so the slow follow applies again: 30
        // + 10 / 60 is about 30.167.
        Assert.Equal(30f + 10f / 60f, X, 3);
    }
}
