/*
 * Checks the scene loader without a fade: a preloaded scene is held until it is allowed, and a
 * later preload replaces an earlier one. Each test starts on the title scene, steps frames and
 * reads the active scene to see whether the swap has happened.
 */
using KotobaPost.Common.Transition;

namespace KotobaPost.Tests.Services.Transition;

public sealed class SceneLoaderTests : IDisposable
{
    private readonly TransitionRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void A_preloaded_scene_is_held_once_loaded_and_replaces_the_scene_the_frame_it_is_allowed()
    {
        rig.Loader.PreLoad(SceneName.Game);
        rig.Host.Step(120);
        Assert.Equal("Title", rig.ActiveScene);

        rig.Loader.AllowTransition();
        rig.Host.Step();

        Assert.Equal("Game", rig.ActiveScene);
    }

    [Fact]
    public void An_allow_given_while_still_loading_releases_the_load_as_soon_as_it_is_loaded()
    {
        rig.Loader.PreLoad(SceneName.Game);
        rig.Host.Step();
        rig.Loader.AllowTransition();

        rig.Host.StepUntil(() => rig.ActiveScene == "Game", maxFrames: 5);
    }

    [Fact]
    public void An_allow_given_before_the_load_starts_has_no_effect_on_it()
    {
        // There is no load to release yet, and the later preload does not pick this allowance up.
        rig.Loader.AllowTransition();
        rig.Loader.PreLoad(SceneName.Game);

        rig.Host.Step(120);

        Assert.Equal("Title", rig.ActiveScene);
    }

    [Fact]
    public void A_newer_load_abandons_the_one_under_way()
    {
        rig.Loader.PreLoad(SceneName.Game);
        rig.Host.Step(3);
        rig.Loader.PreLoad(SceneName.Title);
        // The replacement is also named Title, so only comparing scene objects shows that the swap
        // happened.
        var title = rig.Host.Scene;
        rig.Loader.AllowTransition();
        rig.Host.StepUntil(() => rig.Host.Scene != title, maxFrames: 5);

        Assert.Equal("Title", rig.ActiveScene);
        // Gives the abandoned game load time to appear if it were still alive.
        rig.Host.Step(60);
        Assert.Equal("Title", rig.ActiveScene);
    }
}
