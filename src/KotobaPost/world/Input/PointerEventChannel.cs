using System.Numerics;
using R3;

namespace KotobaPost.Game.Input;

/// <summary>The presses and releases of the pointer on the world (not on UI), in logical screen pixels.</summary>
/// <remarks>
/// One per running game (a process-wide service); main thread. Fed by the game scene's <see cref="PointerEventSender"/>
/// once per frame, before the frame's input poll; a release is sent only for a press that was sent.
/// </remarks>
public sealed class PointerEventChannel : IDisposable
{
    private readonly Subject<Vector2> onPointerDownSubject = new();
    private readonly Subject<Vector2> onPointerUpSubject = new();

    public Observable<Vector2> OnPointerDownEvent => onPointerDownSubject;

    public Observable<Vector2> OnPointerUpEvent => onPointerUpSubject;

    public void SendPointerDown(Vector2 position) => onPointerDownSubject.OnNext(position);

    public void SendPointerUp(Vector2 position) => onPointerUpSubject.OnNext(position);

    public void Dispose()
    {
        onPointerDownSubject.Dispose();
        onPointerUpSubject.Dispose();
    }
}
