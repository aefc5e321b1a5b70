using KotobaPost.Platform.Input;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.UI;

namespace KotobaPost.Game.Input;

/// <summary>Passes the frame's pointer presses and releases on the world to <see cref="PointerEventChannel"/>.</summary>
/// <remarks>
/// Main thread; one per game scene. A press that begins on a UI raycast target belongs to the UI: neither it nor its
/// release reaches the world. Runs in the update phase, so the listeners have the frame's presses before the poll.
/// </remarks>
public sealed class PointerEventSender : Component
{
    private readonly IRawInput input;
    private readonly PointerEventChannel channel;
    private readonly UIEventSystem? ui;
    private bool isWorldPress;

    public PointerEventSender(IRawInput input, PointerEventChannel channel, UIEventSystem? ui = null)
    {
        this.input = input;
        this.channel = channel;
        this.ui = ui;
    }

    protected internal override void Update()
    {
        var events = input.PointerEvents;
        var lastDown = -1;
        for (var i = 0; i < events.Count; i++)
            if (events[i].Phase == PointerPhase.Down) lastDown = i;
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Phase == PointerPhase.Down)
            {
                isWorldPress = !IsPressOverUI(i == lastDown, e);
                if (isWorldPress) channel.SendPointerDown(e.Position);
            }
            else if (e.Phase == PointerPhase.Up && isWorldPress)
            {
                isWorldPress = false;
                channel.SendPointerUp(e.Position);
            }
        }
    }

    protected internal override void OnDisable() => isWorldPress = false;

    private bool IsPressOverUI(bool isLatestPress, PointerEvent press)
    {
        if (ui is null) return false;
        // The event system saw the latest press against the UI as it stood then; an earlier press of the same
        // frame can only be tested against the UI as it stands now.
        return isLatestPress ? ui.PressStartedOverUI : ui.IsOverUI(press.Position);
    }
}
