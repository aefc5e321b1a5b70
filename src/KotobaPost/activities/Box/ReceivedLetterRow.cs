using KotobaPost.Common.UI;
using KotobaPost.Database.DataClass;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.UI;

namespace KotobaPost.Game.UI.RoomEvent.Box;

/// <summary>
/// One received letter in a list: its report button, and the cover that hides a reported letter's words until tapped.
/// </summary>
/// <remarks>Main thread. The cover comes back each time the row is shown; only the player's tap lifts it.</remarks>
public sealed class ReceivedLetterRow : Component
{
    private readonly ButtonController reportButton;
    private readonly Node cover;
    private Action<ReceivedLetterRow>? onReport;

    public ReceivedLetterRow(ButtonController reportButton, Node cover)
    {
        this.reportButton = reportButton;
        this.cover = cover;
        reportButton.OnClick.Add(() => onReport?.Invoke(this));
    }

    public LetterData? Letter { get; private set; }

    /// <summary>Goes away with the words while the cover is up (the share button: a covered letter is not passed on).</summary>
    public Node? HiddenWhileCovered { get; set; }

    public bool IsCovered => cover.ActiveSelf;

    public bool CanReport => reportButton.Node.ActiveSelf;

    public Focusable? ReportFocus => reportButton.Node.GetComponent<Focusable>();

    public Focusable? CoverFocus => cover.GetComponent<Focusable>();

    /// <summary>Shows <paramref name="letter"/>: covered and without a report button when it was reported already.</summary>
    public void Show(LetterData letter, bool isReported, Action<ReceivedLetterRow> reportRequested)
    {
        Letter = letter;
        onReport = reportRequested;
        SetReported(isReported);
    }

    /// <summary>After a report: the words go under the cover and the letter cannot be reported again.</summary>
    public void SetReported(bool isReported)
    {
        SetCovered(isReported);
        reportButton.Node.SetActive(!isReported);
    }

    /// <summary>The cover's tap: the words show for as long as the row lives.</summary>
    public void Reveal() => SetCovered(false);

    private void SetCovered(bool covered)
    {
        cover.SetActive(covered);
        HiddenWhileCovered?.SetActive(!covered);
    }
}
