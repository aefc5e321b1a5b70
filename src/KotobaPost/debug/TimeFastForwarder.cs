using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.Time;
using KotobaPost.Platform.UI;
using KotobaPost.Time;

namespace KotobaPost.Debugs;

/// <summary>A button that fast-forwards both timers: 10 s a frame while held, 50 s a frame after 3 s, and 9999 s for a quick tap.</summary>
/// <remarks>Main thread; on a UI element that receives pointer down and up. The time manager caps what it keeps.</remarks>
public sealed class TimeFastForwarder : Component, IPointerDownHandler, IPointerUpHandler
{
    public const float FAST_FORWARD_DEFAULT_DT = 10.0f;
    public const float FAST_FORWARD_HELD_DT = 50f;
    public const double HOLD_SPEED_UP_SECONDS = 3;
    public const double TAP_SECONDS = 0.2;
    public const double TAP_DT = 9999;

    private readonly IElapsedTimeAdder elapsedTimeAdder;
    private readonly IGameClock clock;
    private bool isPressing;
    private double pressStartTime;
    private float fastForwardDt = FAST_FORWARD_DEFAULT_DT;

    public TimeFastForwarder(IElapsedTimeAdder elapsedTimeAdder, IGameClock clock)
    {
        this.elapsedTimeAdder = elapsedTimeAdder;
        this.clock = clock;
    }

    public bool IsPressing => isPressing;

    protected internal override void Update()
    {
        if (!isPressing) return;
        if (clock.Time - pressStartTime > HOLD_SPEED_UP_SECONDS) fastForwardDt = FAST_FORWARD_HELD_DT;
        elapsedTimeAdder.AddNewWordElapsedTime(fastForwardDt);
        elapsedTimeAdder.AddReceiveLetterElapsedTime(fastForwardDt);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        isPressing = true;
        pressStartTime = clock.Time;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        isPressing = false;
        fastForwardDt = FAST_FORWARD_DEFAULT_DT;
        if (clock.Time - pressStartTime >= TAP_SECONDS) return;
        elapsedTimeAdder.AddNewWordElapsedTime(TAP_DT);
        elapsedTimeAdder.AddReceiveLetterElapsedTime(TAP_DT);
    }
}
