using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using KotobaPost.Bench.Desktop;
using KotobaPost.Bench.Rendering;
using KotobaPost.Content.UI;
using KotobaPost.Content.World;
using KotobaPost.Database.Cached;
using KotobaPost.Database.DataClass;
using KotobaPost.Game.Map;
using KotobaPost.Game.UI.RoomEvent.Postman;
using KotobaPost.Platform.Scenes;
using KotobaPost.Time;
using Microsoft.Extensions.DependencyInjection;

namespace KotobaPost.Bench.Postman;

/// <summary>
/// One frame of the whole game scene with the postman screen open on its receive window, a received letter of ten
/// words shown, the character and the postman animating and the street's sky moving, as the loop runs it (UI events,
/// tick, drawing into a sink that does nothing), one frame per iteration.
/// </summary>
/// <remarks>
/// Target: p99 under 1 ms, 0 bytes per frame in the steady state. The cleanup prints how many measured frames allocated.
/// Run: dotnet run -c Release --project bench/KotobaPost.Bench -- --filter '*PostmanFrameBenchmarks*'
/// </remarks>
[MemoryDiagnoser]
[Config(typeof(Config))]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 600, iterationCount: 6000, invocationCount: 1)]
public class PostmanFrameBenchmarks
{
    private sealed class Config : ManualConfig
    {
        public Config() => AddColumn(new PercentileColumn(50), new PercentileColumn(99));
    }

    private MeasuredFrameHarness harness = null!;

    [GlobalSetup]
    public void Setup()
    {
        harness = new MeasuredFrameHarness("postman", processFocus: true);
        var runtime = harness.Runtime;
        var scene = runtime.Scenes.LoadScene("Game");
        runtime.Services.GetRequiredService<MapShowerState>().ShowMap(MapType.Outside);
        for (var i = 0; i < 600; i++) harness.Frame();

        var words = new List<WordData>();
        for (var i = 0; i < 10; i++) words.Add(new WordData("ことば" + i, WordType.N));
        var letter = new LetterData { Id = "bench", AuthorId = "someone", Priority = 0, WordDatas = words };
        runtime.Services.GetRequiredService<CachedDataState>().CachedData = new CachedData(new List<WordData>(), new List<LetterData> { letter });
        scene.Services.GetRequiredService<IElapsedTimeAdder>().AddReceiveLetterElapsedTime(TimeManager.RECEIVABLE_LETTER_INTERVAL_SEC);
        var screen = scene.Instantiate(PostmanCanvasTemplate.Create).GetComponent<PostmanCanvasController>()!;
        screen.Initialize(() => { });
        harness.Frame();
        screen.OnReceiveLetterButton();
        // The hand-over (1 s) and the postman's hand-over animation, then a few seconds of the steady screen.
        for (var i = 0; i < 600; i++) harness.Frame();
        if (!screen.ReceiveLetterWindow.GetComponent<ReceiveLetterViewController>()!.Content.ActiveSelf)
            throw new InvalidOperationException("The received letter is not shown.");
        var calls = harness.DrawCalls;
        harness.Frame();
        Console.WriteLine($"// {harness.DrawCalls - calls} draw calls a frame with the receive window open");
        harness.ResetCounts();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        harness.PrintAllocations();
        harness.Dispose();
    }

    [Benchmark]
    public int ReceiveWindowFrame() => harness.MeasuredFrame();
}
