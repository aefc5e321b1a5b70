using KotobaPost.Desktop.Tests.Support;
using KotobaPost.Game.Map;
using static KotobaPost.Game.GameStateHandler;
using static KotobaPost.Game.Map.GameEvent.MapEventHandler;

namespace KotobaPost.Desktop.Tests.Play;

/// <summary>The real executable through the exchange: to the postman, a letter sent and shared, one received, and both in the box.</summary>
[Collection(WindowCollection.NAME)]
public sealed class PostmanFlowTests(PostmanFlowPlay play) : IClassFixture<PostmanFlowPlay>
{
    [Fact]
    public void The_letter_written_is_sent_one_from_someone_else_is_received_with_its_new_words_and_both_are_in_the_box()
    {
        PlayState.Expect(play.Final, "in the box at the end", gameState: GameState.Event, map: MapType.Room, running: MapEventType.Box);
        Assert.Equal(("Done", 0, 1, 1, 12 + 5), (play.Final["lastProcess"]!.GetValue<string>(), play.Final["writingLetter"]!.AsArray().Count,
            play.Final["sentLetters"]!.GetValue<int>(), play.Final["receivedLetters"]!.GetValue<int>(), play.Final["hasWords"]!.GetValue<int>()));
    }

    [Fact]
    public void Each_step_is_on_screen_the_menu_the_completion_dialog_the_letter_handed_over_and_the_box_lists()
    {
        // The menu's paper, right of the figures; the completion dialog's paper over the dimmed street.
        Png.AssertClose(0xF7EFDD, play.Shot("postman-menu").Average(760f, 585f), 24, "the postman's menu");
        Png.AssertClose(0xF7EFDD, play.Shot("send-done").Average(640f, 520f), 24, "the completion dialog");
        Assert.True(Screenshot.Luminance(play.Shot("send-done").Average(120f, 650f)) < 90, "the street is not dimmed behind the completion dialog");
        Png.AssertClose(0xFCF8EE, play.Shot("received").Average(960f, 330f), 28, "the received letter in the receive window");
        Png.AssertClose(0xFCF8EE, play.Shot("box-sent").Average(760f, 450f), 28, "the sent letter in the box");
        Png.AssertClose(0xFCF8EE, play.Shot("box-received").Average(760f, 450f), 28, "the received letter in the box");
    }

    [Fact]
    public void Sharing_the_sent_letter_pictures_it_at_1080_by_600_on_letter_paper()
    {
        var picture = Png.Load(Path.Combine(play.DataFolder, "image.png"));
        Assert.Equal((1080, 600), (picture.Width, picture.Height));
        // The desk around the paper, the paper itself, and ink where the first word is written.
        Png.AssertClose(0xE8D8BA, picture.Average(20, 20, 10), 16, "the desk around the letter");
        Png.AssertClose(0xFCF8EE, picture.Average(540, 400, 6), 24, "the letter paper");
        var darkest = 255.0;
        for (var y = 165; y <= 195; y += 2)
            for (var x = 175; x <= 600; x += 2) darkest = Math.Min(darkest, Screenshot.Luminance(picture.At(x, y)));
        Assert.True(darkest < 150, $"no ink along the first line of the picture (darkest {darkest:0})");
    }
}
