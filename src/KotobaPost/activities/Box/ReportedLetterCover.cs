using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.UI;

namespace KotobaPost.Game.UI.RoomEvent.Box;

/// <summary>The paper laid over a reported letter's words; a tap or a press of the focused cover lifts it.</summary>
public sealed class ReportedLetterCover : Component, IPointerClickHandler
{
    private readonly ReceivedLetterRow row;

    public ReportedLetterCover(ReceivedLetterRow row) => this.row = row;

    public void OnPointerClick(PointerEventData eventData) => row.Reveal();
}
