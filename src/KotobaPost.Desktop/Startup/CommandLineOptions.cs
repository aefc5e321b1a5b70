/*
 * Turns the argument list into an immutable record in one pass from left to right. Each option
 * replaces the record with a copy that has one property changed, so a repeated option keeps its
 * last value, while screenshots add up in a list that is attached at the end. Only the form of the
 * arguments is checked here: scene names, addresses and paths are passed on as plain strings, and
 * options that do not suit each other are not compared.
 */
namespace KotobaPost.Desktop.Startup;

/// <summary>What the executable was asked to do.</summary>
public sealed record CommandLineOptions
{
    public string? DataDir { get; init; }
    public string? ServerUrl { get; init; }
    public string? Scene { get; init; }
    public bool Headless { get; init; }
    /// <summary>
    /// Null means the option was not given, which differs from an explicit 0.
    /// </summary>
    public int? Frames { get; init; }
    public string? InputFile { get; init; }
    public IReadOnlyList<(long Frame, string Path)> Screenshots { get; init; } = [];
    public string? DumpStatePath { get; init; }
    public bool ShowHelp { get; init; }

    /// <summary>Draw the renderer's test card instead of the game (checks of the window and renderer).</summary>
    public bool RenderTest { get; init; }

    public const string USAGE = """
        Usage: KotobaPost.Desktop [options]
          --data-dir DIR          where the save and settings live (default: the user data folder + KotobaPost)
          --server URL            use this backend server instead of the built-in offline store
          --scene Title|Game      the first scene (default: Title)
          --headless              no window, no sound; fixed 1/60 s frames
          --frames N              stop after N frames with a normal quit (headless default: 600)
          --input FILE            play a timeline of input events (see docs/automated-play.md)
          --screenshot FRAME:PATH write a PNG of that frame (repeatable; needs a window)
          --dump-state PATH       write a JSON summary of the state at exit
          --render-test           draw the renderer's test card instead of the game
          --help                  this text
        """;

    /// <summary>Parses the arguments; throws <see cref="FormatException"/> with a message fit for the user.</summary>
    public static CommandLineOptions Parse(IReadOnlyList<string> args)
    {
        var options = new CommandLineOptions();
        var shots = new List<(long, string)>();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Moves the loop's index onto the value, so the loop does not read it again as an
            // option. The value is taken as it stands, even when it starts with dashes.
            string Value()
            {
                if (i + 1 >= args.Count) throw new FormatException($"{arg} needs a value.");
                return args[++i];
            }
            options = arg switch
            {
                "--data-dir" => options with { DataDir = Value() },
                "--server" => options with { ServerUrl = Value() },
                "--scene" => options with { Scene = Value() },
                "--headless" => options with { Headless = true },
                "--frames" => options with { Frames = ParseFrames(Value()) },
                "--input" => options with { InputFile = Value() },
                "--dump-state" => options with { DumpStatePath = Value() },
                "--screenshot" => AddShot(options, Value(), shots),
                "--render-test" => options with { RenderTest = true },
                "--help" or "-h" => options with { ShowHelp = true },
                _ => throw new FormatException($"Unknown option '{arg}'."),
            };
        }
        return options with { Screenshots = shots };
    }

    private static CommandLineOptions AddShot(CommandLineOptions options, string value, List<(long, string)> shots)
    {
        var colon = value.IndexOf(':');
        // Splitting at the first colon lets the path hold colons of its own: "120:C:\shots\a.png"
        // gives frame 120 and "C:\shots\a.png". A missing colon (-1), an empty frame (0) and an
        // empty path, as in "120:", are all refused.
        if (colon <= 0 || !long.TryParse(value[..colon], out var frame) || frame < 0 || colon == value.Length - 1)
            throw new FormatException($"--screenshot takes FRAME:PATH, got '{value}'.");
        shots.Add((frame, value[(colon + 1)..]));
        return options;
    }

    /// <summary>
    /// Zero is accepted; a negative number, a fraction or a number too large for an int ends in the
    /// same exception.
    /// </summary>
    private static int ParseFrames(string value)
        => int.TryParse(value, out var n) && n >= 0 ? n : throw new FormatException($"--frames takes a whole number, got '{value}'.");
}
