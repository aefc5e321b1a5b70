/*
 * Checks that a letter in the sent list and one in the received list each carry a share button set
 * to the matching tweet type. One letter of each kind is stored before the box opens, and a single
 * loop then runs the same checks on both windows.
 */
using KotobaPost.Common.Share;
using KotobaPost.Content.UI;
using KotobaPost.Database.DataClass;
using KotobaPost.Game.UI.RoomEvent.Box;
using KotobaPost.Game.UI.RoomEvent.Letter;
using KotobaPost.Tests.Activities.Support;

namespace KotobaPost.Tests.Activities.Box;

public sealed class BoxShareTests : IDisposable
{
    private readonly ActivityHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Every_letter_in_the_sent_and_received_lists_has_a_share_button_of_its_kind_for_its_own_words()
    {
        host.Updater.AddSentLetter(new LetterData { Id = "S", WordDatas = [new WordData("おくった", WordType.V)], AuthorId = "me" });
        host.Updater.AddReceivedLetter(new LetterData { Id = "R", WordDatas = [new WordData("もらった", WordType.V)], AuthorId = "you" });
        var box = host.Scene.Instantiate(BoxCanvasTemplate.Create).GetComponent<BoxCanvasController>()!;
        box.Initialize(() => { });
        host.Step();

        // The cast on the first entry fixes the delegate type for the tuples, so both menu
        // handlers can be called through open.
        foreach (var (open, window, type, word) in new[]
        {
            ((Action)box.OnSentLetterButton, box.SentLetterWindow, TweetType.SentLetter, "おくった"),
            (box.OnReceivedLetterButton, box.ReceivedLetterWindow, TweetType.ReceivedLetter, "もらった"),
        })
        {
            open();
            host.Step(3);
            // Assert.Single fails unless there is exactly one item, and returns it; a letter shown
            // in the wrong list would therefore be noticed.
            var item = Assert.Single(window.GetComponent<LetterListViewController>()!.LetterItemParent.Children);
            var share = item.Find(ShareButtonBuilder.NAME)!.GetComponent<TweetButtonController>()!;
            Assert.Equal(type, share.TweetType);
            Assert.Equal(word, item.GetComponent<LetterView>()!.GetLetterWords()[0].Word);
        }
    }
}
