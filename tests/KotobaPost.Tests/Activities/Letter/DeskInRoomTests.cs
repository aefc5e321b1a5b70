/*
 * Plays the desk from the room to the save file: the player stands at the letter spot, taps,
 * writes one word and closes the screen. GameSceneRig runs the real map event, so the test waits
 * on conditions instead of counting frames. It then reads the saved JSON to see that the letter
 * was on disk once the event had ended.
 */
using System.Text.Json;
using KotobaPost.Content.UI;
using KotobaPost.Game.Map.GameEvent;
using KotobaPost.Game.UI.RoomEvent.Letter;
using KotobaPost.Platform.Input;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.UI;
using KotobaPost.Tests.World.Content;
using MapEventType = KotobaPost.Game.Map.GameEvent.MapEventHandler.MapEventType;

namespace KotobaPost.Tests.Activities.Letter;

public sealed class DeskInRoomTests : IDisposable
{
    private readonly GameSceneRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void The_desk_spot_opens_the_desk_and_its_close_button_stores_the_letter_before_the_run_ends()
    {
        var manager = rig.Spot(rig.Room, MapEventType.Letter).GetComponent<LetterEventManager>()!;
        rig.Place(rig.Spot(rig.Room, MapEventType.Letter).WorldPosition.X);
        rig.Tap();
        // Clicks go to screen positions, so they must wait until the words are built, the event is
        // running and the transition canvas is gone.
        rig.StepUntil(() => manager.CanvasInstance is { } screen && !screen.GetComponent<LetterCanvasController>()!.HasWordsView.IsGenerating
            && rig.Running == MapEventType.Letter && rig.Host.Scene.Find("TransitionCanvas") is null);
        var desk = manager.CanvasInstance!;
        Assert.Equal(LetterCanvasTemplate.NAME, desk.Name);

        var items = new List<WordItemController>();
        desk.GetComponentsInChildren(items);
        Click(items.First(i => i.WordData!.Word == "てがみ").Node);
        Click(desk.Find("CloseButton")!);
        rig.StepUntil(() => rig.Running == MapEventType.None);

        Assert.True(desk.IsDestroyed);
        // Reading the file, not the provider, proves that closing wrote the letter out and did not
        // just change it in memory.
        using var saved = JsonDocument.Parse(File.ReadAllText(Path.Combine(rig.Host.DataDirectory.Path, "Letter_SaveData.json")));
        var letter = saved.RootElement.GetProperty("WritingLetterWords").EnumerateArray().Select(w => w.GetProperty("Word").GetString()).ToList();
        Assert.Equal(["てがみ"], letter);
    }

    /// <summary>
    /// Down and up are queued at the same point before one step, so the click passes through real
    /// pointer input and not a direct handler call.
    /// </summary>
    private void Click(Node node)
    {
        var at = node.GetComponent<RectTransform>()!.Rect.Center;
        rig.Host.Input.PushPointer(PointerPhase.Down, at);
        rig.Host.Input.PushPointer(PointerPhase.Up, at);
        rig.Step();
    }
}
