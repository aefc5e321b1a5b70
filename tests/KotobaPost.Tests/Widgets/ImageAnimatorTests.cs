/*
 * Checks an animator that cycles an image through sprites, each with its own duration, by stepping
 * frames and looking up which sprite is showing. The constructor leaves the node inactive, so each
 * test starts the animation by activating it and counts frames from there.
 */
using KotobaPost.Common.UI;
using KotobaPost.Platform.Rendering;
using KotobaPost.Platform.Time;
using KotobaPost.Platform.UI;
using KotobaPost.Tests.Platform.Rendering;

namespace KotobaPost.Tests.Widgets;

public sealed class ImageAnimatorTests : IDisposable
{
    private readonly UiHost ui = new();
    private readonly SpriteInfo[] frames = [RenderRig.Sprite("a"), RenderRig.Sprite("b"), RenderRig.Sprite("c")];
    private readonly UIImage image;

    public ImageAnimatorTests()
    {
        ui.LoadScene(WidgetSceneDefinition.NAME);
        image = RenderRig.Image(ui.Canvas, "Animated", 0, 0, 100, 100);
        image.Node.SetActive(false);
        image.Node.AddComponent<ImageAnimator>(frames, new[] { 0.1f, 0.2f, 0.3f });
    }

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// Gives -1 if the image shows none of the three sprites.
    /// </summary>
    private int Shown => Array.IndexOf(frames, image.Sprite);

    [Theory]
    // Frame 0 for 0.1 s, frame 1 for 0.2 s, frame 2 for 0.3 s, then frame 0 again; real time, so a stopped game clock changes nothing.
    [InlineData(1f, new[] { 0, 3, 9, 21, 40 }, new[] { 0, 0, 1, 2, 0 })]
    [InlineData(0f, new[] { 0, 3, 9, 21, 40 }, new[] { 0, 0, 1, 2, 0 })]
    public void Each_frame_stays_for_its_own_time_and_the_animation_wraps(float timeScale, int[] atFrames, int[] expected)
    {
        ui.Host.Get<IGameClock>().TimeScale = timeScale;
        image.Node.SetActive(true);

        var seen = new List<int>();
        var stepped = 0;
        foreach (var at in atFrames)
        {
            // The listed frames are counted from activation, so only the difference is stepped.
            // Frame 21 is 0.35 s, past 0.1 + 0.2, and shows sprite 2; frame 40 is 0.67 s, past the
            // full 0.6 s, and shows sprite 0.
            ui.Step(at - stepped);
            stepped = at;
            seen.Add(Shown);
        }

        Assert.Equal(expected, seen);
    }

    [Fact]
    public void Reactivating_restarts_at_the_first_frame_and_drops_the_pending_change()
    {
        image.Node.SetActive(true);
        ui.Step(9);
        Assert.Equal(1, Shown);

        image.Node.SetActive(false);
        image.Node.SetActive(true);

        Assert.Equal(0, Shown);
        // The restarted first sprite lasts its full 6 frames again: it still shows after 5 and has
        // changed by 9.
        ui.Step(5);
        Assert.Equal(0, Shown);
        ui.Step(4);
        Assert.Equal(1, Shown);
    }
}
