/*
 * Checks that the meaning card follows the mouse over an owned word at the desk, and the focus on
 * an owned word in the box. Each test turns the setting on, builds the screen from its template,
 * waits in Item for a word to appear, then drives pointer, key or focus and reads the card that
 * the host's WordMeaningCards currently holds. The card is looked up afresh at each use and may be
 * null until one has been shown.
 */
using KotobaPost.Common;
using KotobaPost.Common.Save;
using KotobaPost.Common.UI;
using KotobaPost.Content.UI;
using KotobaPost.Database.DataClass;
using KotobaPost.Game.UI.RoomEvent.Box;
using KotobaPost.Game.UI.RoomEvent.Letter;
using KotobaPost.Platform.Input;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.UI;
using KotobaPost.Tests.Activities.Support;

namespace KotobaPost.Tests.Activities.Letter;

/// <summary>The owned words at the desk and in the box show their meaning when the player wants meanings.</summary>
public sealed class DeskWordMeaningTests : IDisposable
{
    private readonly ActivityHost host = new();

    public void Dispose() => host.Dispose();

    private WordMeaningCard? Card => host.Host.Get<WordMeaningCards>().Current;

    private void MeaningsOn() => host.Host.Get<PersistentServices>().SaveManager.Set(SaveKeyBool.SHOW_WORD_MEANING, true);

    /// <summary>
    /// Steps up to 30 frames until the word turns up under the screen. Single then throws if the
    /// word is still missing or appears twice, so a caller never gets a doubtful item.
    /// </summary>
    private WordItemController Item(Node screen, string word)
    {
        var items = new List<WordItemController>();
        for (var i = 0; i < 30 && !items.Exists(item => item.WordData?.Word == word); i++)
        {
            host.Step();
            // Empty the list before each search, so an item collected on an earlier frame is not
            // counted twice by Single.
            items.Clear();
            screen.GetComponentsInChildren(items);
        }
        return items.Single(item => item.WordData?.Word == word);
    }

    /// <summary>
    /// Only moves the pointer, with no press, so a card that appears comes from hovering and not
    /// from a tap.
    /// </summary>
    private void PointAt(Node node)
    {
        host.Input.PushPointer(PointerPhase.Move, ActivityHost.CenterOf(node));
        host.Step();
    }

    [Fact]
    public void Hovering_an_owned_word_at_the_desk_shows_its_meaning_and_tapping_it_still_writes_it()
    {
        MeaningsOn();
        var root = host.Scene.Instantiate(LetterCanvasTemplate.Create);
        var desk = root.GetComponent<LetterCanvasController>()!;
        desk.Initialize(() => { });
        var letter = Item(root, "てがみ");
        // The desk opens with the focus on its first word: a mouse player sees no card for it.
        Assert.False(Card?.IsShown ?? false);

        PointAt(letter.Node);

        Assert.True(Card!.IsShown);
        Assert.Equal("letter; missive", Card.MeaningText.Text);
        host.Tap(letter.Node);
        // The expected word is a new object, so this match rests on WordData comparing by value.
        Assert.Contains(new WordData("てがみ", WordType.N), desk.LetterView.GetLetterWords());
    }

    [Fact]
    public void Focusing_an_owned_word_in_the_box_shows_its_meaning_and_closing_the_box_takes_the_card_away()
    {
        MeaningsOn();
        var root = host.Scene.Instantiate(BoxCanvasTemplate.Create);
        var box = root.GetComponent<BoxCanvasController>()!;
        box.Initialize(() => { });
        host.Step();
        box.OnHasWordsButton();
        var word = Item(root, "おくる");
        var focus = word.Node.GetComponent<Focusable>();
        Assert.NotNull(focus);
        Assert.NotNull(focus.FocusChanged);
        // Key input comes first because focus alone shows no card to a mouse player, as the desk
        // test asserts.
        host.Input.SetKey(GameKey.Right, true);
        host.Step();

        // Raise the callback directly, so the test does not depend on which item the key press
        // lands on.
        focus.FocusChanged(true);

        Assert.True(Card!.IsShown);
        Assert.Equal("おくる", Card.WordText.Text);
        root.Destroy();
        host.Step();
        Assert.False(Card.IsShown);
    }
}
