using R3;

namespace KotobaPost.Game.UI.RoomEvent.Postman;

/// <summary>One notification each time the receive window opens, before any letter is taken (the postman hands one over on it).</summary>
/// <remarks>
/// One per running game (a process-wide service), outliving every postman screen; main thread; delivery is synchronous,
/// inside <see cref="Notify"/>.
/// </remarks>
public sealed class ReceiveLetterStream : IDisposable
{
    private readonly Subject<Unit> onExecReceiveLetterSubject = new();

    public Observable<Unit> OnExecReceiveLetterSubject => onExecReceiveLetterSubject;

    /// <summary>Called by the receive window each time it opens.</summary>
    public void Notify() => onExecReceiveLetterSubject.OnNext(Unit.Default);

    public void Dispose() => onExecReceiveLetterSubject.Dispose();
}
