/*
 * Follows the privacy-policy link from the settings through the dialog to the recorded URL opener.
 * OpenPolicy builds a host with the given address in its settings and opens the dialog by way of
 * the title. Each test then presses one of the dialog's buttons and checks what was opened and
 * that the dialog closed.
 */
using KotobaPost.Content;
using KotobaPost.Content.Scenes;
using KotobaPost.Tests.Widgets;
using KotobaPost.Title;

namespace KotobaPost.Tests.Hud;

/// <summary>The privacy-policy link, from the settings button to the browser.</summary>
public sealed class LinkDialogTests
{
    /// <summary>
    /// The caller owns the returned host and has to dispose it, which the tests do with a using
    /// declaration.
    /// </summary>
    private static (UiHost Ui, LinkDialogController Link) OpenPolicy(string? address)
    {
        // RelativeOrAbsolute lets a relative address such as privacy.html become a Uri here
        // instead of throwing, so it is the dialog that has to turn it down.
        var ui = new UiHost(new GameSettings { PrivacyPolicyUrl = address is null ? null : new Uri(address, UriKind.RelativeOrAbsolute) });
        ui.LoadScene(TitleSceneDefinition.NAME);
        var title = ui.Scene.FindComponent<TitleCanvasController>()!;
        ui.StepFor(0.5);
        title.OnSettingButton();
        ui.StepFor(0.2);
        ui.Tap(title.SettingCanvas.Find("SettingDialog/DialogMain/PolicyButton")!);
        ui.StepFor(0.2);
        return (ui, title.SettingCanvas.GetComponent<SettingCanvasController>()!.LinkDialog);
    }

    /// <summary>
    /// Other schemes, a relative address and a missing one all end the same way: the no-address
    /// message and no shown address.
    /// </summary>
    [Theory]
    [InlineData("https://kotobapost.example/privacy", true)]
    [InlineData("http://kotobapost.example/privacy", true)]
    [InlineData(null, false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://kotobapost.example/privacy", false)]
    [InlineData("privacy.html", false)]
    public void Only_http_and_https_addresses_are_opened_and_without_one_the_dialog_says_so(string? address, bool opens)
    {
        var (ui, link) = OpenPolicy(address);
        using var _ = ui;
        Assert.True(link.Node.ActiveInHierarchy);
        Assert.Equal(opens ? LinkDialogController.CONFIRM_MESSAGE : LinkDialogController.NO_ADDRESS_MESSAGE, link.Message);
        Assert.Equal(opens ? new Uri(address!).AbsoluteUri : "", link.ShownAddress);

        ui.Tap(link.Node.Find("DialogMain/OpenButton")!);

        // For a refused address the same button only closes the dialog, so the opener's list stays
        // empty.
        Assert.Equal(opens ? [new Uri(address!)] : [], ui.UrlOpener.Opened);
        Assert.False(link.Node.ActiveSelf);
    }

    [Fact]
    public void Cancel_closes_without_opening()
    {
        var (ui, link) = OpenPolicy("https://kotobapost.example/privacy");
        using var _ = ui;

        ui.Tap(link.Node.Find("DialogMain/CancelButton")!);

        Assert.Empty(ui.UrlOpener.Opened);
        Assert.False(link.Node.ActiveSelf);
    }

    [Fact]
    public void An_empty_address_makes_the_open_button_act_as_cancel()
    {
        var (ui, link) = OpenPolicy(null);
        using var _ = ui;
        link.Initialize("");

        // Called directly instead of tapped, so the handler itself is what gets checked.
        link.OnLinkButton();

        Assert.Empty(ui.UrlOpener.Opened);
        Assert.False(link.Node.ActiveSelf);
    }
}
