using System.Numerics;
using KotobaPost.Platform.Rendering;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.UI;
using static KotobaPost.Content.UI.UiElements;

namespace KotobaPost.Content.UI;

/// <summary>The book's dialog for a stock with no word to give: why, and one button back to the room. Starts inactive.</summary>
public static class BookNetworkErrorDialogBuilder
{
    public const string NAME = "NetworkErrorDialog";
    public const string MESSAGE = "ことばが まだ とどいていません。\nネットに つないで、すこし してから\nまた ひらいてね。";
    public const string BACK_LABEL = "もどる";
    public const int BACK_BUTTON_ID = 441;

    private static readonly Vector2 BODY_SIZE = new(640f, 380f);
    private static readonly Vector2 BUTTON_SIZE = new(240f, 72f);

    /// <summary>The dialog's root; its button closes it, then runs <paramref name="onBack"/>.</summary>
    public static Node Create(Node parent, ISpriteCatalog sprites, Action onBack)
    {
        var dialog = Dialog(parent, NAME, sprites, BODY_SIZE);
        var controller = dialog.Controller;
        void Back()
        {
            controller.OnCloseButton();
            onBack();
        }
        Text(dialog.Body, "Message", MESSAGE, UiPalette.BODY_SIZE, TOP, new Vector2(560f, 150f), new Vector2(0f, 120f));
        var back = Button(dialog.Body, "BackButton", sprites, ButtonStyle.ACCENT, BACK_BUTTON_ID, BOTTOM, BUTTON_SIZE, new Vector2(0f, -70f), Back, BACK_LABEL);
        var scope = dialog.Controller.FocusScope;
        scope.Cancel = Back;
        scope.InitialFocus = back.Node.GetComponent<Focusable>()!;
        dialog.Root.SetActive(false);
        return dialog.Root;
    }
}
