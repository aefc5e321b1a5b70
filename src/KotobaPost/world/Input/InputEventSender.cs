using R3;

namespace KotobaPost.Game.Input;

/// <summary>The world's input signals: the current move state and a notification per accepted tap.</summary>
/// <remarks>
/// One per running game (a process-wide service); main thread; delivery is synchronous. <see cref="CurrentInputMoveState"/>
/// starts at <see cref="InputMoveState.Stop"/> and notifies only changes.
/// </remarks>
public sealed class InputEventSender : IDisposable
{
    private readonly ReactiveProperty<InputMoveState> currentInputMoveState = new(InputMoveState.Stop);
    private readonly Subject<Unit> execEventSubject = new();

    public ReadOnlyReactiveProperty<InputMoveState> CurrentInputMoveState => currentInputMoveState;

    public Observable<Unit> OnExecEvent => execEventSubject;

    public void SendInputMoveEvent(InputMoveState moveState) => currentInputMoveState.Value = moveState;

    /// <summary>Stops the character first, then notifies the tap, so nothing reacts to a tap while walking.</summary>
    public void SendInputExecEvent()
    {
        SendInputMoveEvent(InputMoveState.Stop);
        execEventSubject.OnNext(Unit.Default);
    }

    public void Dispose()
    {
        currentInputMoveState.Dispose();
        execEventSubject.Dispose();
    }
}
