/*
 * Plays one visit to the bookshelf spot, to pin what happens in which order when the book is
 * closed after a find. A tap opens the real book screen, two tile clicks spell a word, and the
 * close button brings up the new-word dialog while no fade exists yet. Closing that dialog starts
 * the fade, after which the screen is destroyed and the game returns to play.
 */
using KotobaPost.Content.UI;
using KotobaPost.Game;
using KotobaPost.Game.Map.GameEvent;
using KotobaPost.Game.UI.RoomEvent.Book;
using KotobaPost.Game.UI.Transition;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.UI;
using KotobaPost.Save;
using KotobaPost.Tests.World.Support;
using KotobaPost.Time;
using MapEventType = KotobaPost.Game.Map.GameEvent.MapEventHandler.MapEventType;

namespace KotobaPost.Tests.World.Spots;

public sealed class BookSpotTests : IDisposable
{
    private readonly WorldRig rig = new();

    public void Dispose() => rig.Dispose();

    private TransitionCanvasController? Overlay() => TransitionExecutor.GetInstance(rig.Host.Scenes)!.CanvasInstance;

    [Fact]
    public void Closing_the_book_after_a_find_shows_the_new_word_dialog_first_and_the_closing_fade_waits_for_it()
    {
        var manager = rig.Manager<BookEventManager>(MapEventType.Book);
        // The rig gives this spot a ComingSoonCanvasTemplate, so the book's own template must be
        // set before the tap opens the screen.
        manager.CanvasTemplate = BookCanvasTemplate.Create;
        rig.Host.GetFromScene<IElapsedTimeAdder>().AddNewWordElapsedTime(TimeManager.NEW_WORD_INTERVAL_SEC);
        rig.StandAt(MapEventType.Book);
        rig.Tap();
        rig.StepUntil(() => manager.CanvasInstance is not null && Overlay() is null);
        var screen = manager.CanvasInstance!;
        var book = screen.GetComponent<BookCanvasController>()!;
        var tiles = new List<BookCharItemController>();
        book.Parts.CharItemParent.GetComponentsInChildren(tiles);
        Assert.Equal(BookCanvasController.BOOK_CHAR_MIN, tiles.Count);

        // The rig stocks the word いぬ, so these two tiles spell something the book can find.
        foreach (var ch in "いぬ") rig.Click(tiles.First(t => t.Ch == ch).Node);
        rig.Click(book.Parts.CloseButton.Node);
        // Sixty frames give a fade that did not wait for the dialog time to show up in the
        // assertions below.
        rig.StepFor(1.0);

        var dialog = book.Parts.SaveNewWordDialogController.Node;
        Assert.True(dialog.ActiveSelf);
        Assert.Null(Overlay());
        Assert.Equal(MapEventType.Book, rig.Running);
        Assert.Contains(rig.Host.GetFromScene<ISaveDataProvider>().GetHasWords(), w => w.Word == "いぬ");

        rig.Click(dialog.Find("DialogMain/CloseButton")!);
        Assert.NotNull(Overlay());
        rig.StepUntil(() => screen.IsDestroyed);
        rig.StepUntil(() => rig.State == GameStateHandler.GameState.Play);
        Assert.Equal(MapEventType.None, rig.Running);
    }
}
