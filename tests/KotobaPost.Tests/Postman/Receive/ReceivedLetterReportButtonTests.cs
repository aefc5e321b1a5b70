/*
 * Follows one letter from opening the receive window to reporting it, using the rig's fake store
 * to see what was sent. The report button must be hidden before the hand-over and usable after it;
 * reporting then marks the letter locally, queues an operation and leaves the received letter and
 * its words in the save.
 */
using KotobaPost.Content.UI;
using KotobaPost.Database.DataClass;
using KotobaPost.Database.Remote;
using KotobaPost.Database.Reports;
using KotobaPost.Game.UI.RoomEvent.Postman;
using KotobaPost.Protocol.Operations;
using static KotobaPost.Tests.Postman.PostmanRig;

namespace KotobaPost.Tests.Postman.Receive;

public sealed class ReceivedLetterReportButtonTests : IDisposable
{
    private readonly PostmanRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void The_letter_handed_over_is_reported_from_its_button_and_stays_received_with_its_words_owned()
    {
        rig.SetLetterRatio(1);
        rig.SetStock([N("そら")], new LetterData { Id = "L1", WordDatas = [N("ほし"), V("みる")], AuthorId = "2222-2222-2222-2222", Priority = 0 });
        rig.Open();
        rig.Tap(rig.Menu("ReceiveLetterButton"));
        var report = rig.Receive.Content.Find("ReportButton")!;
        var button = report.GetComponent<ReceivedLetterReportButton>()!;
        // Captured here and asserted later in one tuple, because the state changes as the test
        // goes on.
        var beforeHandOver = report.ActiveInHierarchy;
        rig.Host.StepFor(ReceiveLetterViewController.HAND_OVER_DELAY + 0.1);
        var afterHandOver = button.CanReport && report.ActiveInHierarchy;
        var rect = report.GetComponent<KotobaPost.Platform.UI.RectTransform>()!.Rect;
        // A real width shows that layout has run, so the tap below has an area to hit; on failure
        // the message prints the rect.
        Assert.True(rect.Width > 100, rect.ToString());

        rig.Tap(report);
        rig.Host.StepFor(0.4);
        var dialog = rig.Screen.ReceiveLetterWindow.Find(LetterReportDialogBuilder.NAME)!;
        var dialogShown = dialog.ActiveSelf;
        rig.Tap(dialog.Find("DialogMain/Reason_" + ReportReason.OTHER)!);
        // The report leaves through a request queue, so its batch can be checked only once the
        // queue is idle.
        rig.Host.StepUntil(() => rig.Host.Get<StoreRequestQueue>().IsIdle, 30);

        Assert.Equal((false, true, true), (beforeHandOver, afterHandOver, dialogShown));
        Assert.False(dialog.ActiveSelf);
        Assert.True(rig.Host.Get<IReportedLetters>().IsReported("L1"));
        Assert.Contains(new ReportLetterOperation("L1", ReportReason.OTHER), rig.Store.Batches.SelectMany(batch => batch));
        Assert.False(button.CanReport);
        Assert.Equal(["L1"], rig.Save.GetReceivedLetters().Select(letter => letter.Id));
        Assert.Contains(N("ほし"), rig.Save.GetHasWords());
    }
}
