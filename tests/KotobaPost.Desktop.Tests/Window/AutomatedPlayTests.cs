/*
 * Starts the real game as a separate process with a scripted input file and judges it by exit
 * code, output, state dump and screenshot. Prepare writes the timeline and AssertPlayed checks the
 * dump, both shared by the window and headless tests so that the two modes must count the same
 * input. The other tests cover a timeline that cannot be parsed and a headless run without input.
 */
using KotobaPost.Desktop.Tests.Support;

namespace KotobaPost.Desktop.Tests.Window;

/// <summary>An input timeline played into the real executable, with and without a window.</summary>
[Collection(WindowCollection.NAME)]
public class AutomatedPlayTests
{
    /// <summary>
    /// Each line is a frame number, an action and its arguments. {SHOT} is replaced by a real path
    /// in Prepare.
    /// </summary>
    private const string TIMELINE = """
        # a tap, a key tap, a screenshot, then quit
        5 pointer-down 100 120
        6 pointer-move 110 120
        8 pointer-up 120 120
        10 key-down Space
        11 key-up Space
        12 screenshot {SHOT}
        15 quit
        """;

    private static (string Timeline, string Shot, string Dump, string Data) Prepare(string dir)
    {
        var shot = Path.Combine(dir, "frame12.png");
        var timeline = Path.Combine(dir, "play.txt");
        File.WriteAllText(timeline, TIMELINE.Replace("{SHOT}", shot));
        return (timeline, shot, Path.Combine(dir, "state.json"), Path.Combine(dir, "data"));
    }

    private static void AssertPlayed(string dump)
    {
        var state = GameProcess.ReadDump(dump);
        // The dump must carry the frame of the quit line, 15, which shows that the run neither
        // stopped early nor ran on.
        Assert.Equal(15, (long)state["frame"]!);
        var input = state["input"]!.AsObject();
        Assert.Equal((1, 1, 1, 1), ((int)input["pointerDowns"]!, (int)input["pointerMoves"]!, (int)input["pointerUps"]!, (int)input["keyPresses"]!));
        // This is where the pointer went down on frame 5, not where it was released, 120 120.
        Assert.Equal([100f, 120f], input["lastPointerDown"]!.AsArray().Select(v => (float)v!));
    }

    [Fact]
    public void A_timeline_plays_into_the_window_and_its_screenshot_is_taken()
    {
        DisplayRequirement.Require();
        // FolderFor adds the calling test's name, so passing the same class name still gives each
        // test its own emptied folder.
        var (timeline, shot, dump, data) = Prepare(TestArtifacts.FolderFor(nameof(AutomatedPlayTests)));

        var (code, output) = GameProcess.Run("--render-test", "--data-dir", data, "--input", timeline, "--dump-state", dump);

        Assert.True(code == 0, $"exit {code}:\n{output}");
        AssertPlayed(dump);
        // The screenshot is expected at exactly the logical game size, 1280 × 720.
        Assert.Equal((1280, 720), (Png.Load(shot).Width, Png.Load(shot).Height));
    }

    [Fact]
    public void A_timeline_plays_headless_and_its_screenshot_is_only_a_warning()
    {
        var (timeline, shot, dump, data) = Prepare(TestArtifacts.FolderFor(nameof(AutomatedPlayTests)));

        var (code, output) = GameProcess.Run("--headless", "--data-dir", data, "--input", timeline, "--dump-state", dump);

        Assert.True(code == 0, $"exit {code}:\n{output}");
        AssertPlayed(dump);
        // The folder was emptied beforehand, so a file here could only come from this run. The
        // missing picture is reported in the output while the exit code stays 0.
        Assert.False(File.Exists(shot));
        Assert.Contains("No screenshot of frame 12", output);
    }

    [Fact]
    public void A_bad_timeline_stops_before_the_game_starts_and_names_the_line()
    {
        var dir = TestArtifacts.FolderFor(nameof(AutomatedPlayTests));
        var timeline = Path.Combine(dir, "bad.txt");
        File.WriteAllText(timeline, "# fine\n3 pointer-down 1 2\n4 pointer-sideways 1 2\n");

        var (code, output) = GameProcess.Run("--headless", "--data-dir", Path.Combine(dir, "data"), "--input", timeline);

        // Exit code 2 is how the game reports the rejected timeline, and the message gives file
        // name, line and action.
        Assert.Equal(2, code);
        Assert.Contains("bad.txt:3: unknown action 'pointer-sideways'", output);
    }

    [Fact]
    public void A_headless_run_keeps_its_fixed_frames_and_writes_its_dump()
    {
        var dir = TestArtifacts.FolderFor(nameof(AutomatedPlayTests));
        var dump = Path.Combine(dir, "state.json");

        // With no timeline there is no quit line, so --frames alone sets the end and the dump must
        // show frame 30 exactly.
        var (code, output) = GameProcess.Run("--headless", "--frames", "30", "--scene", "Game", "--data-dir", Path.Combine(dir, "data"), "--dump-state", dump);

        Assert.True(code == 0, $"exit {code}:\n{output}");
        var state = GameProcess.ReadDump(dump);
        Assert.Equal(30, (long)state["frame"]!);
        Assert.Equal("Game", (string?)state["scene"]);
        // Without scripted input the counter must still be present in the dump and read zero.
        Assert.Equal(0, (int)state["input"]!["pointerDowns"]!);
    }
}
