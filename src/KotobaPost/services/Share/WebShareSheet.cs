using KotobaPost.Platform.Device;

namespace KotobaPost.Common.Share;

/// <summary>The share sheet of a computer: the service's web post page opens with the message filled in, and the picture is shown in the file manager to attach.</summary>
/// <remarks>Main thread. Without a browser the opener's own line is the one line logged, and nothing more is done.</remarks>
public sealed class WebShareSheet : IShareSheet
{
    public const string TWITTER_POST_PAGE = "https://twitter.com/intent/tweet";

    private readonly IUrlOpener urlOpener;
    private readonly IFileRevealer fileRevealer;

    public WebShareSheet(IUrlOpener urlOpener, IFileRevealer fileRevealer)
    {
        this.urlOpener = urlOpener;
        this.fileRevealer = fileRevealer;
    }

    /// <summary>The post page of <paramref name="service"/> with the message and link filled in.</summary>
    public static Uri PostPage(string service, string message, string link)
    {
        if (!string.Equals(service, TwitterShareController.SERVICE, StringComparison.OrdinalIgnoreCase))
            throw new ArgumentOutOfRangeException(nameof(service), service, "only Twitter's post page is known");
        var query = "?text=" + Uri.EscapeDataString(message);
        if (!string.IsNullOrEmpty(link)) query += "&url=" + Uri.EscapeDataString(link);
        return new Uri(TWITTER_POST_PAGE + query);
    }

    public void Post(string service, string message, string link, string imagePath)
    {
        if (!urlOpener.Open(PostPage(service, message, link))) return;
        fileRevealer.Reveal(imagePath);
    }
}
