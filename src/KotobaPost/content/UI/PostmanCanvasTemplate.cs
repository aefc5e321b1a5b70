/*
 * Builds the postman screen as one canvas with three windows: the menu made here, and the send and
 * receive windows made by their own builders, which are given the menu node as well.
 * PostmanCanvasController is added once the windows and their dialogs exist, because it takes them
 * as arguments; the menu's buttons reach it through a local variable. The send and receive buttons
 * each carry two alternative contents on the same spot, with an activator component that holds
 * both.
 */
using System.Numerics;
using KotobaPost.Game.UI.RoomEvent.Postman;
using KotobaPost.Platform.Rendering;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.UI;
using static KotobaPost.Content.UI.UiElements;

namespace KotobaPost.Content.UI;

/// <summary>
/// The postman screen over the street: a paper menu on the right (send, receive, close), and the send and receive
/// windows in its place, leaving the character and the postman in view on the left.
/// </summary>
public static class PostmanCanvasTemplate
{
    public const string NAME = "PostmanCanvas";
    public const string TITLE = "ゆうびんやさん";
    public const string MENU_MESSAGE = "てがみを おくったり\nうけとったり できるよ";
    public const string SEND_LABEL = "てがみを おくる";
    public const string CANT_SEND_LABEL = "かいた てがみが ないよ";
    public const string RECEIVE_LABEL = "てがみを うけとる";
    public const string GAUGE_LABEL = "つぎの てがみまで";
    public const string CLOSE_LABEL = "とじる";
    public const int SEND_BUTTON_ID = 450;
    public const int RECEIVE_BUTTON_ID = 451;
    public const int CLOSE_BUTTON_ID = 452;

    /// <summary>The windows' centre: right of the figures, who stand left of the middle while the camera is dipped.</summary>
    public static readonly Vector2 WINDOW_CENTER = new(960f, 360f);

    /// <summary>
    /// The three buttons centre on y 200, 310 and 420, so the two 88-high ones have 22 between them
    /// and the 72-high close button ends at 456 of the 500.
    /// </summary>
    private static readonly Vector2 MENU_SIZE = new(460f, 500f);
    private static readonly Vector2 MENU_BUTTON_SIZE = new(380f, 88f);
    private static readonly Vector2 CLOSE_SIZE = new(240f, 72f);
    private static readonly Vector2 GAUGE_SIZE = new(220f, 22f);

    public static Node Create(Scene scene, Node? parent)
    {
        var sprites = scene.GetService<ISpriteCatalog>();
        var root = Canvas(scene, NAME, UiSortOrders.ROOM_ACTIVITY, parent);
        root.AddComponent<CanvasGroup>();
        // Captured by the button handlers below and assigned near the end of Create; they read it
        // when pressed, not when they are made.
        PostmanCanvasController? controller = null;

        var menu = Stretch(root, "MenuWindow");
        var panel = PostmanWindowParts.TitledPanel(menu, "Panel", sprites, MENU_SIZE, TITLE, 400f);
        Text(panel.Node, "Message", MENU_MESSAGE, UiPalette.SMALL_SIZE, TOP, new Vector2(400f, 64f), new Vector2(0f, 110f), color: UiPalette.INK_SOFT);

        var send = Button(panel.Node, "SendLetterButton", sprites, ButtonStyle.WIDE, SEND_BUTTON_ID, TOP, MENU_BUTTON_SIZE, new Vector2(0f, 200f),
            () => controller!.OnSendLetterButton(), icon: "ui/icon_send");
        var sendFocus = send.Node.GetComponent<Focusable>()!;
        var sendContent = send.Node.Find("Content")!;
        var sendText = ButtonLabel(sendContent, "SendText", SEND_LABEL, UiPalette.BUTTON_LABEL_SIZE);
        // Lies exactly over the send text, so only one of the two can be readable at a time; the
        // activator is given both nodes.
        var cantSendText = ButtonLabel(sendContent, "CantSendText", CANT_SEND_LABEL, UiPalette.SMALL_SIZE);
        send.Node.AddComponent<SendLetterButtonActivator>(sendText.Node, cantSendText.Node);

        var receive = Button(panel.Node, "ReceiveLetterButton", sprites, ButtonStyle.WIDE, RECEIVE_BUTTON_ID, TOP, MENU_BUTTON_SIZE, new Vector2(0f, 310f),
            () => controller!.OnReceiveLetterButton(), icon: "ui/icon_receive");

        var receiveContent = receive.Node.Find("Content")!;
        var receiveText = ButtonLabel(receiveContent, "ReceiveText", RECEIVE_LABEL, UiPalette.BUTTON_LABEL_SIZE);
        // Has the same width and sideways offset as a button label, 284 and 32, so the gauge can
        // take the place of the receive text beside the icon.
        var gauge = Rect(receiveContent, "Gauge", CENTER, new Vector2(MENU_BUTTON_SIZE.X - 96f, MENU_BUTTON_SIZE.Y), new Vector2(32f, 0f));
        Text(gauge, "Label", GAUGE_LABEL, UiPalette.SMALL_SIZE - 2f, CENTER, new Vector2(GAUGE_SIZE.X + 40f, 28f), new Vector2(0f, -16f),
            FontWeight.Bold, UiPalette.INK_SOFT).RaycastTarget = false;
        // The track is 8 larger than the fill in each direction, which leaves a rim of 4 around
        // it.
        var track = Image(gauge, "Track", sprites.Get("ui/panel_inset"), CENTER, GAUGE_SIZE + new Vector2(8f, 8f), new Vector2(0f, 16f));
        track.RaycastTarget = false;
        var fill = Image(track.Node, "Fill", sprites.Get("ui/gauge_fill_letter"), CENTER, GAUGE_SIZE, Vector2.Zero);
        fill.Type = UIImageType.FilledHorizontal;
        fill.RaycastTarget = false;
        receive.Node.AddComponent<ReceiveLetterButtonActivator>(gauge, receiveText.Node).GaugeFill = fill;

        var close = Button(panel.Node, "CloseButton", sprites, ButtonStyle.WIDE, CLOSE_BUTTON_ID, TOP, CLOSE_SIZE, new Vector2(0f, 420f),
            () => controller!.OnCloseButton(), CLOSE_LABEL, "ui/icon_back");

        var menuScope = menu.AddComponent<FocusScope>();
        menuScope.InitialFocus = sendFocus;

        // The menu must exist by now, since both window builders take its node; each also hands
        // back its dialogs through an out parameter.
        var sendWindow = PostmanSendWindowBuilder.Create(root, menu, sprites, out var sendDialogs);
        var receiveWindow = PostmanReceiveWindowBuilder.Create(root, menu, sprites, out var receiveDialogs);
        // Joins the dialogs of both windows, send first, because the controller takes them as a
        // single array.
        var dialogs = new Node[sendDialogs.Length + receiveDialogs.Length];
        sendDialogs.CopyTo(dialogs, 0);
        receiveDialogs.CopyTo(dialogs, sendDialogs.Length);

        controller = root.AddComponent<PostmanCanvasController>(menu, sendWindow, receiveWindow, dialogs);
        // Set only now because the method group binds to the controller instance at once, whereas
        // the lambdas above look it up later.
        menuScope.Cancel = controller.OnCloseButton;
        return root;
    }

    /// <summary>A label in a button's content beside its icon, so it sinks with the press.</summary>
    private static UIText ButtonLabel(Node content, string name, string text, float size)
    {
        // Also moves the button's icon, if there is one, so that its left edge lies 16 inside the
        // button's: -190 + half the icon's width + 16. The send button comes through here twice
        // and gets the same place again, since the position is set and not added to.
        if (content.Find("Icon")?.GetComponent<RectTransform>() is { } icon)
            icon.AnchoredPosition = new Vector2(-MENU_BUTTON_SIZE.X / 2f + icon.SizeDelta.X / 2f + 16f, 0f);
        // Leaves 80 on the left for the icon and 16 on the right: 284 wide and centred on 32, the
        // label spans -110 to 174 within the button's -190 to 190.
        var label = Text(content, name, text, size, CENTER, new Vector2(MENU_BUTTON_SIZE.X - 96f, MENU_BUTTON_SIZE.Y), new Vector2(32f, -2f), FontWeight.Bold);
        label.RaycastTarget = false;
        return label;
    }
}
