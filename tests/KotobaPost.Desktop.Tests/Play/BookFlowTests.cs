/*
 * Checks a single recorded run in which the book is opened, swept and closed. BookFlowPlay plays
 * the timeline before the tests start and xUnit shares it as a class fixture, so the tests only
 * read its state dumps, screenshots and save file and do not depend on each other's order. The
 * names passed to At and Shot must match checkpoints in the timeline.
 */
using System.Text.Json.Nodes;
using KotobaPost.Desktop.Tests.Support;
using KotobaPost.Game.Map;
using static KotobaPost.Game.GameStateHandler;
using static KotobaPost.Game.Map.GameEvent.MapEventHandler;

namespace KotobaPost.Desktop.Tests.Play;

/// <summary>The real executable at the bookshelf: the book opened with twelve words waiting, swept clean, closed, its words kept.</summary>
[Collection(WindowCollection.NAME)]
public sealed class BookFlowTests(BookFlowPlay run) : IClassFixture<BookFlowPlay>
{
    private readonly ScriptedPlay play = run.Play;

    [Fact]
    public void A_tap_at_the_bookshelf_opens_the_book_over_a_desk_with_the_characters_on_its_pages()
    {
        PlayState.Expect(play.At("shelf-selected"), "at the bookshelf", gameState: GameState.Play, map: MapType.Room, selected: MapEventType.Book);
        PlayState.Expect(play.At("book-open"), "with the book open", gameState: GameState.Event, running: MapEventType.Book);

        var open = play.Shot("book-open");
        // A count of colours tells a drawn picture from an empty one without fixing exact pixels.
        Assert.True(open.Png.DistinctColours() > 300, $"{open}: the picture looks blank");
        // Paper below the last row of tiles, the wooden desk around the book, ink on the tiles.
        Png.AssertClose(0xFCF8EE, open.Average(400f, 608f, 3f), 24, $"{open}: page");
        Assert.True(open.LuminanceAt(40f, 360f) < open.LuminanceAt(400f, 608f, 3f) - 40, $"{open}: the desk is not darker than the page");
        Assert.True(open.RowRange(201f, 150f, 1010f).Darkest < 120, $"{open}: no ink on the first row of tiles");
    }

    [Fact]
    public void Sweeping_the_page_collects_every_tile_and_the_close_keeps_all_twelve_words_behind_the_new_word_dialog()
    {
        PlayState.Expect(play.At("book-swept"), "after the sweep", gameState: GameState.Event, running: MapEventType.Book);
        PlayState.Expect(play.At("new-words"), "with the new-word dialog", gameState: GameState.Event, running: MapEventType.Book);
        // The final dump is taken after the dialog, so it also shows that closing gives control
        // back to play.
        PlayState.Expect(play.Final, "back in the room", gameState: GameState.Play, map: MapType.Room, running: MapEventType.None);

        var swept = play.Shot("book-swept");
        Assert.True(swept.RowRange(201f, 150f, 1010f).Darkest > 60, $"{swept}: characters are left on the first row");
        var dialog = play.Shot("new-words");
        Png.AssertClose(0xF7EFDD, dialog.Average(640f, 300f, 3f), 24, $"{dialog}: dialog paper");

        var save = JsonNode.Parse(File.ReadAllText(Path.Combine(play.WindowDataFolder, "Letter_SaveData.json")))!.AsObject();
        // A new save owns 12 words and the 12 in STOCK join them.
        Assert.Equal(24, save["HasWords"]!.AsArray().Count);
        // The seeded save starts at 7200. The limit is 600 rather than zero to leave room for time
        // that passes during the run after the words are taken.
        Assert.True((double)save["NewWordElapsedTime"]! < 600, $"the waiting words were not consumed: {save["NewWordElapsedTime"]}");
    }
}
