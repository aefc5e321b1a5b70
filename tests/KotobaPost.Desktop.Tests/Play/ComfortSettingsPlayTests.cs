using KotobaPost.Common.Save;
using KotobaPost.Desktop.Tests.Support;
using KotobaPost.Platform.Storage;
using Microsoft.Extensions.Logging.Abstractions;

namespace KotobaPost.Desktop.Tests.Play;

/// <summary>
/// The real executable with the largest text size stored before it starts: the title's settings, the comfort dialog and
/// the in-game menu are drawn with larger text from the first frame than the same timeline at the normal size.
/// </summary>
/// <remarks>The screenshots of both runs stay in the test output, "larger" and "normal" side by side.</remarks>
[Collection(WindowCollection.NAME)]
public sealed class ComfortSettingsPlayTests
{
    private const string SCRIPT = "comfort-settings";

    /// <summary>The comfort dialog's label column: its row labels and heading, left of the buttons.</summary>
    private static readonly (float Left, float Top, float Right, float Bottom) LABELS = (240f, 140f, 700f, 590f);

    [Fact]
    public void At_the_largest_text_size_the_settings_are_drawn_larger_and_every_screen_still_opens()
    {
        DisplayRequirement.Require();
        var folder = PlayArtifacts.FolderFor(SCRIPT);
        var larger = Run(Path.Combine(folder, "larger"), TextSize.Larger);
        var normal = Run(Path.Combine(folder, "normal"), TextSize.Normal);

        foreach (var shot in new[] { "title-comfort", "option-comfort" })
        {
            var big = Screenshot.Load(Path.Combine(larger, shot + ".png"));
            var small = Screenshot.Load(Path.Combine(normal, shot + ".png"));
            Assert.True(big.LuminanceAt(640f, 620f, 6f) > 200, $"{big}: no dialog paper under the keys");
            var bigInk = InkPixels(big);
            var smallInk = InkPixels(small);
            Assert.True(bigInk > smallInk * 1.3, $"{big}: {bigInk} ink pixels in the labels against {smallInk} at the normal size");
        }
        var settings = Screenshot.Load(Path.Combine(larger, "settings.png"));
        Assert.True(settings.LuminanceAt(640f, 370f) > 200, $"{settings}: no light dialog paper in the middle");
        var option = Screenshot.Load(Path.Combine(larger, "option.png"));
        Assert.True(option.LuminanceAt(640f, 200f) > 200, $"{option}: no menu paper");
    }

    private static string Run(string folder, TextSize size)
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        var data = Path.Combine(folder, "data");
        Directory.CreateDirectory(data);
        var preferences = new JsonPreferenceStore(new DataDirectory(data), NullLogger<JsonPreferenceStore>.Instance);
        preferences.SetInt(nameof(SaveKeyInt.TEXT_SIZE), (int)size);
        var timeline = PlayScript.Load(SCRIPT).WriteWhole(folder);
        var run = GameProcess.Run("--data-dir", data, "--input", timeline);
        Assert.True(run.ExitCode == 0, run.Output);
        return folder;
    }

    /// <summary>Pixels of a logical rectangle dark enough to be text strokes on the dialog's paper.</summary>
    private static int InkPixels(Screenshot shot)
    {
        var count = 0;
        for (var y = LABELS.Top; y < LABELS.Bottom; y += 1f)
            for (var x = LABELS.Left; x < LABELS.Right; x += 1f)
                if (shot.LuminanceAt(x, y, 0.5f) < 140) count++;
        return count;
    }
}
