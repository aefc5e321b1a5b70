/*
 * Turns the text of an input timeline into the ordered entries that AutomatedPlayHook replays.
 * ParseFile loads the text and hands it to Parse, which walks the lines; ParseLine splits one line
 * and picks a builder by its action word. The builders throw a FormatException holding just the
 * reason, and Parse rethrows it with the source, line number and line text added. The caller
 * therefore gets either a complete list or an exception, with no partial result. Nothing is kept
 * between calls.
 */
using System.Globalization;
using System.Numerics;
using KotobaPost.Desktop.Input;
using KotobaPost.Platform.Input;

namespace KotobaPost.Desktop.Automation;

/// <summary>Reads an automated-play timeline: one <c>FRAME action [arguments]</c> per line, <c>#</c> comments, blank lines.</summary>
public static class InputTimelineParser
{
    /// <summary>
    /// A file that cannot be read ends in the same exception type as a malformed one, so a caller
    /// can handle both in one place. Other exceptions, such as the ArgumentException for an empty
    /// path, pass through unchanged.
    /// </summary>
    public static IReadOnlyList<TimelineEntry> ParseFile(string path)
    {
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new FormatException($"Cannot read the input timeline '{path}': {ex.Message}", ex);
        }
        return Parse(text, path);
    }

    /// <summary>Parses the whole text; throws <see cref="FormatException"/> naming the source and line of the first bad line.</summary>
    public static IReadOnlyList<TimelineEntry> Parse(string text, string sourceName = "timeline")
    {
        var entries = new List<TimelineEntry>();
        using var reader = new StringReader(text);
        var lineNumber = 0;
        // Zero lies below the smallest legal frame, 1, so the first entry passes the order check.
        long lastFrame = 0;
        while (reader.ReadLine() is { } line)
        {
            // Counted before blank and comment lines are skipped, so the number in an error
            // matches the one a text editor shows.
            lineNumber++;
            var trimmed = line.Trim();
            // A # opens a comment just at the start of a line; "5 screenshot a#1.png" keeps the
            // path a#1.png.
            if (trimmed.Length == 0 || trimmed[0] == '#') continue;
            TimelineEntry entry;
            try
            {
                entry = ParseLine(trimmed);
            }
            catch (FormatException ex)
            {
                throw new FormatException($"{sourceName}:{lineNumber}: {ex.Message} (in \"{trimmed}\")");
            }
            // Equal frames pass, so several actions can share one frame: 10, 10, 12 is accepted,
            // while 10, 9 is refused.
            if (entry.Frame < lastFrame)
                throw new FormatException($"{sourceName}:{lineNumber}: frame {entry.Frame} comes after frame {lastFrame}; lines must be in frame order (in \"{trimmed}\")");
            lastFrame = entry.Frame;
            entries.Add(entry);
        }
        return entries;
    }

    private static TimelineEntry ParseLine(string line)
    {
        // Splits on any white space into at most three parts, so the last keeps its inner spaces:
        // "30 screenshot my shots/a.png" gives "30", "screenshot" and "my shots/a.png". Parse
        // passes in no empty line, so parts[0] exists.
        var parts = line.Split((char[]?)null, 3, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // NumberStyles.None takes digits alone: "+5", "1,000" and "2.0" fail, while "007" reads as
        // 7.
        if (!long.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var frame) || frame < 1)
            throw new FormatException($"the frame must be a whole number from 1 up, got '{parts[0]}'");
        if (parts.Length < 2) throw new FormatException("an action must follow the frame number");
        var action = parts[1];
        var rest = parts.Length > 2 ? parts[2] : "";
        return action switch
        {
            "pointer-down" => Pointer(frame, TimelineAction.PointerDown, action, rest),
            "pointer-move" => Pointer(frame, TimelineAction.PointerMove, action, rest),
            "pointer-up" => Pointer(frame, TimelineAction.PointerUp, action, rest),
            "key-down" => Key(frame, TimelineAction.KeyDown, action, rest),
            "key-up" => Key(frame, TimelineAction.KeyUp, action, rest),
            "wheel" => Wheel(frame, rest),
            "screenshot" => rest.Length > 0
                ? new TimelineEntry(frame, TimelineAction.Screenshot, Path: rest)
                : throw new FormatException("screenshot takes a file path"),
            "quit" => rest.Length == 0
                ? new TimelineEntry(frame, TimelineAction.Quit)
                : throw new FormatException("quit takes nothing after it"),
            _ => throw new FormatException($"unknown action '{action}'; use pointer-down, pointer-move, pointer-up, key-down, key-up, wheel, screenshot or quit"),
        };
    }

    private static TimelineEntry Pointer(long frame, TimelineAction kind, string action, string rest)
    {
        var xy = rest.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (xy.Length != 2 || !TryCoordinate(xy[0], out var x) || !TryCoordinate(xy[1], out var y))
            throw new FormatException($"{action} takes X Y in logical pixels (numbers such as 640 360.5)");
        return new TimelineEntry(frame, kind, new Vector2(x, y));
    }

    private static TimelineEntry Wheel(long frame, string rest)
    {
        var parts = rest.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 3 || !TryCoordinate(parts[0], out var x) || !TryCoordinate(parts[1], out var y) || !TryCoordinate(parts[2], out var notches))
            throw new FormatException("wheel takes X Y NOTCHES (positive turns away from the player, scrolling up)");
        return new TimelineEntry(frame, TimelineAction.Wheel, new Vector2(x, y), Notches: notches);
    }

    /// <summary>
    /// The invariant culture makes "360.5" read the same under any system language. TryParse
    /// accepts "NaN" and "Infinity", so the finite check is what keeps them out of positions and
    /// notches.
    /// </summary>
    private static bool TryCoordinate(string s, out float value)
        => float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    private static TimelineEntry Key(long frame, TimelineAction kind, string action, string rest)
    {
        // The ends are already trimmed, so a space here means a second word.
        if (rest.Length == 0 || rest.Contains(' ')) throw new FormatException($"{action} takes one key name, such as Left, Right, Space or Enter");
        if (!KeyMapping.TryParseKeyName(rest, out var key))
            throw new FormatException($"'{rest}' is not a key the game reads; use one of {KeyMapping.KEY_NAMES}");
        return new TimelineEntry(frame, kind, Key: key);
    }
}
