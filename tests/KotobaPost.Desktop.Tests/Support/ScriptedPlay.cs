using System.Globalization;
using System.Text.Json.Nodes;
using KotobaPost.Desktop.Windowing;
using Microsoft.Extensions.Logging.Abstractions;

namespace KotobaPost.Desktop.Tests.Support;

/// <summary>
/// A <see cref="PlayScript"/> played into the real window from start to end, with its screenshots, and replayed without
/// a window up to each of its checkpoints for a state dump there; every run starts on its own fresh data folder.
/// </summary>
/// <remarks>
/// The game dumps its state only when it quits, and a scripted run steps fixed 1/60 s frames with or without a window,
/// so a replay stopped at frame N holds the state the window had at frame N. That is checked, not assumed: a replay to
/// the script's last frame must end where the window ended. The replays run beside the window run, each in its own
/// process.
/// </remarks>
public sealed class ScriptedPlay
{
    /// <summary>The replay to the script's last frame, checked against the window run's own dump.</summary>
    public const string END = "end";

    /// <summary>What a replay and the window run must agree on.</summary>
    public static readonly string[] COMPARED_KEYS = ["frame", "scene", "gameState", "map", "selectedSpot", "runningSpot", "characterX"];

    private readonly IReadOnlyDictionary<string, JsonObject> checkpoints;

    private ScriptedPlay(string folder, JsonObject final, IReadOnlyDictionary<string, JsonObject> checkpoints)
    {
        Folder = folder;
        Final = final;
        this.checkpoints = checkpoints;
    }

    /// <summary>Where the screenshots, timelines, dumps and data folders are.</summary>
    public string Folder { get; }

    /// <summary>The data folder of the window run.</summary>
    public string WindowDataFolder => Path.Combine(Folder, "data");

    /// <summary>The window run's own dump, taken as it quit.</summary>
    public JsonObject Final { get; }

    public JsonObject At(string checkpoint)
    {
        Assert.True(checkpoints.TryGetValue(checkpoint, out var state), $"No dump for checkpoint '{checkpoint}'");
        return state!;
    }

    /// <summary>A screenshot the script took, by its file name without ".png".</summary>
    public Screenshot Shot(string name) => Screenshot.Load(Path.Combine(Folder, name + ".png"));

    /// <summary>Plays <paramref name="script"/>; <paramref name="window"/> is the window's remembered placement, or null for the first-start default.</summary>
    public static ScriptedPlay Run(PlayScript script, string folder, WindowPlacement? window, params string[] gameArgs)
    {
        DisplayRequirement.Require();
        var windowData = Path.Combine(folder, "data");
        if (window is not null) new WindowPlacementStore(windowData, NullLogger.Instance).Save(window);
        var windowDump = Path.Combine(folder, "state.json");
        var replays = script.Checkpoints.Append(new KeyValuePair<string, long>(END, script.LastFrame)).Select(c => (Name: c.Key, Frame: c.Value)).ToArray();
        var dumps = new Dictionary<string, JsonObject>(StringComparer.Ordinal);

        using (var windowed = GameProcess.Start([.. gameArgs, "--data-dir", windowData, "--input", script.WriteWhole(folder), "--dump-state", windowDump]))
        {
            var started = new List<(string Name, string Dump, GameProcess Game)>();
            try
            {
                foreach (var (name, frame) in replays)
                {
                    var dir = Path.Combine(folder, "checkpoints", name);
                    var dump = Path.Combine(dir, "state.json");
                    var frames = frame.ToString(CultureInfo.InvariantCulture);
                    started.Add((name, dump, GameProcess.Start([.. gameArgs, "--headless", "--frames", frames,
                        "--data-dir", Path.Combine(dir, "data"), "--input", script.WriteInputUntil(dir, frame), "--dump-state", dump])));
                }
                ExpectCleanExit(windowed, $"{script.Name} in the window");
                foreach (var (name, dump, game) in started)
                {
                    ExpectCleanExit(game, $"{script.Name} replayed to checkpoint '{name}'");
                    dumps[name] = GameProcess.ReadDump(dump);
                }
            }
            finally
            {
                foreach (var (_, _, game) in started) game.Dispose();
            }
        }

        var final = GameProcess.ReadDump(windowDump);
        var end = dumps[END];
        foreach (var key in COMPARED_KEYS)
        {
            Assert.True(JsonNode.DeepEquals(final[key], end[key]),
                $"{script.Name}: the window run and its replay without a window part at '{key}' ({final[key]?.ToJsonString()} against {end[key]?.ToJsonString()}), so the replays' checkpoints would not describe the window run");
        }
        return new ScriptedPlay(folder, final, dumps);
    }

    private static void ExpectCleanExit(GameProcess game, string what)
    {
        var code = game.WaitForExit();
        Assert.True(code == 0, $"{what}: exit {code}\n{game.Output}");
    }
}
