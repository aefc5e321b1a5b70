using System.Numerics;
using KotobaPost.Platform.Input;
using KotobaPost.Platform.Time;
using R3;

namespace KotobaPost.Game.Input;

/// <summary>One finger on the world: a short, still press is a tap; a press held and slid sideways walks, like a one-axis joystick.</summary>
/// <remarks>
/// Main thread. Listens to <see cref="PointerEventChannel"/> from construction until disposed (with its container).
/// A tap is a release less than <see cref="DRAG_THRESHOLD_DIST"/> pixels from the press and less than
/// <see cref="TAP_THRESHOLD_SEC"/> after it (both strict); only the release point counts. A walk needs the press held
/// at least <see cref="TAP_THRESHOLD_SEC"/> and the pointer at least <see cref="DRAG_THRESHOLD_DIST"/> pixels to one
/// side of where it went down; the vertical offset is ignored. Times are the game clock's, in whole frames.
/// </remarks>
public sealed class MobileInputListener : IInputListener, IDisposable
{
    public const float TAP_THRESHOLD_SEC = 0.2f;
    public const float DRAG_THRESHOLD_DIST = 40.0f;

    private readonly IRawInput input;
    private readonly IGameClock clock;
    private readonly IDisposable subscriptions;
    private double tapStartTime = -1;
    private Vector2 tapStartPoint;
    private bool isTap;
    private bool isPressing;

    public MobileInputListener(PointerEventChannel pointers, IRawInput input, IGameClock clock)
    {
        this.input = input;
        this.clock = clock;
        subscriptions = Disposable.Combine(
            pointers.OnPointerDownEvent.Subscribe(this, static (position, self) => self.OnPointerDown(position)),
            pointers.OnPointerUpEvent.Subscribe(this, static (position, self) => self.OnPointerUp(position)));
    }

    public InputMoveState GetMoveInput()
    {
        if (!isPressing) return InputMoveState.Stop;
        if (tapStartTime < 0) return InputMoveState.Stop;
        if (Elapsed() < TAP_THRESHOLD_SEC) return InputMoveState.Stop;
        if (!input.IsPointerDown) return InputMoveState.Stop;
        var dx = input.PointerPosition.X - tapStartPoint.X;
        if (dx <= -DRAG_THRESHOLD_DIST) return InputMoveState.LeftMove;
        if (dx >= DRAG_THRESHOLD_DIST) return InputMoveState.RightMove;
        return InputMoveState.Stop;
    }

    public bool GetExecInput()
    {
        if (!isTap) return false;
        isTap = false;
        return true;
    }

    /// <remarks>A press event always carries its touch, even when it was released within the same frame.</remarks>
    private void OnPointerDown(Vector2 position)
    {
        isTap = false;
        isPressing = true;
        tapStartTime = clock.Time;
        tapStartPoint = position;
    }

    private void OnPointerUp(Vector2 position)
    {
        isPressing = false;
        isTap = Vector2.Distance(position, tapStartPoint) < DRAG_THRESHOLD_DIST && Elapsed() < TAP_THRESHOLD_SEC;
    }

    private float Elapsed() => (float)(clock.Time - tapStartTime);

    public void Dispose() => subscriptions.Dispose();
}
