/*
 * Runs the game executable for a fixed number of frames and judges the result from its exit code,
 * state dump and screenshot. The test card cases save a window size first, then sample known spots
 * of the picture, turning logical positions into window pixels with the same letterbox calculation
 * for each size. The title scene case starts from an empty placement and checks the scene, the
 * default size and the files left behind.
 */
using KotobaPost.Desktop.Rendering;
using KotobaPost.Desktop.Tests.Support;
using KotobaPost.Desktop.Windowing;
using KotobaPost.Platform.Rendering;

namespace KotobaPost.Desktop.Tests.Window;

/// <summary>The real executable in a real window under Xvfb, drawing the renderer's test card.</summary>
[Collection(WindowCollection.NAME)]
public class WindowScreenshotTests
{
    private const uint PAPER = 0xF3EAD7;
    private const uint BAR = 0x1C1815;

    /// <summary>
    /// The store must be written before the game starts, as the window takes its size from this
    /// file and not from an argument.
    /// </summary>
    private static void RememberWindow(string dataDir, int width, int height)
        => new WindowPlacementStore(dataDir, Microsoft.Extensions.Logging.Abstractions.NullLogger.Instance)
            .Save(new WindowPlacement(0, 0, width, height));

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1280, 900)]
    [InlineData(1920, 1080)]
    [InlineData(1000, 1000)]
    public void A_windowed_run_screenshots_the_letterboxed_picture_at_the_window_size(int width, int height)
    {
        DisplayRequirement.Require();
        var dir = TestArtifacts.FolderFor(nameof(WindowScreenshotTests), $"Letterbox_{width}x{height}");
        var data = Path.Combine(dir, "data");
        RememberWindow(data, width, height);
        var shot = Path.Combine(dir, "frame30.png");
        var dump = Path.Combine(dir, "state.json");

        var (code, output) = GameProcess.Run("--render-test", "--data-dir", data, "--screenshot", "30:" + shot, "--frames", "40", "--dump-state", dump);

        Assert.True(code == 0, $"exit {code}:\n{output}");
        // The screenshot is taken at frame 30, so the run has to go on for ten more frames and
        // stop at exactly 40.
        Assert.Equal(40, (long)GameProcess.ReadDump(dump)["frame"]!);
        var png = Png.Load(shot);
        Assert.Equal((width, height), (png.Width, png.Height));
        Assert.True(png.DistinctColours() > 50, "the picture looks blank");

        var fit = new LetterboxViewport(width, height);
        // Test card positions are logical and the screenshot is in window pixels. At 1280x900, for
        // example, logical y 20 lies at 20 + 90 = 110.
        int X(float logical) => (int)fit.ToWindow(new(logical, 0)).X;
        int Y(float logical) => (int)fit.ToWindow(new(0, logical)).Y;
        uint[] swatches = [0xD9534F, 0x5CB85C, 0x4A90D9];
        for (var i = 0; i < swatches.Length; i++)
        {
            var s = RenderTestCard.Swatches[i];
            Png.AssertClose(swatches[i], png.Average(X(s.Center.X), Y(s.Center.Y)), 6, $"swatch {i}");
        }
        Png.AssertClose(PAPER, png.Average(X(600), Y(20)), 6, "paper");
        // Sizes of 16:9 have no bars and skip this. At 1280x900 the bar is 90 high, so its middle
        // is 45 pixels from the edge; the sample size is capped below half the bar to keep paper
        // out of the average.
        if (fit.OffsetY > 8)
        {
            Png.AssertClose(BAR, png.Average(width / 2, fit.OffsetY / 2, Math.Min(4, fit.OffsetY / 2 - 1)), 4, "bar above");
            Png.AssertClose(BAR, png.Average(width / 2, height - fit.OffsetY / 2, Math.Min(4, fit.OffsetY / 2 - 1)), 4, "bar below");
        }

        // The title is drawn in dark ink somewhere across its line.
        var darkest = 255;
        // Glyph positions are not known exactly, so the line is scanned pixel by pixel for its
        // darkest point. Plain paper averages about 211, far above the limit of 120.
        for (var x = X(440); x < X(840); x++)
        {
            var c = png.At(x, Y(235));
            darkest = Math.Min(darkest, (c.Red + c.Green + c.Blue) / 3);
        }
        Assert.True(darkest < 120, $"no dark title text on its line (darkest {darkest})");
        // The clipped strip hides text past its right edge.
        Png.AssertClose(PAPER, png.Average(X(520), Y(665), 3), 6, "beyond the clip");
    }

    [Fact]
    public void The_title_scene_runs_windowed_for_its_frames_and_quits_normally()
    {
        DisplayRequirement.Require();
        var dir = TestArtifacts.FolderFor(nameof(WindowScreenshotTests));
        var shot = Path.Combine(dir, "title.png");
        var dump = Path.Combine(dir, "state.json");

        var (code, output) = GameProcess.Run("--data-dir", Path.Combine(dir, "data"), "--screenshot", "10:" + shot, "--frames", "20", "--dump-state", dump);

        Assert.True(code == 0, $"exit {code}:\n{output}");
        var state = GameProcess.ReadDump(dump);
        Assert.Equal("Title", (string?)state["scene"]);
        Assert.Equal(20, (long)state["frame"]!);
        var png = Png.Load(shot);
        // No placement was saved for this run, so the window opens at the default 1280x720.
        Assert.Equal((1280, 720), (png.Width, png.Height));
        Assert.Contains("First frame presented", output);
        Assert.True(File.Exists(Path.Combine(dir, "data", WindowPlacementStore.FILE_NAME)), "the window's placement was not saved");
    }
}
