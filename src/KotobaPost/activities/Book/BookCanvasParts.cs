using KotobaPost.Common.UI;
using KotobaPost.Game.UI.RoomEvent.Postman;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.UI;

namespace KotobaPost.Game.UI.RoomEvent.Book;

/// <summary>The pieces of the book screen its template made, handed to the screen's controller.</summary>
/// <param name="CharItemTemplate">One character tile (carries a <see cref="BookCharItemController"/>).</param>
/// <param name="CharItemParent">The page: parent of every tile, with the <see cref="GridLayouter"/>.</param>
/// <param name="AbsorbCharTarget">The collecting point the tiles fly to.</param>
/// <param name="SaveNewWordDialogController">The new-word dialog inside the screen.</param>
/// <param name="NetworkErrorDialog">The dialog shown when no word can be drawn.</param>
/// <param name="SweepTracker">Turns the held pointer into tile enters.</param>
/// <param name="CloseButton">The screen's close button.</param>
public sealed record BookCanvasParts(
    Func<Scene, Node?, Node> CharItemTemplate,
    Node CharItemParent,
    RectTransform AbsorbCharTarget,
    SaveNewWordDialogController SaveNewWordDialogController,
    Node NetworkErrorDialog,
    BookSweepTracker SweepTracker,
    ButtonController CloseButton);
