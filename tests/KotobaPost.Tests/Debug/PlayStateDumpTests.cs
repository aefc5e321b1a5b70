/*
 * Checks the JSON summary that StateDump takes of a running game. Each test changes the live game
 * through the rig, by editing the save data in memory or by walking up to a spot and tapping, then
 * calls Capture and compares fields with the same values read from the game's own services.
 */
using System.Text.Json.Nodes;
using KotobaPost.Database.DataClass;
using KotobaPost.Debugs;
using KotobaPost.Game.Map.GameEvent;
using KotobaPost.Save;
using KotobaPost.Tests.World.Content;
using MapEventType = KotobaPost.Game.Map.GameEvent.MapEventHandler.MapEventType;

namespace KotobaPost.Tests.Debug;

public sealed class PlayStateDumpTests : IDisposable
{
    private readonly GameSceneRig rig = new();

    public void Dispose() => rig.Dispose();

    private JsonObject Capture() => StateDump.Capture(rig.Host.Runtime);

    [Fact]
    public void The_state_summary_counts_the_words_and_letters_and_reads_the_two_timers()
    {
        var data = rig.Host.Get<SaveDataState>().Data!;
        // The list is emptied first because the summary is compared with the exact words in order,
        // not just with their number.
        data.WritingLetterWords.Clear();
        data.WritingLetterWords.Add(new WordData("あさ", WordType.N));
        data.WritingLetterWords.Add(new WordData("はしる", WordType.V));
        data.SentLetters.Add(new LetterData { Id = "s1" });
        data.ReceivedLetters.Add(new LetterData { Id = "r1" });
        data.ReceivedLetters.Add(new LetterData { Id = "r2" });
        var time = rig.Host.GetFromScene<KotobaPost.Time.ITimeGetter>();

        var state = Capture();

        Assert.Equal(data.HasWords.Count, (int)state["hasWords"]!);
        Assert.Equal(["あさ", "はしる"], state["writingLetter"]!.AsArray().Select(n => (string)n!).ToArray());
        Assert.Equal(1, (int)state["sentLetters"]!);
        Assert.Equal(2, (int)state["receivedLetters"]!);
        // No frame is stepped between the capture and this read, so the timers cannot have moved
        // and exact equality holds, even for the float ratio.
        Assert.Equal(time.GetNewWordNum(), (int)state["newWordNum"]!);
        Assert.Equal(time.GetReceiveLetterRatio(), (float)state["receiveLetterRatio"]!);
    }

    [Fact]
    public void The_state_summary_names_the_open_activity_screen_and_null_when_none_is_open()
    {
        // The cast gives null both for a JSON null and for a missing key, so either would pass
        // here.
        Assert.Null((string?)Capture()["screen"]);
        var spot = rig.Spot(rig.Room, MapEventType.Book);
        var manager = spot.GetComponent<BookEventManager>()!;
        // The character is put at the spot's x before the tap, and the canvas is then awaited over
        // frames since it need not exist at once.
        rig.Place(spot.WorldPosition.X);
        rig.Tap();
        rig.StepUntil(() => manager.CanvasInstance is not null);

        Assert.Equal(manager.CanvasInstance!.Name, (string?)Capture()["screen"]);
    }
}
