/*
 * Checks a lamp that switches itself on and off at random intervals, with one range for its on
 * time and another for its off time. Scripted draws pin the exact frames of a switch, and a seeded
 * generator checks run lengths over two minutes. Build must be called first, and it sets the
 * light's state before adding the animator, because the first interval is chosen by that state.
 */
using KotobaPost.Game.Scenery;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.World;

namespace KotobaPost.Tests.World.Scenery;

public sealed class TitleLightAnimatorTests : IDisposable
{
    private SceneRig? rig;
    private Light2D light = null!;

    public void Dispose() => rig?.Dispose();

    private void Build(ISceneryRandom random, bool startsOn = true)
    {
        rig = new SceneRig(scene =>
        {
            var lamp = scene.CreateNode("Lamp");
            light = lamp.AddComponent<Light2D>();
            light.Enabled = startsOn;
            lamp.AddComponent<TitleLightAnimator>();
        }, random);
    }

    [Theory]
    [InlineData(true, TitleLightAnimator.ON_INTERVAL_MIN, TitleLightAnimator.ON_INTERVAL_MAX)]
    [InlineData(false, TitleLightAnimator.OFF_INTERVAL_MIN, TitleLightAnimator.OFF_INTERVAL_MAX)]
    public void The_first_interval_is_drawn_for_the_lights_state_when_created(bool startsOn, float min, float max)
    {
        var random = new ScriptedSceneryRandom();
        Build(random, startsOn);
        // No frame is stepped here: the first draw has already been made by the time the scene is
        // loaded.
        Assert.Equal((min, max), random.Draws[0]);
    }

    [Fact]
    public void The_light_switches_when_its_interval_runs_out_and_draws_the_next_for_its_new_state()
    {
        // On for 2 s, off for 0.25 s, then on for 1.5 s; at 60 frames a second the first two last
        // 120 and 15 frames.
        var random = new ScriptedSceneryRandom().Then(2f, 0.25f, 1.5f);
        Build(random);
        rig!.Step(119);
        Assert.True(light.Enabled);
        // Goes from frame 119 to 121, around the switch due at 120. The 14 and 2 steps below do
        // the same for the next switch, stopping at 135 and 137, which leaves a frame for
        // rounding.
        rig.Step(2);
        Assert.False(light.Enabled);
        Assert.Equal((TitleLightAnimator.OFF_INTERVAL_MIN, TitleLightAnimator.OFF_INTERVAL_MAX), random.Draws[1]);
        rig.Step(14);
        Assert.False(light.Enabled);
        rig.Step(2);
        Assert.True(light.Enabled);
        Assert.Equal((TitleLightAnimator.ON_INTERVAL_MIN, TitleLightAnimator.ON_INTERVAL_MAX), random.Draws[2]);
    }

    [Fact]
    public void Over_two_minutes_the_light_is_on_for_one_to_four_seconds_at_a_time_and_off_for_at_most_0_4()
    {
        // The fixed seed makes the sequence the same on each run, so a failure can be repeated.
        Build(new SceneryRandom(new Random(20261223)));
        var runs = new List<(bool On, int Frames)>();
        var state = light.Enabled;
        var frames = 0;
        for (var i = 0; i < 120 * 60; i++)
        {
            rig!.Step();
            // A frame in the same state lengthens the current run. A change stores the finished
            // run and counts this frame as the first of the next, so the count restarts at 1; the
            // run still open at the end is not stored.
            if (light.Enabled == state) { frames++; continue; }
            runs.Add((state, frames));
            state = light.Enabled;
            frames = 1;
        }
        // Whole runs only: the first one began before the first frame's countdown.
        var on = runs.Skip(1).Where(r => r.On).Select(r => r.Frames).ToList();
        var off = runs.Skip(1).Where(r => !r.On).Select(r => r.Frames).ToList();
        // Guards against the range checks passing on nearly empty lists. Even the longest cycle, 4
        // s on and 0.4 s off, fits about 27 times into 120 s.
        Assert.True(on.Count > 20 && off.Count > 20);
        Assert.All(on, f => Assert.InRange(f, 60, 4 * 60 + 1));
        // 0.4 s is 24 frames, plus one for rounding; the on runs get the same extra frame.
        Assert.All(off, f => Assert.InRange(f, 3, 25));
    }
}
