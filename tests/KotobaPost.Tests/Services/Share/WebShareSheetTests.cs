/*
 * Checks the share sheet that posts through a web page, using recording fakes in place of the
 * browser and the file revealer. One test lets the page open, then reads back the address and the
 * revealed picture. The other uses an opener that cannot open anything and expects one log entry
 * and no revealed picture.
 */
using KotobaPost.Common.Share;
using KotobaPost.Content.UI;
using KotobaPost.Platform.Device;
using KotobaPost.Tests.Save;
using KotobaPost.Tests.Widgets;

namespace KotobaPost.Tests.Services.Share;

public sealed class WebShareSheetTests
{
    private sealed class RecordingRevealer : IFileRevealer
    {
        public List<string> Revealed { get; } = new();

        public bool Reveal(string filePath)
        {
            Revealed.Add(filePath);
            return true;
        }
    }

    [Fact]
    public void The_post_page_opens_with_the_message_encoded_and_then_the_picture_is_revealed()
    {
        var opener = new RecordingUrlOpener();
        var revealer = new RecordingRevealer();
        new WebShareSheet(opener, revealer).Post("Twitter", "てがみ #ことばポスト \nhttps://a.example/?x=1&y=2 ", "", "/data/image.png");

        var opened = Assert.Single(opener.Opened);
        Assert.Equal("https://twitter.com/intent/tweet?text=" + Uri.EscapeDataString("てがみ #ことばポスト \nhttps://a.example/?x=1&y=2 "), opened.AbsoluteUri);
        // Decoding the query must give the whole message back: a bare # would cut it off as a
        // fragment, and a bare & would start a new parameter.
        Assert.Equal("てがみ #ことばポスト \nhttps://a.example/?x=1&y=2 ", Uri.UnescapeDataString(opened.Query["?text=".Length..]));
        Assert.Equal(["/data/image.png"], revealer.Revealed);
    }

    [Fact]
    public void Without_a_browser_it_logs_one_line_and_reveals_nothing()
    {
        var revealer = new RecordingRevealer();
        var logger = new RecordingLogger<UnavailableUrlOpener>();
        new WebShareSheet(new UnavailableUrlOpener(logger), revealer).Post("Twitter", "text", "", "/data/image.png");
        Assert.Single(logger.Entries);
        Assert.Empty(revealer.Revealed);
    }
}
