/*
 * Ties the shared gauge behaviour to the new-word timer: frame time and presses both feed that
 * timer, and the view reads its ratio and remaining time back.
 */
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.Time;
using KotobaPost.Time;

namespace KotobaPost.Game.UI.Footer;

/// <summary>The new-word gauge: the 600-second word period.</summary>
public sealed class NewWordGaugeButtonController : GaugeButtonController
{
    public const float ADD_TIME_BY_TAP = 3.0f;

    public NewWordGaugeButtonController(IElapsedTimeAdder elapsedTimeAdder, ITimeGetter timeGetter, IGameClock clock, FrameProviders frames)
        : base(elapsedTimeAdder, timeGetter, clock, frames)
    {
    }

    public override void OnTap()
    {
        ElapsedTimeAdder.AddNewWordElapsedTime(ADD_TIME_BY_TAP);
        // Redraws at once so the press shows without waiting for the next frame's update.
        UpdateView();
    }

    protected override void AddRunningTime(double dt) => ElapsedTimeAdder.AddNewWordElapsedTime(dt);

    protected override void UpdateView()
    {
        SetSliderValue(TimeGetter.GetNewWordRatio());
        SetTimeText(TimeGetter.GetTimeUntilNewWord());
    }
}
