/*
 * Opens the box screen from its template and checks its menu and its three lists: owned words,
 * sent letters and received letters. Tests fill the save through ActivityHost first, since a list
 * is built from stored data when its menu button is pressed. Lists grow over several frames, so
 * tests step the host before they count items. Switching to another list and back is tried as
 * well, to show that old items are not kept beside the new ones.
 */
using KotobaPost.Common.UI;
using KotobaPost.Content.UI;
using KotobaPost.Database.DataClass;
using KotobaPost.Game.UI.RoomEvent.Box;
using KotobaPost.Game.UI.RoomEvent.Letter;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.UI;
using KotobaPost.Tests.Activities.Support;

namespace KotobaPost.Tests.Activities.Box;

public sealed class BoxScreenTests : IDisposable
{
    private readonly ActivityHost host = new();
    private int closes;

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_box_opens_on_its_menu_and_each_menu_button_shows_its_own_list_beside_it()
    {
        var box = Open();
        Assert.True(box.MenuWindow.ActiveSelf);
        Assert.False(box.HasWordsWindow.ActiveSelf || box.SentLetterWindow.ActiveSelf || box.ReceivedLetterWindow.ActiveSelf);
        Assert.Equal("HasWordsButton", box.Node.GetComponent<FocusScope>()!.InitialFocus!.Node.Name);

        host.Tap(box.Node.Find("Box/MenuWindow/SentLetterButton")!);
        Assert.Equal((true, false, true, false), Shown(box));
        host.Tap(box.Node.Find("Box/MenuWindow/ReceivedLetterButton")!);
        Assert.Equal((true, false, false, true), Shown(box));
        host.Tap(box.Node.Find("Box/MenuWindow/HasWordsButton")!);
        Assert.Equal((true, true, false, false), Shown(box));

        // Cancel closes the box, and the button call after it must not run the callback again, so
        // the count stays at 1.
        box.Node.GetComponent<FocusScope>()!.Cancel!();
        box.OnCloseButton();
        Assert.Equal(1, closes);
    }

    [Fact]
    public void No_received_letters_reads_0_of_50_with_an_empty_list()
    {
        var box = Open();
        box.OnReceivedLetterButton();
        host.Step(3);
        Assert.Equal("0 / 50", CountOf(box.ReceivedLetterWindow));
        Assert.Empty(box.ReceivedLetterWindow.GetComponent<ReceivedLetterViewController>()!.LetterItemParent.Children);
    }

    [Fact]
    public void Sent_letters_come_newest_first_one_a_frame_and_reopening_shows_exactly_the_stored_ones_again()
    {
        foreach (var id in new[] { "A", "B", "C" }) host.Updater.AddSentLetter(Letter(id));
        var box = Open();
        box.OnSentLetterButton();
        var list = box.SentLetterWindow.GetComponent<SentLetterViewController>()!;
        // The count comes from the stored letters and is complete at once, while only the first
        // item exists before the next frame.
        Assert.Equal("3 / 50", CountOf(box.SentLetterWindow));
        Assert.Equal(["C"], FirstWords(list));
        host.Step();
        Assert.Equal(["C", "B"], FirstWords(list));
        host.Step();
        Assert.Equal(["C", "B", "A"], FirstWords(list));
        host.Step();
        Assert.False(list.IsGenerating);
        // The letter has two words, so the next two word slots hold a single space.
        Assert.Equal([" ", " "], list.LetterItemParent.Children[0].GetComponent<LetterView>()!.WordTexts.Skip(2).Take(2).Select(t => t.Text));

        // Leaving and reopening builds the list again; leftovers would show as more than three
        // items.
        box.OnReceivedLetterButton();
        box.OnSentLetterButton();
        host.Step(4);
        Assert.Equal(["C", "B", "A"], FirstWords(list));
        // Newest first is only the order of display: the stored list keeps the order in which
        // letters were added.
        Assert.Equal(["A", "B", "C"], host.Provider.GetSentLetters().Select(l => l.Id));
    }

    [Fact]
    public void The_word_list_counts_up_to_the_limit_and_its_items_are_inert()
    {
        // The cast spreads the words evenly over the type values 1 to 4, fifty of each; i = 5, for
        // example, gives 1 + 1 = 2.
        host.SetHasWords(Enumerable.Range(0, 200).Select(i => new WordData("ことば" + i, (WordType)(1 + i % 4))));
        var box = Open();
        box.OnHasWordsButton();
        Assert.Equal("200 / 200", CountOf(box.HasWordsWindow));
        var view = box.HasWordsWindow.GetComponent<HasWordsView>()!;
        // The cap of 60 frames ends the loop even if generation never finishes, and the count
        // below then fails instead of the test hanging.
        for (var i = 0; i < 60 && view.IsGenerating; i++) host.Step();
        var items = new List<WordItemController>();
        box.HasWordsWindow.GetComponentsInChildren(items);
        Assert.Equal(200, items.Count);
        // The box only displays words, so its items must not be clickable, unlike the ones on the
        // desk, where a tap writes the word.
        Assert.All(items, item => Assert.False(item.IsClickable || item.Node.GetComponent<ButtonController>()!.IsActive));

        box.OnSentLetterButton();
        box.OnHasWordsButton();
        for (var i = 0; i < 60 && view.IsGenerating; i++) host.Step();
        items.Clear();
        box.HasWordsWindow.GetComponentsInChildren(items);
        Assert.Equal(200, items.Count);
    }

    /// <summary>
    /// The callback only counts and does not destroy the screen, so tests can go on using the box
    /// after it has closed.
    /// </summary>
    private BoxCanvasController Open()
    {
        var root = host.Scene.Instantiate(BoxCanvasTemplate.Create);
        var box = root.GetComponent<BoxCanvasController>()!;
        box.Initialize(() => closes++);
        host.Step();
        return box;
    }

    /// <summary>
    /// The order is menu, owned words, sent, received. Comparing all four at once also proves that
    /// the previous list was hidden.
    /// </summary>
    private static (bool, bool, bool, bool) Shown(BoxCanvasController box)
        => (box.MenuWindow.ActiveSelf, box.HasWordsWindow.ActiveSelf, box.SentLetterWindow.ActiveSelf, box.ReceivedLetterWindow.ActiveSelf);

    private static string CountOf(Node window) => window.Find("Count")!.GetComponent<UIText>()!.Text;

    /// <summary>
    /// Letter() stores the id as the first word, so these words identify the letters in display
    /// order.
    /// </summary>
    private static IEnumerable<string> FirstWords(LetterListViewController list)
        => list.LetterItemParent.Children.Select(c => c.GetComponent<LetterView>()!.GetLetterWords()[0].Word);

    private static LetterData Letter(string id) => new()
    {
        Id = id,
        WordDatas = [new WordData(id, WordType.N), new WordData("へ", WordType.P)],
        AuthorId = "me",
    };
}
