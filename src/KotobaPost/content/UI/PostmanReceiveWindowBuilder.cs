/*
 * Builds the window for one received letter and what can be done with it: taking its words,
 * sharing it and reporting it, along with the notice for when there is none. Create switches the
 * window off at once, fills it, and adds the ReceiveLetterViewController only when the letter view
 * and the two dialogs it takes exist. Buttons made earlier reach that controller through a
 * captured local variable. The window is the return value, and the two dialogs leave through the
 * out parameter.
 */
using System.Numerics;
using KotobaPost.Common.Share;
using KotobaPost.Database.DataClass;
using KotobaPost.Game.UI.RoomEvent.Letter;
using KotobaPost.Game.UI.RoomEvent.Postman;
using KotobaPost.Platform.Rendering;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.UI;
using static KotobaPost.Content.UI.UiElements;

namespace KotobaPost.Content.UI;

/// <summary>The postman's receive window: the letter handed over, on paper, with 「ことばを もらう」; the no-letter dialog and the new-word dialog. Starts hidden.</summary>
public static class PostmanReceiveWindowBuilder
{
    public const string NAME = "ReceiveLetterWindow";
    public const string TITLE = "とどいた てがみ";
    public const string SAVE_LABEL = "ことばを もらう";
    public const string ERROR_TITLE = "てがみが ありません";
    public const string ERROR_MESSAGE = "いまは とどいている てがみが ないみたい。\nすこし してから また きてね。";
    public const string CLOSE_LABEL = "とじる";
    /// <summary>
    /// Shrinks the 900 by 560 paper to about 486 by 302, which leaves 37 on each side of the
    /// 560-wide content and ends near y 401, above the report button that starts at 414.
    /// </summary>
    public const float LETTER_SCALE = 0.54f;
    public const int SAVE_BUTTON_ID = 470;
    public const int CLOSE_BUTTON_ID = 471;
    public const int ERROR_CLOSE_BUTTON_ID = 472;

    private static readonly Vector2 CONTENT_SIZE = new(560f, 600f);
    private static readonly Vector2 SAVE_SIZE = new(300f, 80f);
    private static readonly Vector2 REPORT_SIZE = new(180f, 52f);

    /// <summary>The window's root; <paramref name="dialogs"/> gets its two dialogs.</summary>
    public static Node Create(Node root, Node menuWindow, ISpriteCatalog sprites, out Node[] dialogs)
    {
        var window = Stretch(root, NAME);
        window.SetActive(false);
        ReceiveLetterViewController? controller = null;

        var content = PostmanWindowParts.TitledPanel(window, "Content", sprites, CONTENT_SIZE, TITLE, 420f);
        var letter = LetterPaperBuilder.Add<LetterView>(content.Node, "Letter", sprites, TOP, new Vector2(0f, 250f), LETTER_SCALE);
        var save = Button(content.Node, "SaveButton", sprites, ButtonStyle.ACCENT, SAVE_BUTTON_ID, BOTTOM, SAVE_SIZE, new Vector2(-80f, -74f),
            () => controller!.OnSaveButton(), SAVE_LABEL, "ui/icon_word_card");
        ShareButtonBuilder.Add(content.Node, sprites, TweetType.ReceivedLetter, letter, BOTTOM, new Vector2(170f, -74f));
        var saveFocus = save.Node.GetComponent<Focusable>()!;
        PostmanWindowParts.CornerCloseButton(content.Node, sprites, CLOSE_BUTTON_ID, () => controller!.OnCloseButton());
        // The click handler is deliberately empty; the ReceivedLetterReportButton component added
        // to this node at the end receives the button itself together with the dialog.
        var report = Button(content.Node, "ReportButton", sprites, ButtonStyle.WIDE, ReceivedLetterItemTemplate.REPORT_BUTTON_ID, TOP, REPORT_SIZE,
            new Vector2(170f, 440f), static () => { }, LetterReportDialogBuilder.REPORT_LABEL, labelSize: UiPalette.SMALL_SIZE);

        var error = PostmanWindowParts.NoticeDialog(window, "ReceiveErrorDialog", sprites, ERROR_TITLE, ERROR_MESSAGE, new Vector2(580f, 110f),
            "CloseButton", ERROR_CLOSE_BUTTON_ID, CLOSE_LABEL, () => controller!.OnErrorReceiveLetterCloseButton());

        var newWords = SaveNewWordDialogBuilder.Create(window, sprites);
        var reportDialog = LetterReportDialogBuilder.Create(window, sprites);

        var scope = window.AddComponent<FocusScope>();
        scope.InitialFocus = saveFocus;
        controller = window.AddComponent<ReceiveLetterViewController>(menuWindow, content.Node, letter, error, newWords);
        scope.Cancel = controller.OnCancel;
        // Passes a function rather than the letter, so each call reads the controller's Letter at
        // that moment and not the value it had while the window was being built.
        report.Node.AddComponent<ReceivedLetterReportButton>(report, reportDialog, (Func<LetterData?>)(() => controller.Letter));
        // The report dialog is not in this array; it is handed to the report button's component
        // instead.
        dialogs = [error, newWords.Node];
        return window;
    }
}
