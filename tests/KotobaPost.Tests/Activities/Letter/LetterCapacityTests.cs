/*
 * Holds three capacities equal: the store's default, the paper builder's constant, and the slots
 * really built for the writing desk and for a letter in the box. If one changes alone, a letter
 * could hold more words than the store accepts or the paper shows.
 */
using KotobaPost.Backend.Letters;
using KotobaPost.Content.UI;
using KotobaPost.Game.UI.RoomEvent.Letter;
using KotobaPost.Tests.Activities.Support;

namespace KotobaPost.Tests.Activities.Letter;

public sealed class LetterCapacityTests
{
    [Fact]
    public void The_letters_the_game_shows_hold_as_many_words_as_the_store_accepts()
    {
        Assert.Equal(LetterPolicy.DEFAULT_CAPACITY, LetterPaperBuilder.LETTER_CAPACITY);
        using var host = new ActivityHost();
        var desk = host.Scene.Instantiate(LetterCanvasTemplate.Create).GetComponent<LetterCanvasController>()!;
        var stored = BoxCanvasTemplate.LetterItem(host.Scene, host.Canvas).GetComponent<LetterView>()!;
        Assert.Equal(LetterPaperBuilder.LETTER_CAPACITY, desk.LetterView.SlotCount);
        Assert.Equal(LetterPaperBuilder.LETTER_CAPACITY, stored.SlotCount);
    }
}
