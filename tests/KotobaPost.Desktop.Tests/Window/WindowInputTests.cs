/*
 * Starts the game as a separate process and checks how it reacts to real mouse and key events and
 * to a remembered window placement. A test first saves a placement into a data folder, so the
 * window's position and size are known before anything is aimed at it. The game then runs on that
 * folder while xdotool drives it, and results are read after it exits, from the state dump, the
 * saved placement or a screenshot.
 */
using System.Text.Json.Nodes;
using KotobaPost.Desktop.Tests.Support;
using KotobaPost.Desktop.Windowing;
using Microsoft.Extensions.Logging.Abstractions;

namespace KotobaPost.Desktop.Tests.Window;

/// <summary>Real X input into the real window, driven by xdotool, as the game counts it in its state dump.</summary>
[Collection(WindowCollection.NAME)]
public class WindowInputTests
{
    /// <summary>
    /// Writes the placement with the game's own store class, so the next start on the returned data
    /// folder finds it as if an earlier run had left it.
    /// </summary>
    private static string Prepare(string dir, WindowPlacement placement)
    {
        var data = Path.Combine(dir, "data");
        new WindowPlacementStore(data, NullLogger.Instance).Save(placement);
        return data;
    }

    /// <summary>
    /// Input is sent between finding the window and asking the process to end. The dump is read
    /// last, after a clean exit with code 0, so it holds the counts of the whole run.
    /// </summary>
    private static JsonObject PlayThenQuit(string dir, string data, Action<GameProcess, string> drive)
    {
        var dump = Path.Combine(dir, "state.json");
        using var game = GameProcess.Start("--render-test", "--data-dir", data, "--dump-state", dump);
        var window = game.FindWindow();
        drive(game, window);
        game.Terminate();
        var code = game.WaitForExit();
        Assert.True(code == 0, $"exit {code}:\n{game.Output}");
        return GameProcess.ReadDump(dump);
    }

    private static void Xdotool(params string[] args)
    {
        var (code, output) = ExternalTool.Run("xdotool", args);
        Assert.True(code == 0, $"xdotool {string.Join(' ', args)} failed: {output}");
    }

    [Fact]
    public void A_real_click_is_seen_as_one_press_and_one_release_at_its_logical_point()
    {
        DisplayRequirement.RequireXdotool();
        var dir = TestArtifacts.FolderFor(nameof(WindowInputTests));
        // 1280x900: the picture sits between 90-pixel bars, so the window point (640, 450) is the logical centre
        var data = Prepare(dir, new WindowPlacement(0, 0, 1280, 900));

        var state = PlayThenQuit(dir, data, (_, window) =>
            Xdotool("mousemove", "--window", window, "640", "450", "sleep", "0.2", "mousedown", "1", "sleep", "0.15", "mouseup", "1", "sleep", "0.3"));

        var input = state["input"]!.AsObject();
        Assert.Equal(1, (int)input["pointerDowns"]!);
        Assert.Equal(1, (int)input["pointerUps"]!);
        var at = input["lastPointerDown"]!.AsArray();
        // The window is as wide as the picture, so x stays 640, while y loses the upper bar: 450 -
        // 90 = 360. One unit either way is tolerated.
        Assert.InRange((float)at[0]!, 639, 641);
        Assert.InRange((float)at[1]!, 359, 361);
    }

    [Fact]
    public void Real_key_taps_reach_the_game()
    {
        DisplayRequirement.RequireXdotool();
        var dir = TestArtifacts.FolderFor(nameof(WindowInputTests));
        var data = Prepare(dir, new WindowPlacement(0, 0, 1280, 720));

        var state = PlayThenQuit(dir, data, (_, window) =>
            Xdotool("mousemove", "--window", window, "300", "300", "sleep", "0.2", "key", "space", "sleep", "0.1", "key", "Left", "sleep", "0.3"));

        // One press for space and one for Left; the pointer is moved into the window first and
        // adds nothing to this count.
        Assert.Equal(2, (int)state["input"]!["keyPresses"]!);
    }

    [Fact]
    public void F11_goes_fullscreen_and_the_next_start_opens_fullscreen_again()
    {
        DisplayRequirement.RequireXdotool();
        var dir = TestArtifacts.FolderFor(nameof(WindowInputTests));
        var data = Prepare(dir, new WindowPlacement(100, 80, 1000, 600));

        PlayThenQuit(dir, data, (_, window) => Xdotool("mousemove", "--window", window, "300", "300", "sleep", "0.2", "key", "F11", "sleep", "0.5"));

        var saved = new WindowPlacementStore(data, NullLogger.Instance).Load();
        Assert.True(saved.Fullscreen, "fullscreen was not remembered");
        // The bounds from before F11 must survive beside the flag, not be replaced by the size of
        // the whole screen.
        Assert.Equal(new WindowPlacement(100, 80, 1000, 600, Fullscreen: true), saved);

        var shot = Path.Combine(dir, "fullscreen.png");
        // No argument asks for fullscreen here, so the mode can come only from the data folder
        // that the first run left behind.
        var (code, output) = GameProcess.Run("--render-test", "--data-dir", data, "--screenshot", "5:" + shot, "--frames", "8");
        Assert.True(code == 0, $"exit {code}:\n{output}");
        var png = Png.Load(shot);
        // The remembered window is 1000x600, so this size shows that the picture filled the
        // display, which must be 1920x1080 for the test to pass.
        Assert.Equal((1920, 1080), (png.Width, png.Height));
    }

    [Fact]
    public void A_remembered_window_opens_where_it_was()
    {
        DisplayRequirement.Require();
        var dir = TestArtifacts.FolderFor(nameof(WindowInputTests));
        var data = Prepare(dir, new WindowPlacement(150, 120, 1100, 640));

        var (code, output) = GameProcess.Run("--render-test", "--data-dir", data, "--frames", "10");

        Assert.True(code == 0, $"exit {code}:\n{output}");
        Assert.Equal(new WindowPlacement(150, 120, 1100, 640), new WindowPlacementStore(data, NullLogger.Instance).Load());
    }
}
