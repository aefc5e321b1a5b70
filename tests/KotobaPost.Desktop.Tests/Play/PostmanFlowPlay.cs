using System.Text.Json.Nodes;
using KotobaPost.Content.Scenes;
using KotobaPost.Desktop.Tests.Support;
using KotobaPost.Save;

namespace KotobaPost.Desktop.Tests.Play;

/// <summary>Timelines/postman-flow.txt, played once in the window for <see cref="PostmanFlowTests"/> on a seeded data folder.</summary>
/// <remarks>
/// Only the window run: a replay without a window runs its frames far faster than the store answers a send, so its
/// frames would not match the window's; the checks read the window run's screenshots and its dump at the end.
/// </remarks>
public sealed class PostmanFlowPlay
{
    public static readonly string[] WRITTEN = ["わたし", "は", "だれか", "に", "てがみ", "を", "おくる"];

    /// <summary>The letter first in the stock: its words not yet owned are よる, そら, ほし, が, ひかる.</summary>
    public static readonly (string Word, int Type)[] STOCKED = [("よる", 1), ("の", 4), ("そら", 1), ("に", 4), ("ほし", 1), ("が", 4), ("ひかる", 2)];

    public PostmanFlowPlay()
    {
        DisplayRequirement.Require();
        Folder = PlayArtifacts.FolderFor("postman-flow");
        DataFolder = Path.Combine(Folder, "data");
        Directory.CreateDirectory(DataFolder);
        Seed(DataFolder);
        new KotobaPost.Desktop.Windowing.WindowPlacementStore(DataFolder, Microsoft.Extensions.Logging.Abstractions.NullLogger.Instance).Save(WorldFlowPlay.HALF_SIZE_WINDOW);
        var dump = Path.Combine(Folder, "state.json");
        using var game = GameProcess.Start("--scene", GameSceneDefinition.NAME, "--data-dir", DataFolder,
            "--input", PlayScript.Load("postman-flow").WriteWhole(Folder), "--dump-state", dump);
        var code = game.WaitForExit();
        Assert.True(code == 0, $"postman-flow in the window: exit {code}\n{game.Output}");
        Final = GameProcess.ReadDump(dump);
    }

    /// <summary>Where the screenshots and the dump are.</summary>
    public string Folder { get; }

    public string DataFolder { get; }

    /// <summary>The window run's dump, taken as it quit.</summary>
    public JsonObject Final { get; }

    public Screenshot Shot(string name) => Screenshot.Load(Path.Combine(Folder, name + ".png"));

    /// <summary>The default words, a letter written from them, both timers full, the tutorial seen.</summary>
    public static void Seed(string dataFolder)
    {
        JsonArray Words(IEnumerable<(string Word, int Type)> words) => new(words.Select(w => (JsonNode)new JsonObject { ["Word"] = w.Word, ["WordType"] = w.Type }).ToArray());
        var owned = SaveData.DEFAULT_WORDS.Select(w => (w.Word, (int)w.WordType)).ToList();
        var save = new JsonObject
        {
            ["IsInitialized"] = true,
            ["UserId"] = "",
            ["WritingLetterWords"] = Words(WRITTEN.Select(w => owned.First(o => o.Word == w))),
            ["HasWords"] = Words(owned),
            ["CachedLetters"] = new JsonArray(new JsonObject { ["Id"] = "seed-1", ["AuthorId"] = "someone-else", ["ReceiveCount"] = 0, ["Priority"] = 0, ["WordDatas"] = Words(STOCKED) }),
            ["NewWordElapsedTime"] = 7200,
            ["ReceiveLetterElapsedTime"] = 10800,
        };
        File.WriteAllText(Path.Combine(dataFolder, JsonDataManager.SAVE_FILE_NAME), save.ToJsonString());
        File.WriteAllText(Path.Combine(dataFolder, "preferences.json"), """{"ints":{"TUTORIAL_COMPLETED":1},"floats":{},"strings":{}}""");
    }
}
