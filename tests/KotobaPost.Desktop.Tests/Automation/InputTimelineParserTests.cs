/*
 * Fixes the text format of input timelines: one line holds a frame number, an action and that
 * action's arguments. Good lines must become exact entries, and a bad one must raise a
 * FormatException that tells the writer where and why. Parse takes text and an optional source
 * name used as a prefix in errors, while ParseFile takes a path.
 */
using System.Numerics;
using KotobaPost.Desktop.Automation;
using KotobaPost.Platform.Input;

namespace KotobaPost.Desktop.Tests.Automation;

public class InputTimelineParserTests
{
    /// <summary>
    /// Besides one line per action, these cover the looser rules: tabs and repeated spaces separate
    /// fields, key names ignore case, coordinates may be negative or fractional, and a screenshot
    /// path keeps its inner space.
    /// </summary>
    public static TheoryData<string, TimelineEntry> GoodLines => new()
    {
        { "1 pointer-down 640 360", new TimelineEntry(1, TimelineAction.PointerDown, new Vector2(640, 360)) },
        { "12 pointer-move 10.5 -3", new TimelineEntry(12, TimelineAction.PointerMove, new Vector2(10.5f, -3)) },
        { "  30\tpointer-up   0   719.75  ", new TimelineEntry(30, TimelineAction.PointerUp, new Vector2(0, 719.75f)) },
        { "5 key-down Left", new TimelineEntry(5, TimelineAction.KeyDown, Key: GameKey.Left) },
        { "5 key-up right", new TimelineEntry(5, TimelineAction.KeyUp, Key: GameKey.Right) },
        { "7 key-down Space", new TimelineEntry(7, TimelineAction.KeyDown, Key: GameKey.Space) },
        { "7 key-down Enter", new TimelineEntry(7, TimelineAction.KeyDown, Key: GameKey.Enter) },
        { "7 key-down Escape", new TimelineEntry(7, TimelineAction.KeyDown, Key: GameKey.Escape) },
        { "7 key-down Up", new TimelineEntry(7, TimelineAction.KeyDown, Key: GameKey.Up) },
        { "40 screenshot out/my shot.png", new TimelineEntry(40, TimelineAction.Screenshot, Path: "out/my shot.png") },
        { "99 quit", new TimelineEntry(99, TimelineAction.Quit) },
        { "50 wheel 900 400 -3", new TimelineEntry(50, TimelineAction.Wheel, new Vector2(900, 400), Notches: -3f) },
    };

    [Theory]
    [MemberData(nameof(GoodLines))]
    public void A_good_line_becomes_its_entry(string line, TimelineEntry expected)
    {
        var entry = Assert.Single(InputTimelineParser.Parse(line));
        // Comparing whole entries also checks that fields the line does not mention keep their
        // defaults.
        Assert.Equal(expected, entry);
    }

    /// <summary>
    /// Some cases guard against parsing that is too lenient. .NET float parsing accepts NaN and
    /// enum parsing accepts numbers such as 37, so both need refusing explicitly. Extra arguments
    /// are errors too, not ignored.
    /// </summary>
    [Theory]
    [InlineData("pointer-down 1 2", "t.txt:1: the frame must be a whole number from 1 up, got 'pointer-down'")]
    [InlineData("0 quit", "t.txt:1: the frame must be a whole number from 1 up, got '0'")]
    [InlineData("-4 quit", "from 1 up, got '-4'")]
    [InlineData("1.5 quit", "from 1 up, got '1.5'")]
    [InlineData("10", "t.txt:1: an action must follow the frame number")]
    [InlineData("10 jump", "t.txt:1: unknown action 'jump'")]
    [InlineData("10 pointer-down 1", "pointer-down takes X Y in logical pixels")]
    [InlineData("10 pointer-up 1 2 3", "pointer-up takes X Y")]
    [InlineData("10 pointer-move one two", "pointer-move takes X Y")]
    [InlineData("10 pointer-down 1 NaN", "pointer-down takes X Y")]
    [InlineData("10 key-down", "key-down takes one key name")]
    [InlineData("10 key-down Left Right", "key-down takes one key name")]
    [InlineData("10 key-down Banana", "'Banana' is not a key the game reads")]
    [InlineData("10 key-up F1", "'F1' is not a key the game reads")]
    [InlineData("10 key-up 37", "'37' is not a key the game reads")]
    [InlineData("10 screenshot", "t.txt:1: screenshot takes a file path")]
    [InlineData("10 quit now", "quit takes nothing after it")]
    [InlineData("10 wheel 1 2", "wheel takes X Y NOTCHES")]
    [InlineData("10 wheel 1 2 up", "wheel takes X Y NOTCHES")]
    public void A_bad_line_is_refused_with_its_line_number_and_reason(string line, string message)
    {
        var error = Assert.Throws<FormatException>(() => InputTimelineParser.Parse(line, "t.txt"));
        Assert.Contains(message, error.Message);
        // The message must also quote the offending line, so the writer can find it without
        // counting.
        Assert.Contains(line.Trim(), error.Message);
    }

    [Fact]
    public void Comments_and_blank_lines_are_skipped_but_still_counted_for_line_numbers()
    {
        const string text = """
            # a tap on the play button
            3 pointer-down 640 420

                # held for a few frames
            8 pointer-up 640 420
            9 jump
            """;

        var error = Assert.Throws<FormatException>(() => InputTimelineParser.Parse(text, "play.txt"));
        Assert.StartsWith("play.txt:6:", error.Message);

        // With the bad action replaced, the same text must parse, which shows that the skipped
        // lines leave no entries behind.
        var entries = InputTimelineParser.Parse(text.Replace("9 jump", "9 quit"));
        Assert.Equal([3L, 8L, 9L], entries.Select(e => e.Frame));
        Assert.Equal([TimelineAction.PointerDown, TimelineAction.PointerUp, TimelineAction.Quit], entries.Select(e => e.Action));
    }

    [Fact]
    public void Lines_must_keep_frame_order_and_a_frame_may_repeat()
    {
        // Down and up on one frame are allowed: order may stay level but not go back.
        var entries = InputTimelineParser.Parse("5 pointer-down 1 1\n5 pointer-up 1 1\n6 quit");
        Assert.Equal(3, entries.Count);

        // Frame 10 is refused against 12, the frame just before it. The quit on frame 5 does not
        // end parsing, so later lines are still checked.
        var error = Assert.Throws<FormatException>(() => InputTimelineParser.Parse("5 quit\n12 key-down Left\n10 key-up Left", "t"));
        Assert.StartsWith("t:3: frame 10 comes after frame 12", error.Message);
    }

    [Fact]
    public void A_missing_file_is_a_clear_error()
    {
        // A fresh GUID in the name makes sure that no such file exists.
        var path = Path.Combine(Path.GetTempPath(), "kotobapost-no-such-timeline-" + Guid.NewGuid().ToString("N") + ".txt");
        // A missing file surfaces as the same exception type as a bad line, so a caller can handle
        // both in one place.
        var error = Assert.Throws<FormatException>(() => InputTimelineParser.ParseFile(path));
        Assert.Contains(path, error.Message);
    }
}
