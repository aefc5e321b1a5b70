/*
 * Builds the inactive new-word dialog and returns the controller that fills and closes it. The
 * controller gets a factory for word items and the empty area to put them in. Its ShowNewWords is
 * hooked to the end of the dialog's show, so the words come after the dialog has appeared.
 */
using System.Numerics;
using KotobaPost.Game.UI.RoomEvent.Postman;
using KotobaPost.Platform.Rendering;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.UI;
using static KotobaPost.Content.UI.UiElements;

namespace KotobaPost.Content.UI;

/// <summary>The new-word dialog: a heading, the words popping in rows of three, and 「とじる」. Starts inactive.</summary>
public static class SaveNewWordDialogBuilder
{
    public const string NAME = "SaveNewWordDialog";
    public const string TITLE = "あたらしい ことば";
    public const string MESSAGE = "ことばを てにいれました";
    public const string CLOSE_LABEL = "とじる";
    public const int CLOSE_BUTTON_ID = 440;

    private static readonly Vector2 BODY_SIZE = new(720f, 520f);
    private static readonly Vector2 BUTTON_SIZE = new(240f, 72f);

    public static SaveNewWordDialogController Create(Node parent, ISpriteCatalog sprites)
    {
        var dialog = Dialog(parent, NAME, sprites, BODY_SIZE);
        var body = dialog.Body;
        SaveNewWordDialogController? controller = null;

        Text(body, "Title", TITLE, UiPalette.HEADING_SIZE, TOP, new Vector2(600f, 48f), new Vector2(0f, 64f), FontWeight.Bold);
        Text(body, "Message", MESSAGE, UiPalette.SMALL_SIZE, TOP, new Vector2(600f, 32f), new Vector2(0f, 104f), color: UiPalette.INK_SOFT);
        // Fits between message and button: in the 520-high body it spans 121 to 411, while the
        // message ends at 120 and the button starts at 422.
        var items = Rect(body, "Words", CENTER, new Vector2(620f, 290f), new Vector2(0f, 6f));
        var close = Button(body, "CloseButton", sprites, ButtonStyle.ACCENT, CLOSE_BUTTON_ID, BOTTOM, BUTTON_SIZE, new Vector2(0f, -62f),
            () => controller!.OnCloseButton(), CLOSE_LABEL);
        var closeFocus = close.Node.GetComponent<Focusable>()!;

        // The cast gives the method group a delegate type, which a loosely typed component
        // argument cannot infer. The close button's lambda depends on this assignment.
        controller = dialog.Root.AddComponent<SaveNewWordDialogController>((Func<Scene, Node?, Node>)NewWordItemTemplate.Create, items);
        dialog.Controller.OnShowCompleteAction.Add(controller.ShowNewWords);
        var scope = dialog.Controller.FocusScope;
        scope.Cancel = controller.OnCloseButton;
        scope.InitialFocus = closeFocus;
        dialog.Root.SetActive(false);
        return controller;
    }
}
