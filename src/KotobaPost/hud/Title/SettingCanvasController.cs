using KotobaPost.Content;
using KotobaPost.Platform.Scenes;

namespace KotobaPost.Title;

/// <summary>The title's settings screen: credits, the privacy-policy link, close.</summary>
/// <remarks>Main thread. Every time it is shown it starts with the credits window and the link dialog closed.</remarks>
public sealed class SettingCanvasController : Component
{
    private readonly GameSettings settings;
    private readonly CreditWindowController creditWindow;
    private readonly LinkDialogController linkDialog;

    public SettingCanvasController(GameSettings settings, CreditWindowController creditWindow, LinkDialogController linkDialog)
    {
        this.settings = settings;
        this.creditWindow = creditWindow ?? throw new ArgumentNullException(nameof(creditWindow));
        this.linkDialog = linkDialog ?? throw new ArgumentNullException(nameof(linkDialog));
    }

    public CreditWindowController CreditWindow => creditWindow;

    public LinkDialogController LinkDialog => linkDialog;

    protected internal override void OnEnable()
    {
        creditWindow.Node.SetActive(false);
        linkDialog.Node.SetActive(false);
    }

    public void OnCreditButton() => creditWindow.Node.SetActive(true);

    public void OnPolicyButton()
    {
        linkDialog.Initialize(settings.PrivacyPolicyUrl?.OriginalString ?? "");
        linkDialog.Node.SetActive(true);
    }

    public void OnCloseButton() => Node.SetActive(false);
}
