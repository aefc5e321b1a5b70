using KotobaPost.Platform.Scenes;

namespace KotobaPost.Desktop.Hosting;

/// <summary>Runs the game without a window: fixed 1/60 s frames, then a normal quit.</summary>
public sealed class HeadlessLoop
{
    public const float FRAME_SECONDS = 1f / 60f;

    private readonly GameRuntime runtime;
    private readonly IFrameHook hook;

    public HeadlessLoop(GameRuntime runtime, IFrameHook hook)
    {
        this.runtime = runtime;
        this.hook = hook;
    }

    public void Run(int frames, Func<bool> stopRequested)
    {
        for (var i = 0; i < frames && !stopRequested() && !hook.QuitRequested; i++)
        {
            hook.BeforeFrame(runtime.Clock.FrameCount + 1);
            runtime.Tick(FRAME_SECONDS);
            hook.AfterFrame(runtime.Clock.FrameCount);
        }
    }
}
