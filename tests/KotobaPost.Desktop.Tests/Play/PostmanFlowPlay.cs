using System.Text.Json.Nodes;
using KotobaPost.Content.Scenes;
using KotobaPost.Desktop.Tests.Support;
using KotobaPost.Save;

namespace KotobaPost.Desktop.Tests.Play;

/// <summary>Timelines/postman-flow.txt, played once for <see cref="PostmanFlowTests"/> on a seeded data folder.</summary>
public sealed class PostmanFlowPlay
{
    public static readonly string[] WRITTEN = ["わたし", "は", "だれか", "に", "てがみ", "を", "おくる"];

    /// <summary>The letter first in the stock: its words not yet owned are よる, そら, ほし, が, ひかる.</summary>
    public static readonly (string Word, int Type)[] STOCKED = [("よる", 1), ("の", 4), ("そら", 1), ("に", 4), ("ほし", 1), ("が", 4), ("ひかる", 2)];

    public PostmanFlowPlay()
        => Play = ScriptedPlay.Run(PlayScript.Load("postman-flow"), PlayArtifacts.FolderFor("postman-flow"), WorldFlowPlay.HALF_SIZE_WINDOW, Seed,
            "--scene", GameSceneDefinition.NAME);

    public ScriptedPlay Play { get; }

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
