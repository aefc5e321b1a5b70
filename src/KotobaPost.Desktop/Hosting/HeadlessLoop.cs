/*
 * Drives a GameRuntime for up to a given number of frames without pausing between them, so game
 * time does not follow real time. Each pass opens the input frame, lets the hook script it, counts
 * the result, offers it to the UI and focus navigation if present, and only then ticks the game.
 */
using KotobaPost.Desktop.Input;
using KotobaPost.Platform.Input;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.UI;
using Microsoft.Extensions.DependencyInjection;

namespace KotobaPost.Desktop.Hosting;

/// <summary>Runs the game without a window: fixed 1/60 s frames, then a normal quit.</summary>
public sealed class HeadlessLoop
{
    public const float FRAME_SECONDS = 1f / 60f;

    private readonly GameRuntime runtime;
    private readonly IFrameHook hook;
    private readonly IScreenCapture screen;
    private readonly RawInputState input;
    private readonly InputStatistics statistics;
    private readonly UIEventSystem? ui;
    private readonly FocusNavigator? focus;

    public HeadlessLoop(GameRuntime runtime, IFrameHook hook, IScreenCapture screen, RawInputState input, InputStatistics statistics, UIEventSystem? ui)
    {
        focus = runtime.Services.GetService<FocusNavigator>();
        this.runtime = runtime;
        this.hook = hook;
        this.screen = screen;
        this.input = input;
        this.statistics = statistics;
        this.ui = ui;
    }

    public void Run(int frames, Func<bool> stopRequested)
    {
        for (var i = 0; i < frames && !stopRequested() && !hook.QuitRequested; i++)
        {
            // Tick advances the clock, so the coming frame is one ahead: at count 0 the hook gets
            // 1 here and again afterwards.
            var frame = runtime.Clock.FrameCount + 1;
            input.BeginFrame();
            hook.BeforeFrame(frame);
            statistics.Observe(input);
            ui?.Process();
            focus?.Process();
            runtime.Tick(FRAME_SECONDS);
            hook.AfterFrame(runtime.Clock.FrameCount, screen);
        }
    }
}
