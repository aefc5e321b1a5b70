using System.Globalization;
using System.Text.RegularExpressions;

namespace KotobaPost.Desktop.Tests.Support;

/// <summary>
/// An input timeline kept in Play/Timelines, with the checkpoints its comments name: a line
/// <c># checkpoint FRAME NAME</c> marks a frame whose game state a test looks at. <c>{ARTIFACTS}</c> in a line stands
/// for the folder the run writes into.
/// </summary>
public sealed partial class PlayScript
{
    public const string FOLDER = "Play/Timelines";
    public const string ARTIFACTS_PLACEHOLDER = "{ARTIFACTS}";

    private readonly string[] lines;

    private PlayScript(string name, string[] lines)
    {
        Name = name;
        this.lines = lines;
        var checkpoints = new Dictionary<string, long>(StringComparer.Ordinal);
        foreach (var line in lines)
        {
            if (CheckpointLine().Match(line) is { Success: true } m)
            {
                Assert.True(checkpoints.TryAdd(m.Groups[2].Value, long.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture)),
                    $"{name}: checkpoint '{m.Groups[2].Value}' is named twice");
            }
            else if (FrameOf(line) is { } frame)
            {
                LastFrame = Math.Max(LastFrame, frame);
            }
        }
        Checkpoints = checkpoints;
    }

    public string Name { get; }

    public IReadOnlyDictionary<string, long> Checkpoints { get; }

    /// <summary>The frame of the script's last line, where it quits.</summary>
    public long LastFrame { get; }

    public long CheckpointFrame(string name)
    {
        Assert.True(Checkpoints.TryGetValue(name, out var frame), $"{Name} has no checkpoint '{name}'");
        return frame;
    }

    /// <summary>Reads <c>Play/Timelines/NAME.txt</c> from the test output folder.</summary>
    public static PlayScript Load(string name)
    {
        var path = Path.Combine(AppContext.BaseDirectory, FOLDER, name + ".txt");
        Assert.True(File.Exists(path), $"No timeline at {path}");
        return new PlayScript(name, File.ReadAllLines(path));
    }

    /// <summary>Writes the whole timeline into <paramref name="folder"/>, its screenshots aimed there, and returns its path.</summary>
    public string WriteWhole(string folder)
        => Write(folder, lines.Select(line => line.Replace(ARTIFACTS_PLACEHOLDER, folder, StringComparison.Ordinal)));

    /// <summary>Writes the input lines up to and including <paramref name="frame"/>, without screenshots or quits, and returns the path.</summary>
    public string WriteInputUntil(string folder, long frame)
        => Write(folder, lines.Where(line => FrameOf(line) is { } f && f <= frame && !IsScreenshotOrQuit(line)));

    private string Write(string folder, IEnumerable<string> content)
    {
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, Name + ".txt");
        File.WriteAllLines(path, content);
        return path;
    }

    private static long? FrameOf(string line)
    {
        var trimmed = line.TrimStart();
        if (trimmed.Length == 0 || trimmed[0] == '#') return null;
        var end = trimmed.IndexOf(' ');
        return long.TryParse(end < 0 ? trimmed : trimmed[..end], NumberStyles.None, CultureInfo.InvariantCulture, out var frame) ? frame : null;
    }

    private static bool IsScreenshotOrQuit(string line)
    {
        var parts = line.Split(' ', 3, StringSplitOptions.RemoveEmptyEntries);
        return parts.Length > 1 && (parts[1].Equals("screenshot", StringComparison.OrdinalIgnoreCase) || parts[1].Equals("quit", StringComparison.OrdinalIgnoreCase));
    }

    [GeneratedRegex(@"^\s*#\s*checkpoint\s+(\d+)\s+(\S+)\s*$")]
    private static partial Regex CheckpointLine();
}
