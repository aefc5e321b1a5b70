/*
 * Builds the hidden window where the player confirms sending a letter, with a completion dialog
 * and a network-error dialog under the same root. Create lays out the panel and both dialogs
 * first, then adds the SendLetterViewController that the buttons call. The handlers share one
 * local variable that stays null until that controller exists, so none may run during the build.
 * The window starts inactive, and the caller gets its root plus the two dialog roots.
 */
using System.Numerics;
using KotobaPost.Common.Share;
using KotobaPost.Game.UI.RoomEvent.Letter;
using KotobaPost.Game.UI.RoomEvent.Postman;
using KotobaPost.Platform.Rendering;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.UI;
using static KotobaPost.Content.UI.UiElements;

namespace KotobaPost.Content.UI;

/// <summary>The postman's send window: the letter being written on paper with 「おくる」, and its completion and network-error dialogs. Starts hidden.</summary>
public static class PostmanSendWindowBuilder
{
    public const string NAME = "SendLetterWindow";
    public const string TITLE = "てがみを おくる";
    public const string MESSAGE = "この てがみを どこかの だれかに おくります";
    public const string CONFIRM_LABEL = "おくる";
    public const string COMPLETE_TITLE = "てがみを おくりました";
    public const string COMPLETE_MESSAGE = "どこかの だれかに とどきますように";
    public const string CLOSE_LABEL = "とじる";
    public const string ERROR_TITLE = "おくれませんでした";
    public const string ERROR_MESSAGE = "ネットに つながらないみたい。\nてがみは そのまま とってあるよ。\nもういちど おくってみてね。";
    public const string OK_LABEL = "OK";
    public const float LETTER_SCALE = 0.54f;
    public const float COMPLETE_LETTER_SCALE = 0.44f;
    public const int CONFIRM_BUTTON_ID = 460;
    public const int CLOSE_BUTTON_ID = 461;
    public const int COMPLETE_CLOSE_BUTTON_ID = 462;
    public const int ERROR_OK_BUTTON_ID = 463;

    private static readonly Vector2 CONTENT_SIZE = new(560f, 600f);
    private static readonly Vector2 CONFIRM_SIZE = new(280f, 80f);
    private static readonly Vector2 DIALOG_BUTTON_SIZE = new(240f, 72f);

    /// <summary>The window's root; <paramref name="dialogs"/> gets its two dialogs.</summary>
    public static Node Create(Node root, Node menuWindow, ISpriteCatalog sprites, out Node[] dialogs)
    {
        var window = Stretch(root, NAME);
        // Deactivated before the parts are added, so a half-built window is not on show.
        window.SetActive(false);
        // The buttons need handlers before the controller can be made, because it takes the
        // finished dialogs. The lambdas capture this variable and read it only when they run.
        SendLetterViewController? controller = null;

        // The 420 title width keeps the heading off the corner button: centred in 560 it spans 70
        // to 490, and the button starts at 560 - 20 - 32 = 508.
        var content = PostmanWindowParts.TitledPanel(window, "SendLetterContent", sprites, CONTENT_SIZE, TITLE, 420f);
        LetterPaperBuilder.Add<SavedLetterView>(content.Node, "Letter", sprites, TOP, new Vector2(0f, 250f), LETTER_SCALE);
        Text(content.Node, "Message", MESSAGE, UiPalette.SMALL_SIZE, TOP, new Vector2(500f, 36f), new Vector2(0f, 430f), color: UiPalette.INK_SOFT);
        var confirm = Button(content.Node, "ConfirmButton", sprites, ButtonStyle.ACCENT, CONFIRM_BUTTON_ID, BOTTOM, CONFIRM_SIZE, new Vector2(0f, -74f),
            () => controller!.OnExecSendLetterButton(), CONFIRM_LABEL, "ui/icon_send");
        var confirmFocus = confirm.Node.GetComponent<Focusable>()!;
        PostmanWindowParts.CornerCloseButton(content.Node, sprites, CLOSE_BUTTON_ID, () => controller!.OnCloseSendLetterWindow());

        var complete = Dialog(window, "SendCompleteDialog", sprites, new Vector2(720f, 560f));
        Text(complete.Body, "Title", COMPLETE_TITLE, UiPalette.HEADING_SIZE, TOP, new Vector2(600f, 48f), new Vector2(0f, 64f), FontWeight.Bold);
        var sentLetter = LetterPaperBuilder.Add<LetterView>(complete.Body, "Letter", sprites, TOP, new Vector2(0f, 240f), COMPLETE_LETTER_SCALE);
        Text(complete.Body, "Message", COMPLETE_MESSAGE, UiPalette.BODY_SIZE, TOP, new Vector2(600f, 36f), new Vector2(0f, 400f), color: UiPalette.INK_SOFT);
        var completeClose = Button(complete.Body, "CloseButton", sprites, ButtonStyle.ACCENT, COMPLETE_CLOSE_BUTTON_ID, BOTTOM, DIALOG_BUTTON_SIZE,
            new Vector2(110f, -62f), () => controller!.OnCloseSendLetterWindow(), CLOSE_LABEL);
        // Shares from the same view that the controller receives as SentLetterView below.
        // Positions are button centres: this one spans -220 to -40 and the close button -10 to
        // 230, leaving a gap of 30.
        ShareButtonBuilder.Add(complete.Body, sprites, TweetType.SentLetter, sentLetter, BOTTOM, new Vector2(-130f, -62f));
        var completeScope = complete.Controller.FocusScope;
        completeScope.InitialFocus = completeClose.Node.GetComponent<Focusable>()!;
        // Must stay a lambda: the controller is still null here, so binding its method directly
        // would fail during the build.
        completeScope.Cancel = () => controller!.OnCloseSendLetterWindow();

        var error = PostmanWindowParts.NoticeDialog(window, "NetworkErrorDialog", sprites, ERROR_TITLE, ERROR_MESSAGE, new Vector2(560f, 130f),
            "OKButton", ERROR_OK_BUTTON_ID, OK_LABEL, () => controller!.OnNetworkErrorOKButton());

        var scope = window.AddComponent<FocusScope>();
        scope.InitialFocus = confirmFocus;
        // Comes after both dialogs and the panel because it takes their nodes. From here on the
        // controller's methods can be bound directly, as the window's own cancel is.
        controller = window.AddComponent<SendLetterViewController>(menuWindow, complete.Root, error, content.Node);
        controller.SentLetterView = sentLetter;
        scope.Cancel = controller.OnCancel;
        dialogs = [complete.Root, error];
        return window;
    }
}
