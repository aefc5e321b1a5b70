/*
 * Builds the dialog that stands between the player and an outside page. Create makes two texts and
 * two buttons, then adds a LinkDialogController that receives the texts as one LinkDialogTexts;
 * the buttons reach it through a local variable assigned after them. The caller gets that
 * controller back.
 */
using System.Numerics;
using KotobaPost.Platform.Rendering;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.UI;
using KotobaPost.Title;
using static KotobaPost.Content.UI.UiElements;

namespace KotobaPost.Content.UI;

/// <summary>The privacy-policy dialog: asks before the browser opens, shows the address, open or cancel.</summary>
public static class LinkDialogBuilder
{
    public const string NAME = "LinkDialog";
    public const string OPEN_LABEL = "ひらく";
    public const string CANCEL_LABEL = "やめる";

    private static readonly Vector2 BODY_SIZE = new(660f, 380f);
    private static readonly Vector2 BUTTON_SIZE = new(220f, 72f);

    public static LinkDialogController Create(Node parent, ISpriteCatalog sprites)
    {
        var dialog = Dialog(parent, NAME, sprites, BODY_SIZE);
        var body = dialog.Body;
        LinkDialogController? link = null;

        // Starts with the no-address message over an empty address line, so the two texts agree
        // with each other until they are changed.
        var message = Text(body, "Message", LinkDialogController.NO_ADDRESS_MESSAGE, UiPalette.BODY_SIZE, TOP, new Vector2(560f, 110f), new Vector2(0f, 110f));
        var address = Text(body, "Address", "", UiPalette.SMALL_SIZE - 2f, TOP, new Vector2(560f, 40f), new Vector2(0f, 200f), color: UiPalette.INK_SOFT);
        var cancel = Button(body, "CancelButton", sprites, ButtonStyle.WIDE, ButtonIds.LINK_CANCEL, BOTTOM, BUTTON_SIZE, new Vector2(-130f, -76f),
            () => link!.OnCancelButton(), CANCEL_LABEL);
        var open = Button(body, "OpenButton", sprites, ButtonStyle.ACCENT, ButtonIds.LINK_OPEN, BOTTOM, BUTTON_SIZE, new Vector2(130f, -76f),
            () => link!.OnLinkButton(), OPEN_LABEL);

        link = dialog.Root.AddComponent<LinkDialogController>(new LinkDialogTexts(message, address));
        // Cancelling from the focus scope goes through the button's Click rather than straight to
        // the controller, so both routes start at the same button.
        dialog.Controller.FocusScope.Cancel = cancel.Click;
        dialog.Controller.FocusScope.InitialFocus = open.Node.GetComponent<Focusable>();
        return link;
    }
}
