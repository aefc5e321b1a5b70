/*
 * Follows one word chip from creation to tap: hidden until initialised, shown at once or by a
 * delayed animation, and handing its word to the given action when tapped. Each test makes a bare
 * item on the host's canvas, initialises it with the options under test, then steps time and reads
 * its scale, opacity, text and the sounds played. Sounds are cleared just before a tap, so what is
 * read afterwards belongs to that tap.
 */
using System.Numerics;
using KotobaPost.Common.UI;
using KotobaPost.Content.UI;
using KotobaPost.Database.DataClass;
using KotobaPost.Game.UI.RoomEvent.Letter;
using KotobaPost.Tests.Activities.Support;

namespace KotobaPost.Tests.Activities.Letter;

public sealed class WordItemControllerTests : IDisposable
{
    private static readonly WordData TEGAMI = new("てがみ", WordType.N);

    private readonly ActivityHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void An_item_is_invisible_until_initialised_and_then_shows_its_word_at_once_without_animation()
    {
        var item = NewItem();
        Assert.Equal(0f, item.CanvasGroup.Alpha);
        item.Initialize(TEGAMI, isPlayAnim: false, _ => { }, delay: 0f);
        Assert.Equal(1f, item.CanvasGroup.Alpha);
        Assert.Equal("てがみ", item.LabelText.Text);
        Assert.Same(TEGAMI, item.WordData);
    }

    [Fact]
    public void The_appearing_animation_waits_its_delay_then_shrinks_from_1_1_and_fades_in_over_a_tenth_of_a_second()
    {
        var item = NewItem();
        item.Initialize(TEGAMI, isPlayAnim: true, _ => { }, delay: 0.5f);
        // The enlarged scale is set straight away, while the item is still invisible, so no jump
        // in size is seen when the fade starts.
        Assert.Equal(new Vector2(1.1f), item.Node.LocalScale);
        // At 0.45 s the 0.5 s delay is still running. The next 0.2 s reach 0.65 s, past the end at
        // 0.5 + 0.1 = 0.6 s.
        host.StepFor(0.45);
        Assert.Equal(0f, item.CanvasGroup.Alpha);
        host.StepFor(0.2);
        Assert.Equal(1f, item.CanvasGroup.Alpha);
        Assert.Equal(Vector2.One, item.Node.LocalScale);
    }

    [Fact]
    public void A_tap_hands_the_word_to_the_action_with_a_sound_and_a_short_pop()
    {
        var taps = new List<WordData>();
        var item = NewItem();
        item.Initialize(TEGAMI, isPlayAnim: false, taps.Add, delay: 0f);
        host.Step();
        host.TakePlayed();

        host.Tap(item.Node);
        Assert.Equal([TEGAMI], taps);
        // Tap steps a single frame, so the pop is still under way here.
        Assert.True(item.Node.LocalScale.X > 1f);
        Assert.Contains(host.TakePlayed(), p => p.Cue == "buttonUp");
        // The extra 0.05 s carries the clock past the end of the pop, so the scale must be back at
        // exactly one.
        host.StepFor(WordItemController.TAP_SECONDS + 0.05);
        Assert.Equal(Vector2.One, item.Node.LocalScale);
    }

    [Fact]
    public void Without_an_action_the_item_is_inert()
    {
        var item = NewItem();
        item.Initialize(TEGAMI, isPlayAnim: false, onClick: null, delay: 0f);
        host.Step();
        host.TakePlayed();
        host.Tap(item.Node);
        // A null action switches the button itself off, which is why neither sound nor pop follows
        // the tap.
        Assert.False(item.Node.GetComponent<ButtonController>()!.IsActive);
        Assert.Empty(host.TakePlayed());
        Assert.Equal(Vector2.One, item.Node.LocalScale);
    }

    [Fact]
    public void A_long_word_is_drawn_smaller_so_it_stays_on_its_chip()
    {
        var item = NewItem();
        item.Initialize(new WordData("ながいながいことば", WordType.N), isPlayAnim: false, _ => { }, delay: 0f);
        // The word has nine kana, each counted as one font size wide, so nine times the size must
        // fit the label's width.
        Assert.True(item.LabelText.FontSize * 9 <= item.LabelMaxWidth);
    }

    private WordItemController NewItem() => WordItemTemplate.Create(host.Scene, host.Canvas).GetComponent<WordItemController>()!;
}
