using System.Numerics;
using KotobaPost.Common.UI;
using KotobaPost.Platform.Rendering;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.UI;
using static KotobaPost.Content.UI.UiElements;

namespace KotobaPost.Content.UI;

/// <summary>The pieces the postman's menu and its send and receive windows are all built from, so they line up.</summary>
public static class PostmanWindowParts
{
    private static readonly Vector2 CORNER_CLOSE_SIZE = new(64f, 64f);
    private static readonly Vector2 NOTICE_SIZE = new(640f, 400f);
    private static readonly Vector2 NOTICE_BUTTON_SIZE = new(240f, 72f);

    /// <summary>A paper panel right of the figures, headed by <paramref name="title"/>.</summary>
    public static UIImage TitledPanel(Node window, string name, ISpriteCatalog sprites, Vector2 size, string title, float titleWidth)
    {
        var panel = Image(window, name, sprites.Get("ui/panel"), TOP_LEFT, size, PostmanCanvasTemplate.WINDOW_CENTER);
        Text(panel.Node, "Title", title, UiPalette.HEADING_SIZE, TOP, new Vector2(titleWidth, 48f), new Vector2(0f, 52f), FontWeight.Bold);
        return panel;
    }

    /// <summary>The small close button in a window panel's top right corner.</summary>
    public static ButtonController CornerCloseButton(Node panel, ISpriteCatalog sprites, int id, Action onClick) =>
        Button(panel, "CloseButton", sprites, ButtonStyle.CLOSE, id, TOP_RIGHT, CORNER_CLOSE_SIZE, new Vector2(-20f, 20f), onClick);

    /// <summary>
    /// A dialog telling the player something went wrong, with one button that closes it; cancel does the same.
    /// Returns its root, to activate.
    /// </summary>
    public static Node NoticeDialog(Node window, string name, ISpriteCatalog sprites, string title, string message, Vector2 messageSize,
        string buttonName, int buttonId, string buttonLabel, Action onClose)
    {
        var dialog = Dialog(window, name, sprites, NOTICE_SIZE);
        Text(dialog.Body, "Title", title, UiPalette.HEADING_SIZE, TOP, new Vector2(560f, 48f), new Vector2(0f, 64f), FontWeight.Bold);
        Text(dialog.Body, "Message", message, UiPalette.BODY_SIZE, TOP, messageSize, new Vector2(0f, 170f));
        var button = Button(dialog.Body, buttonName, sprites, ButtonStyle.ACCENT, buttonId, BOTTOM, NOTICE_BUTTON_SIZE, new Vector2(0f, -62f),
            onClose, buttonLabel);
        var scope = dialog.Controller.FocusScope;
        scope.InitialFocus = button.Node.GetComponent<Focusable>()!;
        scope.Cancel = onClose;
        return dialog.Root;
    }
}
