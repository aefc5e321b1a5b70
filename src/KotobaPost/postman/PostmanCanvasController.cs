using KotobaPost.Platform.Lifetime;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.Tweens;
using KotobaPost.Platform.UI;

namespace KotobaPost.Game.UI.RoomEvent.Postman;

/// <summary>The postman screen: fades itself in over the street, opens on its menu, and swaps the menu for the send or the receive window.</summary>
/// <remarks>
/// Main thread; on the screen's root. Made and destroyed by the postman's spot in the frames of the tap and the close;
/// destroying it drops every pending delayed step of its windows, while a send already handed to the store still ends
/// in the game state.
/// </remarks>
public sealed class PostmanCanvasController : RoomEventCanvasController
{
    public const float FADE_IN_DURATION = 0.2f;

    private readonly ITweenFactory tweens;
    private readonly Node menuWindow;
    private readonly Node sendLetterWindow;
    private readonly Node receiveLetterWindow;
    private readonly Node[] dialogs;
    private CanvasGroup canvasGroup = null!;
    private bool isClosing;

    public PostmanCanvasController(ITweenFactory tweens, Node menuWindow, Node sendLetterWindow, Node receiveLetterWindow, Node[] dialogs)
    {
        this.tweens = tweens;
        this.menuWindow = menuWindow ?? throw new ArgumentNullException(nameof(menuWindow));
        this.sendLetterWindow = sendLetterWindow ?? throw new ArgumentNullException(nameof(sendLetterWindow));
        this.receiveLetterWindow = receiveLetterWindow ?? throw new ArgumentNullException(nameof(receiveLetterWindow));
        this.dialogs = dialogs ?? throw new ArgumentNullException(nameof(dialogs));
    }

    public Node MenuWindow => menuWindow;

    public Node SendLetterWindow => sendLetterWindow;

    public Node ReceiveLetterWindow => receiveLetterWindow;

    public float Opacity => canvasGroup.Alpha;

    protected internal override void OnCreated()
    {
        canvasGroup = Node.GetComponent<CanvasGroup>() ?? Node.AddComponent<CanvasGroup>();
        canvasGroup.Alpha = 0f;
        var group = canvasGroup;
        tweens.To(() => group.Alpha, a => group.Alpha = a, 1f, FADE_IN_DURATION).AddTo(this);
        sendLetterWindow.SetActive(false);
        receiveLetterWindow.SetActive(false);
        for (var i = 0; i < dialogs.Length; i++) dialogs[i].SetActive(false);
        menuWindow.SetActive(true);
    }

    public void OnSendLetterButton()
    {
        menuWindow.SetActive(false);
        sendLetterWindow.SetActive(true);
    }

    public void OnReceiveLetterButton()
    {
        menuWindow.SetActive(false);
        receiveLetterWindow.SetActive(true);
    }

    public override void OnCloseButton()
    {
        if (isClosing) return;
        isClosing = true;
        base.OnCloseButton();
    }
}
