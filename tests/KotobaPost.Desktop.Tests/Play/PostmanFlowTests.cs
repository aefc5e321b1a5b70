using KotobaPost.Desktop.Tests.Support;
using KotobaPost.Game.Map;
using static KotobaPost.Game.GameStateHandler;
using static KotobaPost.Game.Map.GameEvent.MapEventHandler;

namespace KotobaPost.Desktop.Tests.Play;

/// <summary>The real executable through the exchange: to the postman, a letter sent and one received, and both in the box.</summary>
[Collection(WindowCollection.NAME)]
public sealed class PostmanFlowTests(PostmanFlowPlay run) : IClassFixture<PostmanFlowPlay>
{
    private readonly ScriptedPlay play = run.Play;

    [Fact]
    public void The_written_letter_is_sent_from_the_postmans_screen_and_the_completion_dialog_follows()
    {
        PlayState.Expect(play.At("postman-selected"), "at the postman", gameState: GameState.Play, map: MapType.Outside, selected: MapEventType.Postman);
        PlayState.Expect(play.At("postman-menu"), "his screen", gameState: GameState.Event, running: MapEventType.Postman);
        var sending = play.At("sending");
        Assert.Equal("Doing", sending["lastProcess"]?.GetValue<string>());
        Assert.Equal(PostmanFlowPlay.WRITTEN.Length, sending["writingLetterWords"]?.GetValue<int>());
        var done = play.At("send-done");
        Assert.Equal("Done", done["lastProcess"]?.GetValue<string>());
        Assert.Equal((0, 1), (done["writingLetterWords"]!.GetValue<int>(), done["sentLetters"]!.GetValue<int>()));

        // The menu's paper, right of the figures; the completion dialog's paper over the dimmed street.
        Png.AssertClose(0xF7EFDD, play.Shot("postman-menu").Average(760f, 585f), 24, "the postman's menu");
        Png.AssertClose(0xF7EFDD, play.Shot("send-done").Average(640f, 520f), 24, "the completion dialog");
        Assert.True(Screenshot.Luminance(play.Shot("send-done").Average(120f, 650f)) < 90, "the street is not dimmed behind the completion dialog");
    }

    [Fact]
    public void The_received_letters_new_words_are_owned_and_both_letters_end_in_the_box()
    {
        var received = play.At("received");
        Assert.Equal(1, received["receivedLetters"]!.GetValue<int>());
        Assert.Equal(12 + 5, received["hasWords"]!.GetValue<int>());
        PlayState.Expect(play.At("room-again"), "back in", gameState: GameState.Play, map: MapType.Room, running: MapEventType.None);
        PlayState.Expect(play.Final, "in the box", gameState: GameState.Event, map: MapType.Room, running: MapEventType.Box);
        Assert.Equal((1, 1, 17, "Done"), (play.Final["sentLetters"]!.GetValue<int>(), play.Final["receivedLetters"]!.GetValue<int>(),
            play.Final["hasWords"]!.GetValue<int>(), play.Final["lastProcess"]!.GetValue<string>()));

        // Each list shows one sheet of letter paper in its window.
        Png.AssertClose(0xFCF8EE, play.Shot("box-sent").Average(760f, 450f), 28, "the sent letter in the box");
        Png.AssertClose(0xFCF8EE, play.Shot("box-received").Average(760f, 450f), 28, "the received letter in the box");
    }
}
