/*
 * Runs the scene loader and the fade together, with the game scene preloading while the screen
 * darkens. The title must stay active until the load is both finished and released at full black.
 * One test has the load finish before black, the other has it still under way at that point.
 */
using KotobaPost.Common.Transition;

namespace KotobaPost.Tests.Services.Transition;

/// <summary>The title's way of changing scene: preload, then fade with the loader's release as the action at full black.</summary>
public sealed class SceneChangeTests : IDisposable
{
    private const float FRAME = 1f / 60f;

    private readonly TransitionRig rig = new();

    public void Dispose() => rig.Dispose();

    private void StartSceneChange()
    {
        rig.Loader.PreLoad(SceneName.Game);
        rig.Spawner.Transition(rig.Loader.AllowTransition, null);
    }

    [Fact]
    public void A_scene_loaded_before_black_stays_held_and_replaces_the_title_right_after_the_screen_is_black()
    {
        StartSceneChange();
        var overlay = rig.Overlay!;

        rig.Host.Step(29);
        Assert.Equal("Title", rig.ActiveScene);
        Assert.InRange(overlay.Alpha, 0.5f, 0.999f);

        rig.Host.Step();
        Assert.Equal(1f, overlay.Alpha);
        Assert.Equal("Title", rig.ActiveScene);

        // The release is given during the frame that reaches black, and the swap shows one frame
        // later. The overlay goes with it, long before its own clearing would end.
        rig.Host.Step();
        Assert.Equal("Game", rig.ActiveScene);
        Assert.True(overlay.IsDestroyed);
    }

    [Theory]
    [InlineData(0.6f, false)]
    [InlineData(0.1f, true)]
    public void Black_before_loaded_clears_while_loading_and_the_game_replaces_the_title_once_loaded(float loadingHitch, bool overlayStillClearing)
    {
        StartSceneChange();
        var overlay = rig.Overlay!;

        // One large tick reaches black in a single frame, before the load has finished.
        rig.Host.Runtime.Tick(0.5f);
        Assert.Equal(1f, overlay.Alpha);
        Assert.False(overlay.IsBlockingInput);

        // A 0.6 s hitch outlasts the 0.5 s clearing, so the overlay is already gone; 0.1 s leaves
        // it partly clear.
        rig.Host.Runtime.Tick(loadingHitch);
        Assert.Equal("Title", rig.ActiveScene);
        Assert.Equal(overlayStillClearing, !overlay.IsDestroyed);
        if (overlayStillClearing) Assert.InRange(overlay.Alpha, 0.01f, 0.99f);
        else Assert.Null(rig.Overlay);

        rig.Host.Runtime.Tick(FRAME);
        Assert.Equal("Game", rig.ActiveScene);
        Assert.True(overlay.IsDestroyed);
    }
}
