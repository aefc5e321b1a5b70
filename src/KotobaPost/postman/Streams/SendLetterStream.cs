using R3;

namespace KotobaPost.Game.UI.RoomEvent.Postman;

/// <summary>The progress of letter sends: <see cref="Process.Doing"/> when a send starts, then one <see cref="Process.Done"/> or <see cref="Process.Error"/>.</summary>
/// <remarks>
/// One per running game (a process-wide service), outliving every postman screen; main thread; delivery is synchronous,
/// inside <see cref="Publish"/>. Subscribers tie their subscriptions to their own lifetime.
/// </remarks>
public sealed class SendLetterStream : IDisposable
{
    private readonly Subject<Process> onExecSendLetterSubject = new();

    public Observable<Process> OnExecSendLetterSubject => onExecSendLetterSubject;

    /// <summary>The value published last, or null before the first send of the run.</summary>
    public Process? LastProcess { get; private set; }

    /// <summary>Called by the send window as a send starts and ends.</summary>
    public void Publish(Process process)
    {
        if (process == Process.None) throw new ArgumentOutOfRangeException(nameof(process), process, "a send's progress is Doing, Done or Error");
        LastProcess = process;
        onExecSendLetterSubject.OnNext(process);
    }

    public void Dispose() => onExecSendLetterSubject.Dispose();
}
