using KotobaPost.Common.UI;
using KotobaPost.Database.DataClass;
using KotobaPost.Database.Reports;
using KotobaPost.Platform.Scenes;

namespace KotobaPost.Game.UI.RoomEvent.Postman;

/// <summary>
/// The report button of the letter just handed over: opens the reasons dialog, and once the letter is reported it stays
/// dimmed. The letter stays received and its words owned; in the box its words are covered.
/// </summary>
/// <remarks>Main thread; on the button's node, which is shown with the letter.</remarks>
public sealed class ReceivedLetterReportButton : Component
{
    private readonly ILetterReporter letterReporter;
    private readonly IReportedLetters reportedLetters;
    private readonly ButtonController button;
    private readonly LetterReportDialogController dialog;
    private readonly Func<LetterData?> shownLetter;

    public ReceivedLetterReportButton(ILetterReporter letterReporter, IReportedLetters reportedLetters, ButtonController button,
        LetterReportDialogController dialog, Func<LetterData?> shownLetter)
    {
        this.letterReporter = letterReporter;
        this.reportedLetters = reportedLetters;
        this.button = button;
        this.dialog = dialog;
        this.shownLetter = shownLetter;
        button.OnClick.Add(OnReportButton);
    }

    /// <summary>Whether the letter shown can still be reported.</summary>
    public bool CanReport => button.IsActive;

    protected internal override void OnEnable() => Refresh();

    private void OnReportButton()
    {
        if (shownLetter() is not { } letter) return;
        dialog.Open(reason =>
        {
            letterReporter.Report(letter, reason);
            if (!IsDestroyed) Refresh();
        });
    }

    private void Refresh() => button.SetActive(shownLetter() is { } letter && !reportedLetters.IsReported(letter.Id));
}
