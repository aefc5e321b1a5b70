using KotobaPost.Platform.Lifetime;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.Time;
using KotobaPost.Platform.Timers;
using R3;

namespace KotobaPost.Save;

/// <summary>Writes the save every minute of play, and when the app is paused or quits.</summary>
public sealed class AutoSaver : Component
{
    public const double SAVE_INTERVAL_SEC = 60;

    private readonly ISaver saver;
    private readonly IGameClock clock;
    private readonly FrameProviders frames;
    private RepeatingTimer timer = new(SAVE_INTERVAL_SEC);

    public AutoSaver(ISaver saver, IGameClock clock, FrameProviders frames)
    {
        this.saver = saver;
        this.clock = clock;
        this.frames = frames;
    }

    protected internal override void OnCreated()
    {
        // Runs on the frame loop for the component's whole life, whatever its enabled state.
        Observable.EveryUpdate(frames.Update)
            .Subscribe(this, static (_, self) => self.OnFrame())
            .AddTo(this);
    }

    private void OnFrame()
    {
        if (timer.Advance(clock.UnscaledDeltaTime) > 0) saver.Save();
    }

    protected internal override void OnApplicationPause(bool paused)
    {
        if (paused) saver.Save();
    }

    protected internal override void OnApplicationQuit() => saver.Save();
}
