/*
 * Binds a gauge button to the receive-letter timer. Taps and running time both enter the same
 * elapsed time through the adder, and the view is read back from the time getter, so this class
 * holds no time of its own.
 */
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.Time;
using KotobaPost.Time;

namespace KotobaPost.Game.UI.Footer;

/// <summary>The receive-letter gauge: the 10800-second letter period.</summary>
public sealed class ReceiveLetterGaugeButtonController : GaugeButtonController
{
    public const float ADD_TIME_BY_TAP = 3.0f;

    public ReceiveLetterGaugeButtonController(IElapsedTimeAdder elapsedTimeAdder, ITimeGetter timeGetter, IGameClock clock, FrameProviders frames)
        : base(elapsedTimeAdder, timeGetter, clock, frames)
    {
    }

    public override void OnTap()
    {
        ElapsedTimeAdder.AddReceiveLetterElapsedTime(ADD_TIME_BY_TAP);
        // Runs after the addition, so the slider and text are read with the tap's 3 seconds
        // requested.
        UpdateView();
    }

    protected override void AddRunningTime(double dt) => ElapsedTimeAdder.AddReceiveLetterElapsedTime(dt);

    protected override void UpdateView()
    {
        SetSliderValue(TimeGetter.GetReceiveLetterRatio());
        SetTimeText(TimeGetter.GetTimeUntilReceiveLetter());
    }
}
