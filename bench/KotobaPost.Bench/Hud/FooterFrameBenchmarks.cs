using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using KotobaPost.Bench.Desktop;
using KotobaPost.Bench.Rendering;
using KotobaPost.Game.UI.Reward;
using KotobaPost.Platform.Scenes;
using KotobaPost.Time;
using Microsoft.Extensions.DependencyInjection;

namespace KotobaPost.Bench.Hud;

/// <summary>
/// One frame of the footer as the loop runs it (UI events, tick, drawing into a sink that does nothing, next frame's
/// input), one frame per iteration: both gauges run their timers and redraw, the word row polls its count and, with
/// <see cref="BonusShowing"/>, the bonus icon counts down and pulses its colour.
/// </summary>
/// <remarks>
/// The timers start mid-period, so both time texts change once a second; the cleanup prints how many measured frames
/// allocated at all (each such frame is a shown second changing: one new text per gauge). The icon is shown again
/// whenever its showing ends, so it is on screen in every measured frame.
/// Target: p99 under 1 ms, 0 bytes per frame in steady state.
/// Run: dotnet run -c Release --project bench/KotobaPost.Bench -- --filter '*FooterFrameBenchmarks*'
/// </remarks>
[MemoryDiagnoser]
[Config(typeof(Config))]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 600, iterationCount: 6000, invocationCount: 1)]
public class FooterFrameBenchmarks
{
    private sealed class Config : ManualConfig
    {
        public Config() => AddColumn(new PercentileColumn(50), new PercentileColumn(99));
    }

    private MeasuredFrameHarness harness = null!;
    private RewardManager rewards = null!;

    [Params(false, true)]
    public bool BonusShowing { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        harness = new MeasuredFrameHarness("footer", services =>
            {
                services.AddSingleton<ISceneDefinition, FooterBenchSceneDefinition>();
                services.AddSingleton<IRewardRandom, AlwaysRewardRandom>();
            },
            // A showing of the icon lasts 68 s; a new signal starts the next one as soon as it is over.
            beforeEachFrame: BonusShowing ? () => rewards.Check() : null);
        var runtime = harness.Runtime;
        runtime.Scenes.LoadScene(FooterBenchSceneDefinition.NAME);
        rewards = runtime.Services.GetRequiredService<RewardManager>();
        var timers = runtime.Services.GetRequiredService<TimeState>();
        timers.IsMaxNewWordTime = false;
        timers.IsMaxReceiveLetterTime = false;
        timers.NewWordElapsedTime = 1000;
        timers.ReceiveLetterElapsedTime = 1000;
        for (var i = 0; i < 600; i++) harness.Frame();
        var calls = harness.DrawCalls;
        harness.Frame();
        Console.WriteLine($"// {harness.DrawCalls - calls} draw calls a frame");
        harness.ResetCounts();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        harness.PrintAllocations();
        harness.Dispose();
    }

    [Benchmark]
    public int FooterFrame() => harness.MeasuredFrame();
}
