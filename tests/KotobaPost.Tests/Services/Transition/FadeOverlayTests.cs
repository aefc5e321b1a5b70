/*
 * Steps the fade overlay frame by frame and checks its alpha, input blocking, callbacks and
 * removal. A transition darkens from clear to black, runs its out action, clears again, then runs
 * its end action and is destroyed. Both callbacks append to one list, so its contents show which
 * ran and in what order.
 */
using KotobaPost.Game.UI.Transition;
using KotobaPost.Common.Save;
using KotobaPost.Common;
using KotobaPost.Content.Scenes;

namespace KotobaPost.Tests.Services.Transition;

public sealed class FadeOverlayTests : IDisposable
{
    private readonly TransitionRig rig = new();
    private readonly List<string> actions = new();

    public void Dispose() => rig.Dispose();

    private void Transition(string name) =>
        rig.Spawner.Transition(() => actions.Add(name + " out"), () => actions.Add(name + " end"));

    [Fact]
    public void The_out_action_runs_at_full_black_after_half_a_second_and_the_end_action_half_a_second_later()
    {
        Transition("map");
        // Kept in a variable because the rig stops returning the overlay once it is destroyed.
        var overlay = rig.Overlay!;
        Assert.Equal(0f, overlay.Alpha);
        Assert.True(overlay.IsBlockingInput);

        // At 60 frames a second half a second is 30 frames, so frame 29 is still short of black
        // and frame 30 reaches it.
        rig.Host.Step(29);
        Assert.Empty(actions);
        Assert.InRange(overlay.Alpha, 0.5f, 0.999f);
        rig.Host.Step();
        Assert.Equal(["map out"], actions);
        Assert.Equal(1f, overlay.Alpha);
        Assert.False(overlay.IsBlockingInput);

        rig.Host.Step(29);
        Assert.Equal(["map out"], actions);
        Assert.InRange(overlay.Alpha, 0.001f, 0.5f);
        rig.Host.Step();
        Assert.Equal(["map out", "map end"], actions);
        Assert.True(overlay.IsDestroyed);
        Assert.Null(rig.Host.Scene.Find(TransitionCanvasTemplate.NAME));
    }

    [Fact]
    public void A_second_transition_removes_the_first_overlay_at_once_and_only_its_own_actions_run()
    {
        Transition("first");
        var first = rig.Overlay!;
        rig.Host.StepFor(0.2);

        // The first fade is only 0.2 s in, before its black point, so neither of its actions has
        // run yet.
        Transition("second");

        Assert.True(first.IsDestroyed);
        Assert.Equal(0f, rig.Overlay!.Alpha);
        rig.Host.StepFor(1.1);
        Assert.Equal(["second out", "second end"], actions);
        Assert.Null(rig.Overlay);
    }

    [Fact]
    public void The_clearing_eases_in_so_the_screen_stays_dark_longest()
    {
        Transition("map");
        var overlay = rig.Overlay!;
        rig.Host.Step(30);

        rig.Host.Step(15);

        // Halfway through the clearing, a quadratic ease-in has cleared 0.5 * 0.5 = 0.25, which
        // leaves alpha at 0.75; a linear fade would be at 0.5.
        Assert.Equal(0.75f, overlay.Alpha, 0.01f);
    }

    [Fact]
    public void With_reduce_motion_each_half_of_the_fade_is_shortened_and_both_actions_still_run()
    {
        rig.Host.Get<PersistentServices>().SaveManager.Set(SaveKeyBool.REDUCE_MOTION, true);
        Transition("map");
        var overlay = rig.Overlay!;
        Assert.Equal(TransitionCanvasController.FADE_DURATION * ComfortPreferences.REDUCED_FADE_FACTOR, overlay.FadeDuration, 5);

        // The shortened half ends on frame 12 instead of frame 30, and the clearing takes another
        // 12.
        rig.Host.Step(11);
        Assert.Empty(actions);
        rig.Host.Step();
        Assert.Equal(["map out"], actions);
        rig.Host.Step(12);
        Assert.Equal(["map out", "map end"], actions);
        Assert.True(overlay.IsDestroyed);
    }
}
