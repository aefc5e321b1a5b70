using System.Text.Json.Nodes;
using KotobaPost.Game.Map.GameEvent;
using KotobaPost.Platform.Scenes;
using KotobaPost.Save;
using KotobaPost.Time;

namespace KotobaPost.Debugs;

/// <summary>
/// Adds the player's progress to the state summary: owned words, the letter being written, the letter counts, the two
/// timers' readings, and the open activity screen's name (null when none is open or outside the game scene).
/// </summary>
public sealed class PlayStateDump : IStateDumpContributor
{
    private readonly GameRuntime runtime;
    private readonly SaveDataState saveDataState;
    private readonly TimeManager timeManager;

    public PlayStateDump(GameRuntime runtime, SaveDataState saveDataState, TimeState timeState)
    {
        this.runtime = runtime;
        this.saveDataState = saveDataState;
        timeManager = new TimeManager(timeState);
    }

    public void Contribute(JsonObject state)
    {
        var data = saveDataState.Data;
        state["hasWords"] = data?.HasWords.Count ?? 0;
        var writing = new JsonArray();
        if (data is not null)
            foreach (var word in data.WritingLetterWords) writing.Add(word.Word);
        state["writingLetter"] = writing;
        state["sentLetters"] = data?.SentLetters.Count ?? 0;
        state["receivedLetters"] = data?.ReceivedLetters.Count ?? 0;
        state["newWordNum"] = timeManager.GetNewWordNum();
        state["receiveLetterRatio"] = timeManager.GetReceiveLetterRatio();
        state["screen"] = OpenScreenName();
    }

    private string? OpenScreenName()
    {
        if (runtime.Scenes.ActiveScene is not { } scene) return null;
        var rooms = new List<RoomEventManager>();
        foreach (var root in scene.Roots) root.GetComponentsInChildren(rooms, includeInactive: true);
        foreach (var manager in rooms)
            if (manager.CanvasInstance is { } screen) return screen.Name;
        return scene.FindComponent<PostmanEventManager>(includeInactive: true)?.CanvasInstance?.Name;
    }
}
