using KotobaPost.Platform.Lifetime;
using KotobaPost.Platform.UI;
using R3;

namespace KotobaPost.Game.UI.RoomEvent;

/// <summary>The stand-in screen of an activity not built yet: a title, a "coming soon" line and a close button.</summary>
/// <remarks>Main thread. Its close button closes once; further presses while the screen fades away do nothing.</remarks>
public sealed class ComingSoonCanvasController : RoomEventCanvasController
{
    private readonly UIButton closeButton;
    private bool isClosing;

    public ComingSoonCanvasController(UIButton closeButton) => this.closeButton = closeButton;

    public UIButton CloseButton => closeButton;

    protected internal override void OnCreated()
    {
        closeButton.OnClick.Subscribe(this, static (_, self) => self.OnCloseButton()).AddTo(this);
    }

    public override void OnCloseButton()
    {
        if (isClosing) return;
        isClosing = true;
        closeButton.Interactable = false;
        base.OnCloseButton();
    }
}
