using R3;

namespace KotobaPost.Game.Map.GameEvent;

/// <summary>The spot state of the world: which spot the character stands in, and which spot's activity is running.</summary>
/// <remarks>
/// One per running game (a process-wide service); main thread. Both values start at <see cref="MapEventType.None"/>
/// and are never reset by a scene load. A new subscriber hears the current value at once, then every change;
/// assigning the value already held notifies nobody; delivery is synchronous, inside the assignment.
/// </remarks>
public sealed class MapEventHandler : IDisposable
{
    public enum MapEventType
    {
        None = 0,
        DoorToOutside = 1,
        Letter = 2,
        Book = 3,
        Box = 4,
        Bed = 5,
        DoorToRoom = 6,
        Postman = 7,
    }

    private readonly ReactiveProperty<MapEventType> currentEnterMapEvent = new(MapEventType.None);
    private readonly ReactiveProperty<MapEventType> currentExecMapEvent = new(MapEventType.None);

    /// <summary>The selected spot: the one whose volume the character is in.</summary>
    public ReadOnlyReactiveProperty<MapEventType> CurrentEnterMapEvent => currentEnterMapEvent;

    /// <summary>The running spot: the one whose activity is in progress.</summary>
    public ReadOnlyReactiveProperty<MapEventType> CurrentExecMapEvent => currentExecMapEvent;

    public void OnEnterMapEvent(MapEventType type) => currentEnterMapEvent.Value = type;

    /// <summary>Clears the selection, whichever spot was left.</summary>
    public void OnExitMapEvent() => currentEnterMapEvent.Value = MapEventType.None;

    /// <summary>Runs the selected spot, if any. Whether another spot is already running is its caller's test.</summary>
    public void OnExecMapEvent()
    {
        var selected = currentEnterMapEvent.Value;
        if (selected != MapEventType.None) currentExecMapEvent.Value = selected;
    }

    public void OnEndMapEvent() => currentExecMapEvent.Value = MapEventType.None;

    public void Dispose()
    {
        currentEnterMapEvent.Dispose();
        currentExecMapEvent.Dispose();
    }
}
