/*
 * Checks how the book page is filled from the stock and the waiting words, and how its tiles
 * answer taps, key presses and the reduce-motion setting. Each test calls BookRig.Open, which
 * replaces the stock, sets the waiting count, builds a new book, steps one frame and then clears
 * the recorded sounds and pulses. The test then reads tiles, text and counters back through the
 * rig. xUnit creates a new instance for each case, so each case has its own rig, and Dispose shuts
 * it down.
 */
using KotobaPost.Game.UI.RoomEvent.Book;
using KotobaPost.Platform.UI;

namespace KotobaPost.Tests.Activities.Book;

public sealed class BookPageTests : IDisposable
{
    private readonly BookRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// The smaller of waiting count and stock size limits the words: 2 waiting take two of three, 5
    /// waiting take both of two. Short pages are padded with blanks to 42 tiles, while the last
    /// case has 48 letters and gets no blank at all.
    /// </summary>
    [Theory]
    [InlineData(3, "いぬ,そら,て", "いぬそらて", 42)]
    [InlineData(2, "いぬ,そら,て", "いぬそら", 42)]
    [InlineData(5, "いぬ,そら", "いぬそら", 42)]
    [InlineData(12, "アイウエ,オカキク,ケコサシ,スセソタ,チツテト,ナニヌネ,ノハヒフ,ヘホマミ,ムメモヤ,ユヨラリ,ルレロワ,ヲンガギ", "アイウエオカキクケコサシスセソタチツテトナニヌネノハヒフヘホマミムメモヤユヨラリルレロワヲンガギ", 48)]
    public void The_waiting_words_are_spelled_in_draw_order_among_blanks_and_the_page_ends_with_the_last_character(
        int waiting, string stock, string spelled, int tiles)
    {
        rig.Open(waiting, stock.Split(','));

        Assert.Equal(tiles, rig.Tiles.Count);
        Assert.Equal(spelled, rig.PageText.Replace("_", ""));
        // The scripted source returns the highest allowed place, so this is the tightest case:
        // with 5 letters the first draw is (0, 5), the blank goes to place 4 and the last letter
        // moves to 5. The draws run on to (0, 41), 37 blanks in all.
        Assert.Equal(spelled[^1], rig.Tiles[^1].Ch);
        // Each blank's place is drawn from 0 to count − 2, count being the tiles including the new one.
        Assert.Equal(Enumerable.Range(spelled.Length, tiles - spelled.Length).Select(max => (0, max)), rig.Random.IndexDraws);
    }

    [Fact]
    public void Blanks_placed_by_a_real_random_source_are_never_last()
    {
        // A fixed seed varies the ten openings but repeats them on each run. Five letters on 42
        // tiles leave 37 blanks.
        var random = new Random(20261224);
        rig.Random.NextIndex = (min, max) => random.Next(min, max);
        for (var opening = 0; opening < 10; opening++)
        {
            rig.Open(3, "いぬ", "そら", "て");
            Assert.EndsWith("て", rig.PageText);
            Assert.Equal(37, rig.PageText.Count(c => c == '_'));
        }
    }

    [Theory]
    [InlineData(3, false, true)]
    [InlineData(3, true, true)]
    [InlineData(0, false, false)]
    public void With_nothing_to_draw_the_page_stays_empty_and_only_waiting_words_bring_the_network_dialog(int waiting, bool stockOnlyOwned, bool dialog)
    {
        // Read before Open so that the stock can consist of a word the save already holds, which
        // leaves nothing new to draw.
        var owned = rig.Save.GetHasWords()[0].Word;
        rig.Open(waiting, stockOnlyOwned ? [owned] : waiting == 0 ? ["いぬ"] : []);

        Assert.Empty(rig.Tiles);
        Assert.Equal(dialog, rig.Book.Parts.NetworkErrorDialog.ActiveSelf);
        Assert.Equal(dialog ? 1 : 0, rig.RefillRequests);
        // Words that could not be drawn stay waiting, so they are available at a later opening.
        Assert.Equal(waiting, rig.Time.GetNewWordNum());
        Assert.Same(rig.Book.Parts.CloseButton.Node.GetComponent<Focusable>(), rig.Book.Node.GetComponent<FocusScope>()!.InitialFocus);
    }

    [Fact]
    public void The_network_dialog_leads_back_to_the_room_without_consuming_time()
    {
        // No stock is passed, so the three waiting words cannot be drawn and the dialog shows.
        rig.Open(3);
        rig.Book.Parts.NetworkErrorDialog.GetComponent<FocusScope>()!.Cancel!();

        Assert.False(rig.Book.Parts.NetworkErrorDialog.ActiveSelf);
        Assert.Equal(1, rig.Closes);
        Assert.Equal(3, rig.Time.GetNewWordNum());
    }

    [Fact]
    public void Touching_a_blank_or_a_collected_tile_does_nothing_and_a_tile_sounds_and_pulses_once()
    {
        rig.Open(1, "そら");
        rig.Tiles.First(t => t.IsBlank).Tap();
        Assert.Empty(rig.Cues);
        Assert.Empty(rig.Rumble.Pulses);

        var so = rig.Tiles.First(t => t.Ch == 'そ');
        so.Tap();
        // The second tap comes in a later frame, so it meets a tile already marked as tapped and
        // must add neither a sound nor a pulse.
        rig.Host.StepFor(0.1);
        so.Tap();

        Assert.Equal([(KotobaPost.Content.Audio.SoundCueNames.TAP_BOOK_CHAR, BookCharItemController.TAP_VOLUME)],
            rig.Host.Audio.Played.Select(p => (p.ClipName, p.Volume)));
        Assert.Equal([20], rig.Rumble.Pulses);
    }

    [Fact]
    public void A_collected_tile_shrinks_into_the_jar_and_stays_on_the_page()
    {
        rig.Open(1, "そら");
        var so = rig.Tiles.First(t => t.Ch == 'そ');
        var jar = rig.Book.Parts.AbsorbCharTarget.Rect.Center;

        so.Tap();
        rig.Host.StepFor(0.8);

        Assert.Equal(0f, so.Node.LocalScale.X, 3);
        Assert.True(System.Numerics.Vector2.Distance(jar, rig.Center(so)) < 0.5f);
        // Tiles also counts inactive nodes, so 42 shows that the tile was shrunk and not destroyed
        // or moved to another parent.
        Assert.Equal(42, rig.Tiles.Count);
    }

    [Fact]
    public void Keys_start_on_the_first_character_and_pressing_a_tile_collects_it_as_the_pointer_does()
    {
        rig.Open(1, "そら");
        var scope = rig.Book.Node.GetComponent<FocusScope>()!;
        var so = rig.Tiles.First(t => t.Ch == 'そ');
        Assert.Same(so.Node.GetComponent<Focusable>(), scope.InitialFocus);
        Assert.All(rig.Tiles.Where(t => t.IsBlank), t => Assert.False(t.Node.GetComponent<Focusable>()!.Interactable));

        so.Node.GetComponent<Focusable>()!.Submit!();
        // The second letter completes the word, so Found proves that Submit takes the same
        // collecting path as a tap.
        rig.Tiles.First(t => t.Ch == 'ら').Node.GetComponent<Focusable>()!.Submit!();

        Assert.Equal(["そら"], rig.Found);
        Assert.False(so.Node.GetComponent<Focusable>()!.Interactable);
    }

    [Fact]
    public void With_reduce_motion_the_waiting_tiles_only_flicker_and_never_leave_their_places()
    {
        rig.Preferences.Set(KotobaPost.Common.Save.SaveKeyBool.REDUCE_MOTION, true);
        rig.Open(1, "そら");
        var places = rig.Tiles.Select(t => t.Node.LocalPosition).ToList();
        var so = rig.Tiles.First(t => t.Ch == 'そ');
        var alphaBefore = so.Text.Color.A;

        // The scripted source returns the minimum, so idle motion would begin at once and three
        // seconds would show any change of place.
        rig.Host.StepFor(3.0);

        Assert.Equal(places, rig.Tiles.Select(t => t.Node.LocalPosition).ToList());
        Assert.NotEqual(alphaBefore, so.Text.Color.A);
        so.Tap();
        Assert.True(so.IsTapped);
    }
}
