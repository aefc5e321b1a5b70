using KotobaPost.Game.UI.RoomEvent.Letter;
using KotobaPost.Platform.Scenes;

namespace KotobaPost.Game.UI.RoomEvent.Box;

/// <summary>The box: a menu that opens one of three lists beside it, the owned words (inert), the sent letters or the received letters.</summary>
/// <remarks>Main thread. The menu stays shown while a list is open; the lists are rebuilt from the game state each time they open.</remarks>
public sealed class BoxCanvasController : RoomEventCanvasController
{
    private readonly Node menuWindow;
    private readonly Node hasWordsWindow;
    private readonly Node sentLetterWindow;
    private readonly Node receivedLetterWindow;
    private bool isClosing;

    public BoxCanvasController(Node menuWindow, Node hasWordsWindow, Node sentLetterWindow, Node receivedLetterWindow)
    {
        this.menuWindow = menuWindow;
        this.hasWordsWindow = hasWordsWindow;
        this.sentLetterWindow = sentLetterWindow;
        this.receivedLetterWindow = receivedLetterWindow;
    }

    public Node MenuWindow => menuWindow;

    public Node HasWordsWindow => hasWordsWindow;

    public Node SentLetterWindow => sentLetterWindow;

    public Node ReceivedLetterWindow => receivedLetterWindow;

    protected internal override void OnCreated()
    {
        menuWindow.SetActive(true);
        hasWordsWindow.SetActive(false);
        sentLetterWindow.SetActive(false);
        receivedLetterWindow.SetActive(false);
    }

    public void OnHasWordsButton()
    {
        Show(hasWordsWindow);
        hasWordsWindow.GetComponentInChildren<HasWordsView>(includeInactive: true)?.Initialize(null);
    }

    public void OnSentLetterButton() => Show(sentLetterWindow);

    public void OnReceivedLetterButton() => Show(receivedLetterWindow);

    public override void OnCloseButton()
    {
        if (isClosing) return;
        isClosing = true;
        base.OnCloseButton();
    }

    private void Show(Node window)
    {
        hasWordsWindow.SetActive(window == hasWordsWindow);
        sentLetterWindow.SetActive(window == sentLetterWindow);
        receivedLetterWindow.SetActive(window == receivedLetterWindow);
    }
}
