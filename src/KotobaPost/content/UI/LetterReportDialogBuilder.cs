/*
 * Builds the dialog in which choosing a reason is itself the act of reporting. Create lays out one
 * button for each entry of REASONS, two to a row, and each passes its own reason to the
 * LetterReportDialogController. That controller is added after the buttons and takes the general
 * dialog's controller; the dialog is switched off last, and the caller gets the report controller
 * back.
 */
using System.Numerics;
using KotobaPost.Common.UI;
using KotobaPost.Platform.Rendering;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.UI;
using KotobaPost.Protocol.Operations;
using static KotobaPost.Content.UI.UiElements;

namespace KotobaPost.Content.UI;

/// <summary>The dialog that reports a received letter: a choice of the fixed reasons, each of which reports, and a way back. Starts inactive.</summary>
public static class LetterReportDialogBuilder
{
    public const string NAME = "LetterReportDialog";
    public const string REPORT_LABEL = "つうほうする";
    public const string TITLE = "このてがみを つうほうする";
    public const string MESSAGE = "りゆうを えらぶと つうほうします。\nこのひとの てがみは もう とどきません。";
    public const string CANCEL_LABEL = "やめる";
    public const int REASON_BUTTON_ID = 490;
    /// <summary>
    /// Must stay clear of the reason ids, which count up from 490: four reasons use 490 to 493, and
    /// a sixth would take 495.
    /// </summary>
    public const int CANCEL_BUTTON_ID = 495;

    /// <summary>The reasons in the order offered, with their labels.</summary>
    public static readonly (string Reason, string Label)[] REASONS =
    [
        (ReportReason.UNKIND, "いやな ことば"),
        (ReportReason.SPAM, "めいわく"),
        (ReportReason.PERSONAL, "ひとの じょうほう"),
        (ReportReason.OTHER, "そのほか"),
    ];

    private static readonly Vector2 BODY_SIZE = new(720f, 530f);
    private static readonly Vector2 REASON_SIZE = new(290f, 76f);
    private static readonly Vector2 CANCEL_SIZE = new(240f, 72f);

    public static LetterReportDialogController Create(Node parent, ISpriteCatalog sprites)
    {
        var dialog = Dialog(parent, NAME, sprites, BODY_SIZE);
        var body = dialog.Body;
        LetterReportDialogController? report = null;

        Text(body, "Title", TITLE, UiPalette.HEADING_SIZE, TOP, new Vector2(620f, 50f), new Vector2(0f, 70f), FontWeight.Bold, UiPalette.TERRACOTTA);
        Text(body, "Message", MESSAGE, UiPalette.BODY_SIZE - 2f, TOP, new Vector2(620f, 84f), new Vector2(0f, 140f), color: UiPalette.INK_SOFT);
        Focusable? first = null;
        for (var i = 0; i < REASONS.Length; i++)
        {
            // Copied inside the loop so that each handler keeps its own reason; the variable i is
            // shared by all passes and would equal REASONS.Length by the time a button is pressed.
            var reason = REASONS[i].Reason;
            // Even indexes go left and odd ones right, and the integer division i / 2 gives the
            // row: index 3 lands at x 157, y 244 + 94 = 338.
            var position = new Vector2((i % 2 == 0 ? -1f : 1f) * (REASON_SIZE.X / 2f + 12f), 244f + i / 2 * (REASON_SIZE.Y + 18f));
            var button = Button(body, "Reason_" + reason, sprites, ButtonStyle.WIDE, REASON_BUTTON_ID + i, TOP, REASON_SIZE, position,
                () => report!.OnReasonButton(reason), REASONS[i].Label, labelSize: UiPalette.BUTTON_LABEL_SIZE - 2f);
            // Later passes leave the value alone, so the focus starts on the top-left reason.
            first ??= button.Node.GetComponent<Focusable>();
        }
        Button(body, "CancelButton", sprites, ButtonStyle.ACCENT, CANCEL_BUTTON_ID, BOTTOM, CANCEL_SIZE, new Vector2(0f, -66f),
            () => report!.OnCancelButton(), CANCEL_LABEL);

        report = dialog.Root.AddComponent<LetterReportDialogController>(dialog.Controller);
        dialog.Controller.FocusScope.Cancel = report.OnCancelButton;
        dialog.Controller.FocusScope.InitialFocus = first;
        dialog.Root.SetActive(false);
        return report;
    }
}
