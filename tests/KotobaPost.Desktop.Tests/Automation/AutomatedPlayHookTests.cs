/*
 * Drives AutomatedPlayHook through a small copy of the game loop and checks when scripted input,
 * screenshots and quitting take effect. Play runs each frame as BeginFrame, BeforeFrame, reading
 * the input, then AfterFrame, and that order is what the tests rely on. Frames count from 1, so
 * frame n is at index n - 1 of the returned list. RecordedCapture notes screenshot requests and
 * writes no files.
 */
using System.Numerics;
using KotobaPost.Desktop.Automation;
using KotobaPost.Desktop.Hosting;
using KotobaPost.Platform.Input;
using Microsoft.Extensions.Logging.Abstractions;

namespace KotobaPost.Desktop.Tests.Automation;

public class AutomatedPlayHookTests
{
    private sealed class RecordedCapture : IScreenCapture
    {
        public List<(long Frame, string Path)> Shots { get; } = new();

        public void Capture(long frame, string path) => Shots.Add((frame, path));
    }

    private readonly RawInputState input = new();
    private readonly RecordedCapture screen = new();

    /// <summary>Runs frames the way both loops do; returns what the game saw on each frame.</summary>
    private List<(long Frame, IReadOnlyList<PointerEvent> Pointer, bool LeftDown, bool LeftPressed)> Play(AutomatedPlayHook hook, int frames)
    {
        var seen = new List<(long, IReadOnlyList<PointerEvent>, bool, bool)>();
        // QuitRequested is looked at only between frames, so the frame that asks to quit still
        // runs to its end and is recorded.
        for (long frame = 1; frame <= frames && !hook.QuitRequested; frame++)
        {
            // Must come before the hook: it starts a new input frame, so that pointer events and
            // key presses of the previous one do not show again.
            input.BeginFrame();
            hook.BeforeFrame(frame);
            // The events are copied because the same input object is reused on the next frame.
            seen.Add((frame, input.PointerEvents.ToArray(), input.IsKeyDown(GameKey.Left), input.WasKeyPressed(GameKey.Left)));
            hook.AfterFrame(frame, screen);
        }
        return seen;
    }

    [Fact]
    public void Input_lines_reach_the_game_on_their_frame_in_written_order()
    {
        var timeline = InputTimelineParser.Parse("""
            2 pointer-down 100 200
            2 pointer-move 110 200
            4 pointer-up 120 200
            4 key-down Left
            6 key-up Left
            """);
        var hook = new AutomatedPlayHook(timeline, [], null, input, NullLogger.Instance);

        var seen = Play(hook, 7);

        Assert.Empty(seen[0].Pointer);
        Assert.Equal([new PointerEvent(PointerPhase.Down, new Vector2(100, 200)), new PointerEvent(PointerPhase.Move, new Vector2(110, 200))], seen[1].Pointer);
        Assert.Empty(seen[2].Pointer);
        Assert.Equal([new PointerEvent(PointerPhase.Up, new Vector2(120, 200))], seen[3].Pointer);
        // Down on frame 4 and up on frame 6 means held on frames 4 and 5, while the press itself
        // shows on frame 4 alone.
        Assert.Equal([false, false, false, true, true, false, false], seen.Select(s => s.LeftDown));
        Assert.Equal([false, false, false, true, false, false, false], seen.Select(s => s.LeftPressed));
    }

    [Fact]
    public void Screenshots_from_the_timeline_and_the_options_are_taken_after_their_frame()
    {
        var timeline = InputTimelineParser.Parse("3 screenshot a.png\n5 screenshot b.png");
        // The option shots are given out of frame order on purpose; they must still be taken on
        // their own frames.
        var hook = new AutomatedPlayHook(timeline, [(3, "opt.png"), (1, "first.png")], null, input, NullLogger.Instance);

        Play(hook, 6);

        // On frame 3 both sources ask for a shot, and the timeline's comes before the option's.
        Assert.Equal([(1L, "first.png"), (3L, "a.png"), (3L, "opt.png"), (5L, "b.png")], screen.Shots);
    }

    /// <summary>
    /// Whichever comes first wins: with a quit line on frame 9 and a limit of 3, play ends on frame
    /// 3. A screenshot written after quit on the same frame is still taken.
    /// </summary>
    [Theory]
    [InlineData("4 quit", null, 4)]
    [InlineData("", 6L, 6)]
    [InlineData("9 quit", 3L, 3)]
    [InlineData("2 quit\n2 screenshot late.png", null, 2)]
    public void Play_stops_after_the_quit_line_or_the_frame_limit(string text, long? frameLimit, int lastFrame)
    {
        var hook = new AutomatedPlayHook(InputTimelineParser.Parse(text), [], frameLimit, input, NullLogger.Instance);

        // The cap of 20 lies beyond every expected end, so a hook that never quits fails the test
        // and does not hang it.
        var seen = Play(hook, 20);

        Assert.Equal(lastFrame, seen[^1].Frame);
        Assert.True(hook.QuitRequested);
        // lines of the quitting frame still happen
        Assert.Equal(text.Contains("late.png") ? 1 : 0, screen.Shots.Count);
    }
}
