/*
 * Follows the report of a received letter from the row's button through the reasons dialog to the
 * covered row, once by taps and once by keys. Letters are stored first, the box is opened and
 * ShowReceived returns the rows built for them. Reports go to the LetterReportQueue held by the
 * host, where the tests look them up by letter id. Steps of 0.4 seconds give the dialog time to
 * appear before its focus or buttons are used.
 */
using KotobaPost.Common.UI;
using KotobaPost.Content.UI;
using KotobaPost.Database.DataClass;
using KotobaPost.Database.Reports;
using KotobaPost.Game.UI.RoomEvent.Box;
using KotobaPost.Platform.Input;
using KotobaPost.Platform.Scenes;
using KotobaPost.Protocol.Operations;
using KotobaPost.Platform.UI;
using KotobaPost.Tests.Activities.Support;

namespace KotobaPost.Tests.Activities.Box;

public sealed class ReceivedLetterReportTests : IDisposable
{
    private readonly ActivityHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_row_reports_through_the_reasons_dialog_and_its_words_stay_covered_until_tapped_and_owned()
    {
        host.Updater.AddReceivedLetter(Letter("7", "ねこ"));
        host.Updater.AddReceivedLetter(Letter("8", "そら"));
        var ownedBefore = host.Provider.GetHasWords().Count;
        var box = Open();
        var dialogRoot = box.Node.Find(LetterReportDialogBuilder.NAME)!;
        var rows = ShowReceived(box);

        // Rows run newest first, so rows[0] is letter 8, although it was added second.
        host.Tap(rows[0].Node.Find("ReportButton")!);
        host.StepFor(0.4);
        var scope = dialogRoot.GetComponent<FocusScope>()!;
        Assert.True(dialogRoot.ActiveSelf);
        Assert.Equal("Reason_" + LetterReportDialogBuilder.REASONS[0].Reason, scope.InitialFocus!.Node.Name);
        scope.Cancel!();
        // States are captured as tuples here and compared at the end, because later steps change
        // the same row and dialog.
        var afterCancel = (dialogRoot.ActiveSelf, Reports.IsReported("8"), rows[0].IsCovered);
        host.Tap(rows[0].Node.Find("ReportButton")!);
        host.StepFor(0.4);
        host.Tap(dialogRoot.Find("DialogMain/Reason_spam")!);
        var afterReport = (dialogRoot.ActiveSelf, Reports.IsReported("8"), rows[0].IsCovered, rows[0].CanReport, rows[1].IsCovered);
        // Tapping the cover reveals the words of this row only for now; the report itself remains
        // in the queue.
        host.Tap(rows[0].Node.Find("Cover")!);
        var afterTap = rows[0].IsCovered;
        // Going to the sent list and back shows the received letters anew, and the reported one
        // must be covered again despite the earlier tap.
        box.OnSentLetterButton();
        rows = ShowReceived(box);

        Assert.Equal((false, false, false), afterCancel);
        Assert.Equal((false, true, true, false, false), afterReport);
        Assert.False(afterTap);
        Assert.Equal(["8", "7"], rows.Select(row => row.Letter!.Id));
        Assert.True(rows[0].IsCovered);
        // Neither reporting nor uncovering adds words to the owned ones, and the reported letter
        // stays among the received.
        Assert.Equal(ownedBefore, host.Provider.GetHasWords().Count);
        Assert.Equal(2, host.Provider.GetReceivedLetters().Count);
    }

    [Fact]
    public void By_keys_the_report_button_opens_the_reasons_on_the_first_and_the_focus_lands_on_the_cover()
    {
        host.Updater.AddReceivedLetter(Letter("7", "ねこ"));
        var box = Open();
        var row = ShowReceived(box).Single();
        var scope = box.Node.GetComponent<FocusScope>()!;
        scope.Focus(row.ReportFocus!);

        Press(GameKey.Enter);
        host.StepFor(0.4);
        var dialogScope = box.Node.Find(LetterReportDialogBuilder.NAME)!.GetComponent<FocusScope>()!;
        var focusedReason = dialogScope.Current?.Node.Name;
        Press(GameKey.Enter);

        Assert.Equal("Reason_" + ReportReason.UNKIND, focusedReason);
        Assert.True(Reports.IsReported("7"));
        // A reported row can no longer be reported, so focus has to move from its button to the
        // cover, where the next Enter uncovers the words.
        Assert.Same(row.CoverFocus, scope.Current);
        Press(GameKey.Enter);
        Assert.False(row.IsCovered);
    }

    /// <summary>
    /// Press and release each get their own frame, so a following call with the same key counts as
    /// a new press.
    /// </summary>
    private void Press(GameKey key)
    {
        host.Input.SetKey(key, true);
        host.Step();
        host.Input.SetKey(key, false);
        host.Step();
    }

    private LetterReportQueue Reports => host.Host.Get<LetterReportQueue>();

    private BoxCanvasController Open()
    {
        var root = host.Scene.Instantiate(BoxCanvasTemplate.Create);
        var box = root.GetComponent<BoxCanvasController>()!;
        box.Initialize(() => { });
        host.Step();
        return box;
    }

    /// <summary>
    /// Items appear over several frames; three steps are enough for the two letters used here at
    /// most.
    /// </summary>
    private List<ReceivedLetterRow> ShowReceived(BoxCanvasController box)
    {
        box.OnReceivedLetterButton();
        host.Step(3);
        return [.. box.ReceivedLetterWindow.GetComponent<ReceivedLetterViewController>()!.LetterItemParent.Children.Select(item => item.GetComponent<ReceivedLetterRow>()!)];
    }

    /// <summary>
    /// The id is padded to four digits to end the author id: "7" gives 2222-2222-2222-0007.
    /// </summary>
    private static LetterData Letter(string id, string word) => new()
    {
        Id = id,
        WordDatas = [new WordData(word, WordType.N)],
        AuthorId = "2222-2222-2222-" + id.PadLeft(4, '0'),
        Priority = 0,
    };
}
