using KotobaPost.Platform.Scenes;

namespace KotobaPost.Common.UI;

/// <summary>
/// The report dialog: a letter is reported by choosing one of the fixed reasons, and nothing happens on cancel.
/// </summary>
/// <remarks>Main thread; on the dialog's root, beside its <see cref="DialogController"/>. One report is asked at a time.</remarks>
public sealed class LetterReportDialogController : Component
{
    private readonly DialogController dialog;
    private Action<string>? onReason;

    public LetterReportDialogController(DialogController dialog)
    {
        this.dialog = dialog;
        dialog.OnCloseAction.Add(() => onReason = null);
    }

    public bool IsOpen => Node.ActiveSelf;

    /// <summary>Opens the dialog; <paramref name="chosen"/> runs with the reason's code once the player picks one.</summary>
    public void Open(Action<string> chosen)
    {
        ArgumentNullException.ThrowIfNull(chosen);
        Node.SetActive(true);
        onReason = chosen;
    }

    /// <summary>Bound to each reason button: closes the dialog, then reports.</summary>
    public void OnReasonButton(string reason)
    {
        var chosen = onReason;
        dialog.OnCloseButton();
        chosen?.Invoke(reason);
    }

    /// <summary>Bound to the cancel button and to Escape.</summary>
    public void OnCancelButton() => dialog.OnCloseButton();
}
