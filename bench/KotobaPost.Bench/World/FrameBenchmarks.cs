using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using KotobaPost.Bench.Desktop;
using KotobaPost.Bench.Rendering;
using KotobaPost.Content.World;
using KotobaPost.Game.Map;
using KotobaPost.Platform.Input;
using KotobaPost.Platform.Scenes;
using Microsoft.Extensions.DependencyInjection;

namespace KotobaPost.Bench.World;

/// <summary>
/// One frame of the street as the loop runs it (UI events, tick, drawing into a sink that does nothing, next frame's
/// input), one frame per iteration so the percentiles are per frame: the character walks back and forth through the
/// door's spot (its label fades in, bobs and fades out on every pass), the camera follows, the sky and far hills slide
/// with it, the clouds drift and birds come and go.
/// </summary>
/// <remarks>
/// <see cref="WholeGameScene"/> true runs the real game scene (with the footer, the option button and the other
/// screens' parts) instead of the world alone. Besides the table, the cleanup prints how many measured frames
/// allocated at all and what they were, since a label shown or a bird born allocates once, not every frame.
/// Target: p99 under 1 ms, 0 bytes per frame. Run: dotnet run -c Release --project bench/KotobaPost.Bench -- --filter '*World.FrameBenchmarks*'
/// </remarks>
[MemoryDiagnoser]
[Config(typeof(Config))]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 600, iterationCount: 6000, invocationCount: 1)]
public class FrameBenchmarks
{
    private const float TURN_LEFT_X = 0.6f;
    private const float TURN_RIGHT_X = 6f;

    private sealed class Config : ManualConfig
    {
        public Config() => AddColumn(new PercentileColumn(50), new PercentileColumn(99));
    }

    private MeasuredFrameHarness harness = null!;
    private Node player = null!;
    private bool walkingRight = true;

    [Params(false, true)]
    public bool WholeGameScene { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        harness = new MeasuredFrameHarness("frame", services => services.AddSingleton<ISceneDefinition, FrameBenchSceneDefinition>());
        var runtime = harness.Runtime;
        runtime.Scenes.LoadScene(WholeGameScene ? "Game" : FrameBenchSceneDefinition.NAME);
        var world = runtime.Scenes.ActiveScene!.Find(GameWorldBuilder.NAME)!;
        player = world.Find(KotobaPost.Game.Player.PlayerTemplate.NAME)!;
        runtime.Services.GetRequiredService<MapShowerState>().ShowMap(MapType.Outside);
        // A minute of play first: birds are on their way and every list has grown.
        for (var i = 0; i < 3600; i++) harness.Frame();
        var calls = harness.DrawCalls;
        harness.Frame();
        var birds = world.Find(StreetMapBuilder.NAME + "/Sky/Birds")!.Children.Count;
        Console.WriteLine($"// {birds} bird(s) in the sky after a minute, {harness.DrawCalls - calls} draw calls a frame");
        harness.ResetCounts();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        harness.PrintAllocations();
        harness.Dispose();
    }

    [Benchmark]
    public int StreetWalkFrame()
    {
        var right = WalkRight();
        harness.Input.SetKey(GameKey.Right, right);
        harness.Input.SetKey(GameKey.Left, !right);
        return harness.MeasuredFrame();
    }

    private bool WalkRight()
    {
        var x = player.WorldPosition.X;
        if (x >= TURN_RIGHT_X) walkingRight = false;
        else if (x <= TURN_LEFT_X) walkingRight = true;
        return walkingRight;
    }
}
