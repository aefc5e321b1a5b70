using KotobaPost.Game.Input;
using KotobaPost.Platform.Lifetime;
using KotobaPost.Platform.Scenes;
using R3;
using MapEventType = KotobaPost.Game.Map.GameEvent.MapEventHandler.MapEventType;

namespace KotobaPost.Game.Map.GameEvent;

/// <summary>Turns each accepted tap into a run of the selected spot, unless a spot is already running.</summary>
/// <remarks>Main thread; one per game scene. Taps arrive only in play, so a tap runs a spot exactly when one is selected and none runs.</remarks>
public sealed class MapEventExecutor : Component
{
    private readonly InputEventSender inputEventSender;
    private readonly MapEventHandler mapEventHandler;

    public MapEventExecutor(InputEventSender inputEventSender, MapEventHandler mapEventHandler)
    {
        this.inputEventSender = inputEventSender;
        this.mapEventHandler = mapEventHandler;
    }

    protected internal override void OnCreated()
    {
        inputEventSender.OnExecEvent
            .Subscribe(this, static (_, self) => self.OnExec())
            .AddTo(this);
    }

    private void OnExec()
    {
        if (mapEventHandler.CurrentExecMapEvent.CurrentValue == MapEventType.None) mapEventHandler.OnExecMapEvent();
    }
}
