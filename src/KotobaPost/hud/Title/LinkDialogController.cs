using KotobaPost.Platform.Device;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.UI;
using Microsoft.Extensions.Logging;

namespace KotobaPost.Title;

/// <summary>Asks before it opens an address in the browser; without an address it says so, and opening acts as cancel.</summary>
/// <remarks>Main thread. Only absolute http and https addresses are handed to the opener.</remarks>
public sealed class LinkDialogController : Component
{
    public const string CONFIRM_MESSAGE = "プライバシーポリシーを\nブラウザでひらきます。よろしいですか？";
    public const string NO_ADDRESS_MESSAGE = "プライバシーポリシーのページは\nまだ用意されていません。";

    private readonly IUrlOpener urlOpener;
    private readonly ILogger logger;
    private readonly UIText messageText;
    private readonly UIText addressText;
    private string? url;

    public LinkDialogController(IUrlOpener urlOpener, ILoggerFactory loggerFactory, LinkDialogTexts texts)
    {
        ArgumentNullException.ThrowIfNull(texts);
        this.urlOpener = urlOpener;
        logger = loggerFactory.CreateLogger<LinkDialogController>();
        messageText = texts.Message;
        addressText = texts.Address;
    }

    public string? Url => url;

    /// <summary>What the dialog says now.</summary>
    public string Message => messageText.Text;

    /// <summary>The address the dialog shows, empty when there is none to open.</summary>
    public string ShownAddress => addressText.Text;

    public void Initialize(string? url)
    {
        this.url = url;
        var address = ToOpenable(url);
        messageText.Text = address is null ? NO_ADDRESS_MESSAGE : CONFIRM_MESSAGE;
        addressText.Text = address?.AbsoluteUri ?? "";
    }

    public void OnLinkButton()
    {
        if (string.IsNullOrEmpty(url))
        {
            OnCancelButton();
            return;
        }
        if (ToOpenable(url) is { } address) urlOpener.Open(address);
        else logger.LogWarning("Not opening {Address}: only http and https addresses are opened", url);
        Node.SetActive(false);
    }

    public void OnCancelButton() => Node.SetActive(false);

    /// <summary>The address when it is an absolute http or https one, otherwise null.</summary>
    public static Uri? ToOpenable(string? url)
    {
        if (string.IsNullOrWhiteSpace(url)) return null;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var address)) return null;
        return address.Scheme == Uri.UriSchemeHttp || address.Scheme == Uri.UriSchemeHttps ? address : null;
    }
}
