/*
 * Checks a generator that spawns birds under a sky node and the controller that flies each one
 * left, beats its wings and removes it past the left edge. Every test calls Build first, which
 * creates the scene and queues the random values, and then advances frames. Hiding the sky pauses
 * flight, and showing it lets the birds continue from where they were. Long scripted pauses
 * isolate a single bird, while short ones test how many are alive at once.
 */
using System.Numerics;
using KotobaPost.Game.Scenery;
using KotobaPost.Platform.Rendering;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.World;
using KotobaPost.Tests.World.Support;

namespace KotobaPost.Tests.World.Scenery;

public sealed class BirdTests : IDisposable
{
    private const float INTERVAL_MIN = 2f;
    private const float INTERVAL_MAX = 6f;

    /// <summary>
    /// Shared instances, so the wing beat tests can compare by reference which frame is on show.
    /// </summary>
    private static readonly SpriteInfo[] FRAMES =
    [
        new("bird_0", 0, 48, 48, new Vector2(0.5f)),
        new("bird_1", 1, 48, 48, new Vector2(0.5f)),
        new("bird_2", 2, 48, 48, new Vector2(0.5f)),
    ];

    private readonly ScriptedSceneryRandom random = new();
    /// <summary>
    /// Null until Build runs, which is why Dispose allows for a test that failed before that.
    /// </summary>
    private SceneRig? rig;
    private Node sky = null!;
    private BirdGenerator generator = null!;

    public void Dispose() => rig?.Dispose();

    /// <summary>
    /// Builds the scene and queues 100 pairs of height and pause. The script returns queued values
    /// without fitting them to the requested range, so a pause of 100 keeps a second bird away
    /// although the generator asks for 2 to 6. Once the queue is empty, draws fall back to the
    /// range's minimum; the longest run, 30 s at one bird a second, uses only about 30 pairs.
    /// </summary>
    private void Build(float moveSpeed = 1f, float interval = 4f, IReadOnlyList<SpriteInfo>? frames = null)
    {
        var settings = new BirdSettings(frames ?? FRAMES, moveSpeed);
        rig = new SceneRig(scene =>
        {
            sky = scene.CreateNode("Sky");
            generator = sky.AddComponent<BirdGenerator>();
            generator.BirdTemplate = (s, parent) =>
            {
                var bird = s.CreateNode("Bird", parent);
                bird.AddComponent<SpriteRenderer>().Sprite = settings.Sprites[0];
                bird.AddComponent<BirdController>(settings);
                return bird;
            };
            generator.IntervalMin = INTERVAL_MIN;
            generator.IntervalMax = INTERVAL_MAX;
        }, random);
        // Each spawn draws the height first, then the pause before the next bird.
        for (var i = 0; i < 100; i++) random.Then(0.5f, interval);
    }

    /// <summary>
    /// A fresh snapshot on each read, without destroyed nodes, so counts cover living birds only.
    /// </summary>
    private List<Node> Birds => sky.Children.Where(c => !c.IsDestroyed).ToList();

    [Fact]
    public void The_first_bird_comes_on_the_first_frame_and_the_next_after_the_drawn_pause()
    {
        Build(interval: 4f);
        rig!.Step();
        Assert.Single(Birds);
        // The bird is still exactly at the spawn point, so it does not move in the frame that
        // creates it.
        Assert.Equal(new Vector2(BirdGenerator.SPAWN_X, 0.5f), Birds[0].LocalPosition);
        Assert.Equal((BirdGenerator.SPAWN_Y_MIN, BirdGenerator.SPAWN_Y_MAX), random.Draws[0]);
        Assert.Equal((INTERVAL_MIN, INTERVAL_MAX), random.Draws[1]);
        // Whole frames of 1/60 s in single precision: the pause ends within a frame of 4 s.
        rig.Step(238);
        Assert.Single(Birds);
        // 239 frames have run so far, one short of the 240 in 4 s; three more reach 242, so the
        // pause has ended whichever way rounding falls.
        rig.Step(3);
        Assert.Equal(2, Birds.Count);
    }

    [Fact]
    public void A_bird_flies_left_at_a_constant_speed_past_the_end_of_its_first_cycle()
    {
        Build(moveSpeed: 1.5f, interval: 100f);
        rig!.Step();
        var bird = Birds[0];
        rig.StepFor(1.0);
        var afterOne = bird.LocalPosition.X;
        rig.StepFor(2.0);
        // Measured from one second into the flight: two more seconds at 1.5 units per second make
        // 3 units.
        Assert.Equal(afterOne - 3f, bird.LocalPosition.X, 3);
        Assert.True(bird.LocalPosition.X < BirdController.FLIGHT_TARGET_X, "the flight goes on past -1");
        Assert.Equal(0.5f, bird.LocalPosition.Y);
    }

    [Fact]
    public void A_bird_is_removed_on_the_first_wing_beat_tick_after_it_passes_minus_three()
    {
        Build(moveSpeed: 1f, interval: 100f);
        rig!.Step();
        var bird = Birds[0];
        var controller = bird.GetComponent<BirdController>()!;
        rig.Host.StepUntil(() => bird.LocalPosition.X < BirdController.REMOVE_X, maxFrames: 400);
        // Taken while the bird is alive, so the count includes its own tweens. Removal must lower
        // it by exactly two, or a tween would outlive its bird.
        var tweensWithBird = rig.Host.Runtime.Tweens.ActiveCount;
        Assert.False(bird.IsDestroyed);
        // The index moves on once per wing beat. Finding it exactly one higher at the end shows
        // that removal waits for the next beat and does not happen on crossing the edge.
        var ticks = controller.CurrentSpriteIdx;
        var frames = 0;
        while (!bird.IsDestroyed)
        {
            rig.Step();
            frames++;
            // A beat comes every half second, which is 30 frames, so this also keeps the loop from
            // running forever.
            Assert.True(frames <= 30, "removed at most half a second after passing -3");
        }
        Assert.Equal(ticks + 1, controller.CurrentSpriteIdx);
        Assert.Equal(tweensWithBird - 2, rig.Host.Runtime.Tweens.ActiveCount);
    }

    [Fact]
    public void The_wing_beat_shows_the_next_frame_every_half_second_in_turn()
    {
        Build(interval: 100f);
        rig!.Step();
        var renderer = Birds[0].GetComponent<SpriteRenderer>()!;
        // Samples fall at 0.45, 0.55, 1.05 and 1.55 s, on either side of the beats at 0.5, 1.0 and
        // 1.5 s; the last one shows the wrap from the third frame to the first.
        rig.StepFor(0.45);
        Assert.Same(FRAMES[0], renderer.Sprite);
        rig.StepFor(0.1);
        Assert.Same(FRAMES[1], renderer.Sprite);
        rig.StepFor(0.5);
        Assert.Same(FRAMES[2], renderer.Sprite);
        rig.StepFor(0.5);
        Assert.Same(FRAMES[0], renderer.Sprite);
    }

    [Fact]
    public void A_single_frame_bird_keeps_its_frame()
    {
        Build(interval: 100f, frames: [FRAMES[2]]);
        rig!.Step();
        var renderer = Birds[0].GetComponent<SpriteRenderer>()!;
        // Covers three beats, each of which must land on the only frame in the list.
        rig.StepFor(1.6);
        Assert.Same(FRAMES[2], renderer.Sprite);
    }

    [Fact]
    public void A_hidden_sky_holds_its_birds_where_they_are_and_they_fly_on_when_it_is_shown()
    {
        Build(moveSpeed: 1f, interval: 100f);
        rig!.Step();
        var bird = Birds[0];
        rig.StepFor(1.0);
        sky.SetActive(false);
        var x = bird.LocalPosition.X;
        // The flight stops as soon as the sky is hidden, with no frame in between.
        Assert.False(bird.GetComponent<BirdController>()!.FlightTween.IsActive);
        rig.StepFor(2.0);
        Assert.Equal(x, bird.LocalPosition.X);
        sky.SetActive(true);
        rig.StepFor(1.0);
        // Only the second after showing counts: at speed 1 the bird is one unit further, not
        // three.
        Assert.Equal(x - 1f, bird.LocalPosition.X, 2);
    }

    /// <summary>
    /// At speed 1 the two cases hide the bird on either side of FLIGHT_TARGET_X, before reaching it
    /// and after passing it, so resuming is tested in both parts of the flight.
    /// </summary>
    [Theory]
    [InlineData(1.5f)]
    [InlineData(4.5f)]
    public void A_bird_hidden_on_either_side_of_the_middle_flies_on_leftward_when_shown_and_is_removed(float flownSeconds)
    {
        Build(moveSpeed: 1f, interval: 1000f);
        rig!.Step();
        var bird = Birds[0];
        rig.StepFor(flownSeconds);
        sky.SetActive(false);
        rig.StepFor(2.0);
        sky.SetActive(true);
        var x = bird.LocalPosition.X;
        var frames = 0;
        while (!bird.IsDestroyed)
        {
            rig.Step();
            frames++;
            // Leaves before the position of a destroyed bird is read, so x keeps the last living
            // position for the final check.
            if (bird.IsDestroyed) break;
            // Each frame must move the bird one frame's distance to the left, so turning back or
            // jumping to the spawn point would fail on the very frame it happened.
            Assert.Equal(x - WorldRig.FRAME, bird.LocalPosition.X, 3);
            x = bird.LocalPosition.X;
            Assert.True(frames < 60 * 8, "the bird reaches the removal edge");
        }
        Assert.True(x < BirdController.REMOVE_X);
    }

    [Fact]
    public void Door_trips_that_hide_the_sky_leave_no_birds_behind()
    {
        Build(moveSpeed: 2f, interval: 1f);
        for (var trip = 0; trip < 6; trip++)
        {
            rig!.StepFor(2.2);
            sky.SetActive(false);
            rig.StepFor(1.5);
            sky.SetActive(true);
        }
        rig!.StepFor(1.0);
        // A bird lives about 3 s of shown sky and one comes every second of it.
        Assert.InRange(Birds.Count, 2, 5);
        // A bird can overshoot the edge by up to one beat: half a second at 2 units per second is
        // 1 unit, with 0.01 for rounding.
        Assert.All(Birds, b => Assert.InRange(b.LocalPosition.X, BirdController.REMOVE_X - 1.01f, BirdGenerator.SPAWN_X));
    }

    [Fact]
    public void Birds_keep_coming_and_going_without_piling_up()
    {
        Build(moveSpeed: 2f, interval: 1f);
        rig!.StepFor(30.0);
        // A bird lives about 3 s (6 units at 2 per second, plus up to one tick); one comes every second.
        Assert.InRange(Birds.Count, 3, 5);
    }
}
