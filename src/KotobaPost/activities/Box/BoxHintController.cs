using KotobaPost.Platform.Scenes;

namespace KotobaPost.Game.UI.RoomEvent.Box;

/// <summary>Shows the box's "choose something" line only while no list is open.</summary>
/// <remarks>Main thread; compares three flags each frame.</remarks>
public sealed class BoxHintController : Component
{
    private readonly Node hint;
    private readonly Node[] windows;

    public BoxHintController(Node hint, Node hasWordsWindow, Node sentLetterWindow, Node receivedLetterWindow)
    {
        this.hint = hint;
        windows = [hasWordsWindow, sentLetterWindow, receivedLetterWindow];
    }

    protected internal override void LateUpdate()
    {
        var anyOpen = false;
        for (var i = 0; i < windows.Length; i++) anyOpen |= windows[i].ActiveSelf;
        if (hint.ActiveSelf == anyOpen) hint.SetActive(!anyOpen);
    }
}
