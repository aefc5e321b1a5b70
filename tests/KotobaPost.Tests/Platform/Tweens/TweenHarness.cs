using KotobaPost.Platform.Time;
using KotobaPost.Platform.Tweens;
using Microsoft.Extensions.Logging.Abstractions;

namespace KotobaPost.Tests.Platform.Tweens;

/// <summary>A runner on a hand-stepped clock: each step begins a frame and runs the tween update, as the loop does.</summary>
internal sealed class TweenHarness
{
    public TweenHarness(int seed = 7)
    {
        Runner = new TweenRunner(Clock, NullLogger<TweenRunner>.Instance, new Random(seed));
    }

    public GameClock Clock { get; } = new();

    public TweenRunner Runner { get; }

    public void Step(float seconds, int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Clock.BeginFrame(seconds);
            Runner.Update();
        }
    }
}
