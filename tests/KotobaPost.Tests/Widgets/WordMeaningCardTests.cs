/*
 * Tests the card that explains a word: when it appears, where it is placed and how its setting is
 * stored. Word puts a chip with a Focusable and a WordMeaningHover on the canvas; a test then
 * moves the pointer or calls FocusChanged by hand and reads the outcome through Card. Focus shows
 * a card only if the SHOW_WORD_MEANING preference is on and a key has been used before, which is
 * why MeaningsOn and UseKeys come first. Placement is tested with plain numbers through the static
 * WordMeaningCard.Place.
 */
using System.Numerics;
using KotobaPost.Common.Save;
using KotobaPost.Common.UI;
using KotobaPost.Content.UI;
using KotobaPost.Database.DataClass;
using KotobaPost.Platform.Input;
using KotobaPost.Platform.Rendering;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.UI;

namespace KotobaPost.Tests.Widgets;

/// <summary>The meaning card beside a hovered or focused word, the setting that allows it, and where the card goes.</summary>
public sealed class WordMeaningCardTests : IDisposable
{
    private static readonly WordData BOOK = new("ほん", WordType.N);
    private static readonly WordData LETTER = new("てがみ", WordType.N);
    /// <summary>
    /// Has no meaning to show, which the test for the missing card relies on.
    /// </summary>
    private static readonly WordData MASU = new("ます", WordType.P);

    private readonly UiHost ui = new();

    public WordMeaningCardTests() => ui.LoadScene(WidgetSceneDefinition.NAME);

    public void Dispose() => ui.Dispose();

    private WordMeaningCard? Card => ui.Host.Get<WordMeaningCards>().Current;

    /// <summary>
    /// A card that does not exist counts as not shown, so tests need not tell it from a hidden one.
    /// </summary>
    private bool IsShown => Card?.IsShown ?? false;

    private void MeaningsOn() => ui.Preferences.Set(SaveKeyBool.SHOW_WORD_MEANING, true);

    /// <summary>A word element as the desk and the box make them: a chip that catches the pointer and takes the focus.</summary>
    private (Node Node, Focusable Focus) Word(WordData word, Vector2 position)
    {
        var image = UiElements.Image(ui.Canvas, "Word", ui.Sprites.Get("ui/word_chip_normal"), UiElements.TOP_LEFT, new Vector2(136f, 50f), position);
        var focus = image.Node.AddComponent<Focusable>();
        image.Node.AddComponent<WordMeaningHover>((Func<WordData?>)(() => word));
        // One frame passes before the word is handed out, so its new components have been stepped
        // when a test uses them.
        ui.Step();
        return (image.Node, focus);
    }

    /// <summary>A key press, as a keyboard player makes before the focus counts.</summary>
    private void UseKeys()
    {
        // Press and release each get their own frame, so that the input code can see both changes.
        ui.Input.SetKey(GameKey.Down, true);
        ui.Step();
        ui.Input.SetKey(GameKey.Down, false);
        ui.Step();
    }

    private void PointAt(Vector2 at)
    {
        ui.Move(at);
        ui.Step();
    }

    [Fact]
    public void With_the_setting_off_as_it_starts_no_card_appears()
    {
        var (node, focus) = Word(BOOK, new Vector2(400f, 400f));

        PointAt(UiHost.CenterOf(node));
        focus.FocusChanged!(true);

        Assert.False(ui.Preferences.Get(SaveKeyBool.SHOW_WORD_MEANING, false));
        Assert.False(IsShown);
    }

    [Fact]
    public void Hovering_a_word_shows_its_meaning_and_leaving_it_hides_the_card()
    {
        MeaningsOn();
        var (node, _) = Word(BOOK, new Vector2(400f, 400f));

        PointAt(UiHost.CenterOf(node));

        Assert.True(IsShown);
        Assert.Equal("ほん", Card!.WordText.Text);
        Assert.Equal("book; volume", Card.MeaningText.Text);
        // This point is far from the 136 by 50 word at (400, 400), so the pointer has left it.
        PointAt(new Vector2(1000f, 100f));
        Assert.False(IsShown);
    }

    [Fact]
    public void Focusing_a_word_with_the_keys_shows_its_meaning_until_the_focus_moves_on()
    {
        MeaningsOn();
        var (_, book) = Word(BOOK, new Vector2(400f, 400f));
        var (_, letter) = Word(LETTER, new Vector2(600f, 400f));
        // No key has been used yet, so this focus shows nothing. It is taken away again so that
        // the focus after UseKeys is a fresh change.
        book.FocusChanged!(true);
        Assert.False(IsShown);
        book.FocusChanged!(false);
        UseKeys();

        book.FocusChanged!(true);
        Assert.Equal("ほん", Card!.WordText.Text);
        // The new word gains the focus before the old one reports its loss. That late loss must
        // not hide the card, which by then belongs to the other word.
        letter.FocusChanged!(true);
        book.FocusChanged!(false);

        Assert.True(IsShown);
        Assert.Equal("てがみ", Card.WordText.Text);
        letter.FocusChanged!(false);
        Assert.False(IsShown);
    }

    [Fact]
    public void A_word_without_a_meaning_shows_no_card_and_a_hidden_word_takes_its_card_away()
    {
        MeaningsOn();
        var (masu, _) = Word(MASU, new Vector2(400f, 400f));
        var (book, focus) = Word(BOOK, new Vector2(600f, 400f));

        PointAt(UiHost.CenterOf(masu));
        Assert.False(IsShown);
        UseKeys();
        focus.FocusChanged!(true);
        Assert.True(IsShown);
        // The word is hidden while it still has the focus and no FocusChanged(false) follows, so
        // the card has to react to the deactivation itself.
        book.SetActive(false);
        Assert.False(IsShown);
    }

    [Fact]
    public void The_card_never_catches_the_pointer()
    {
        MeaningsOn();
        var (node, _) = Word(BOOK, new Vector2(400f, 400f));
        PointAt(UiHost.CenterOf(node));

        // Raycasts at the card's own centre, which is clear of the word because the card sits
        // beside it. A hit would mean the card can take the pointer from what lies under it.
        Assert.Null(ui.Events.Raycast(Card!.Node.GetComponent<RectTransform>()!.Rect.Center));
    }

    /// <summary>
    /// Each row is a word's rectangle and the expected card centre, with y growing downwards. The
    /// centre is 10 of gap plus 66 of half height from the word: 400 - 76 = 324 above it, but 20 -
    /// 76 would leave the screen, so that card goes below at 70 + 76 = 146. Sideways the centre
    /// stays between 190 and 1090: a word centred at 20 gives 190, one at 1270 gives 1090.
    /// </summary>
    public static TheoryData<Rect, Vector2> Placements => new()
    {
        // above the word, centred on it
        { new Rect(400f, 400f, 136f, 50f), new Vector2(468f, 400f - 10f - 66f) },
        // no room above: below it
        { new Rect(400f, 20f, 136f, 50f), new Vector2(468f, 70f + 10f + 66f) },
        // kept inside the left and right edges
        { new Rect(0f, 400f, 40f, 50f), new Vector2(190f, 324f) },
        { new Rect(1260f, 400f, 20f, 50f), new Vector2(1090f, 324f) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void The_card_sits_beside_the_word_inside_the_screen(Rect word, Vector2 centre)
    {
        Assert.Equal(centre, WordMeaningCard.Place(word, WordMeaningCardTemplate.SIZE));
    }

    [Fact]
    public void The_toggle_starts_off_turns_meanings_on_and_the_next_start_keeps_it()
    {
        var row = UiElements.Rect(ui.Canvas, "Row", UiElements.CENTER, new Vector2(560f, 64f), Vector2.Zero);
        var toggle = WordMeaningRow.Add(row, ui.Sprites, 0f);
        ui.Step();
        Assert.False(toggle.IsOn);
        Assert.Equal("ui/checkbox_off", toggle.Node.GetComponent<UIImage>()!.Sprite!.Name);

        ui.Tap(toggle.Node);

        Assert.True(toggle.IsOn);
        Assert.Equal("ui/checkbox_on", toggle.Node.GetComponent<UIImage>()!.Sprite!.Name);
        // A bool is stored as the integer 1 under the member's name with _BOOL added; changing
        // either part would lose the setting players have saved.
        Assert.Equal(1, ui.PreferenceStore.GetInt("SHOW_WORD_MEANING_BOOL"));
        ui.Host.Restart();
        ui.LoadScene(WidgetSceneDefinition.NAME);
        Assert.True(ui.Preferences.Get(SaveKeyBool.SHOW_WORD_MEANING, false));
    }

    [Fact]
    public void The_toggle_is_pressed_from_the_keyboard_like_a_tap()
    {
        var row = UiElements.Rect(ui.Canvas, "Row", UiElements.CENTER, new Vector2(560f, 64f), Vector2.Zero);
        var toggle = WordMeaningRow.Add(row, ui.Sprites, 0f);
        ui.Step();

        // Submit is called directly in place of a key press, so this covers what the toggle does
        // when submitted, not how a key reaches the focused node.
        toggle.Node.GetComponent<Focusable>()!.Submit!();

        Assert.True(ui.Preferences.Get(SaveKeyBool.SHOW_WORD_MEANING, false));
    }
}
