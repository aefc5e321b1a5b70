/*
 * Builds the credits window on top of the common dialog: three blocks of text, a close button and
 * a controller added to the dialog's root. The button is made before that controller, so its
 * handler looks it up only when clicked. The caller gets the controller back, not the dialog
 * parts.
 */
using System.Numerics;
using KotobaPost.Platform.Rendering;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.UI;
using KotobaPost.Title;
using static KotobaPost.Content.UI.UiElements;

namespace KotobaPost.Content.UI;

/// <summary>The credits window: a dialog with the credits and a close button.</summary>
public static class CreditWindowBuilder
{
    public const string NAME = "CreditWindow";
    public const string CLOSE_LABEL = "とじる";

    private static readonly Vector2 BODY_SIZE = new(820f, 600f);
    private static readonly Vector2 CLOSE_SIZE = new(220f, 72f);

    public static CreditWindowController Create(Node parent, ISpriteCatalog sprites)
    {
        var dialog = Dialog(parent, NAME, sprites, BODY_SIZE);
        var body = dialog.Body;
        CreditWindowController? window = null;

        Text(body, "Title", CreditsText.TITLE, UiPalette.HEADING_SIZE, TOP, new Vector2(700f, 48f), new Vector2(0f, 64f), FontWeight.Bold);
        // The block is 330 high and centred at 265, so it spans 100 to 430. The ten lines of the
        // text have about 33 each; a longer text needs the blocks below moved.
        Text(body, "Credits", CreditsText.BODY, UiPalette.SMALL_SIZE + 2f, TOP, new Vector2(720f, 330f), new Vector2(0f, 265f));
        Text(body, "Footnote", CreditsText.FOOTNOTE, UiPalette.SMALL_SIZE - 4f, TOP, new Vector2(720f, 48f), new Vector2(0f, 450f), color: UiPalette.INK_SOFT);
        var close = Button(body, "CloseButton", sprites, ButtonStyle.WIDE, ButtonIds.CREDITS_CLOSE, BOTTOM, CLOSE_SIZE, new Vector2(0f, -64f),
            () => window!.OnCloseButton(), CLOSE_LABEL);

        window = dialog.Root.AddComponent<CreditWindowController>();
        // Cancel goes through the button, and so ends in the window controller's OnCloseButton
        // like a click.
        dialog.Controller.FocusScope.Cancel = close.Click;
        dialog.Controller.FocusScope.InitialFocus = close.Node.GetComponent<Focusable>();
        return window;
    }
}
