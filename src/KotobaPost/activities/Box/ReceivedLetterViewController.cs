using KotobaPost.Common.UI;
using KotobaPost.Database.DataClass;
using KotobaPost.Database.Reports;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.UI;
using KotobaPost.Save;
using SaveManager = KotobaPost.Save.SaveManager;

namespace KotobaPost.Game.UI.RoomEvent.Box;

/// <summary>The received letters, newest first, each time the list becomes active; each can be reported from its row.</summary>
public sealed class ReceivedLetterViewController : LetterListViewController
{
    private readonly ISaveDataProvider saveDataProvider;
    private readonly ILetterReporter letterReporter;
    private readonly IReportedLetters reportedLetters;
    private readonly Action<ReceivedLetterRow> reportRequested;

    public ReceivedLetterViewController(ISaveDataProvider saveDataProvider, ILetterReporter letterReporter, IReportedLetters reportedLetters,
        Func<Scene, Node?, Node> letterItemTemplate, Node letterItemParent, UIText countText)
        : base(letterItemTemplate, letterItemParent, countText)
    {
        this.saveDataProvider = saveDataProvider;
        this.letterReporter = letterReporter;
        this.reportedLetters = reportedLetters;
        reportRequested = OnReportRequested;
    }

    /// <summary>The dialog a row's report button opens; without one the rows cannot report.</summary>
    public LetterReportDialogController? ReportDialog { get; set; }

    /// <summary>The screen's focus scope; a key player's focus moves from a report button to the cover that replaces it.</summary>
    public FocusScope? FocusScope { get; set; }

    protected internal override void OnEnable()
    {
        var letters = saveDataProvider.GetReceivedLetters();
        List<LetterData>? newestFirst = null;
        if (letters is not null)
        {
            newestFirst = new List<LetterData>(letters);
            newestFirst.Reverse();
        }
        ShowLetters(newestFirst, SaveManager.SAVED_RECEIVED_LETTER_NUM_MAX);
    }

    protected override void OnItemCreated(Node item, LetterData letter)
        => item.GetComponent<ReceivedLetterRow>()?.Show(letter, reportedLetters.IsReported(letter.Id), reportRequested);

    private void OnReportRequested(ReceivedLetterRow row)
    {
        if (ReportDialog is not { } dialog || row.Letter is not { } letter) return;
        dialog.Open(reason =>
        {
            letterReporter.Report(letter, reason);
            if (row.IsDestroyed) return;
            var wasFocused = FocusScope is { } scope && scope.Current == row.ReportFocus;
            row.SetReported(reportedLetters.IsReported(letter.Id));
            if (wasFocused && row.CoverFocus is { } cover) FocusScope!.Focus(cover);
        });
    }
}
