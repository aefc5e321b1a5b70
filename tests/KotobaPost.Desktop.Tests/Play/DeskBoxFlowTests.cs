/*
 * Checks one recorded run that writes a letter at the desk and then browses the box.
 * DeskBoxFlowPlay plays the timeline once as a class fixture, and both tests only read its
 * results, so neither depends on the other. State dumps show which spot is running, screenshots
 * show what was drawn, and the save file shows what was kept.
 */
using System.Text.Json;
using KotobaPost.Desktop.Tests.Support;
using static KotobaPost.Game.GameStateHandler;
using static KotobaPost.Game.Map.GameEvent.MapEventHandler;

namespace KotobaPost.Desktop.Tests.Play;

/// <summary>The real executable at the desk and the box: a letter written and kept, the box's lists browsed.</summary>
[Collection(WindowCollection.NAME)]
public sealed class DeskBoxFlowTests(DeskBoxFlowPlay run) : IClassFixture<DeskBoxFlowPlay>
{
    private readonly ScriptedPlay play = run.Play;

    [Fact]
    public void Words_tapped_at_the_desk_are_written_the_delete_takes_the_last_and_closing_keeps_the_letter()
    {
        PlayState.Expect(play.At("desk-open"), "with the desk open", gameState: GameState.Event, running: MapEventType.Letter);
        PlayState.Expect(play.At("desk-closed"), "after closing the desk", gameState: GameState.Play, running: MapEventType.None);
        // This shot, taken before any word is written, is also the baseline for the ink check
        // further down.
        var open = play.Shot("desk-open");
        Png.AssertClose(0xFCF8EE, open.Average(300f, 430f), 8, $"{open}: letter paper");
        Png.AssertClose(0xF7EFDD, open.Average(930f, 600f), 8, $"{open}: word panel");
        // Ink appears on the letter's first line as the words are written.
        var written = play.Shot("desk-written");
        Assert.True(written.LuminanceAt(110f, 262f) < open.LuminanceAt(110f, 262f) - 20, $"{written}: no word on the letter's first line");

        using var saved = JsonDocument.Parse(File.ReadAllText(Path.Combine(play.WindowDataFolder, "Letter_SaveData.json")));
        var letter = saved.RootElement.GetProperty("WritingLetterWords").EnumerateArray().Select(w => w.GetProperty("Word").GetString()).ToList();
        // The whole list is compared, so a word left behind by the delete would fail here.
        Assert.Equal(["だれか", "は"], letter);
        var owned = saved.RootElement.GetProperty("HasWords").EnumerateArray().Select(w => w.GetProperty("Word").GetString()).ToList();
        // Writing a word does not use it up: both are still owned, and they stand at the end of
        // the list in the order they were written.
        Assert.Equal(["だれか", "は"], owned.TakeLast(2));
    }

    [Fact]
    public void The_box_opens_from_its_spot_shows_its_lists_and_closes_back_to_play()
    {
        // Standing at the box only selects it, with the state still Play; it becomes the running
        // spot once opened.
        PlayState.Expect(play.At("at-box"), "at the box", gameState: GameState.Play, selected: MapEventType.Box);
        PlayState.Expect(play.At("box-open"), "with the box open", gameState: GameState.Event, running: MapEventType.Box);
        PlayState.Expect(play.At("box-closed"), "after closing the box", gameState: GameState.Play, running: MapEventType.None);
        foreach (var name in new[] { "box-menu", "box-words", "box-sent", "box-received" })
        {
            var shot = play.Shot(name);
            // The lists differ in content, so this only asks that each picture holds more than a
            // nearly uniform frame would.
            Assert.True(shot.Png.DistinctColours() > 200, $"{shot}: the picture looks blank");
        }
        // The word list's paper panel covers the box's liner once the list is open.
        Png.AssertClose(0xF7EFDD, play.Shot("box-words").Average(1060f, 560f), 10, "box-words: word panel");
    }
}
