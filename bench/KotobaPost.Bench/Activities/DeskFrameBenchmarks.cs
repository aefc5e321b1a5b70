using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using KotobaPost.Bench.Desktop;
using KotobaPost.Bench.Rendering;
using KotobaPost.Content.UI;
using KotobaPost.Database.DataClass;
using KotobaPost.Game.UI.RoomEvent.Letter;
using KotobaPost.Platform.Input;
using KotobaPost.Platform.Scenes;
using KotobaPost.Save;
using Microsoft.Extensions.DependencyInjection;

namespace KotobaPost.Bench.Activities;

/// <summary>
/// One frame of the desk screen as the loop runs it (UI events, tick, drawing into a sink that does nothing, next
/// frame's input), one frame per iteration, with 200 owned words.
/// </summary>
/// <remarks>
/// <see cref="Phase"/> "building": the frames in which the word list grows by a row; the screen is opened again
/// (outside the measurement) whenever its list is complete. "steady": the built screen, idle. "scrolling": the built
/// screen with the wheel turned every frame, so every item moves. The cleanup prints how many measured frames allocated
/// and how much. Target: p99 under 1 ms; 0 bytes per frame once built.
/// Run: dotnet run -c Release --project bench/KotobaPost.Bench -- --filter '*DeskFrameBenchmarks*'
/// </remarks>
[MemoryDiagnoser]
[Config(typeof(Config))]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 300, iterationCount: 3000, invocationCount: 1)]
public class DeskFrameBenchmarks
{
    private const int OWNED_WORDS = 200;

    private sealed class Config : ManualConfig
    {
        public Config() => AddColumn(new PercentileColumn(50), new PercentileColumn(99));
    }

    private MeasuredFrameHarness harness = null!;
    private Node? desk;
    private HasWordsView? view;
    private float wheel = -1f;

    [Params("building", "steady", "scrolling")]
    public string Phase { get; set; } = "steady";

    [GlobalSetup]
    public void Setup()
    {
        harness = new MeasuredFrameHarness("desk", services => services.AddSingleton<ISceneDefinition, DeskBenchSceneDefinition>());
        var scene = harness.Runtime.Scenes.LoadScene(DeskBenchSceneDefinition.NAME);
        harness.Frame();
        var owned = scene.Services.GetRequiredService<ISaveDataProvider>().GetHasWords();
        owned.Clear();
        for (var i = 0; i < OWNED_WORDS; i++) owned.Add(new WordData("ことば" + (char)('あ' + i % 40) + (char)('か' + i / 40), (WordType)(1 + i % 4)));
        OpenDesk();
        if (Phase != "building")
            while (view!.IsGenerating) harness.Frame();
        harness.Frame();
        var calls = harness.DrawCalls;
        harness.Frame();
        Console.WriteLine($"// {Phase}: {harness.DrawCalls - calls} draw calls a frame");
        harness.ResetCounts();
    }

    [IterationSetup]
    public void BeforeFrame()
    {
        if (Phase == "building" && !view!.IsGenerating) OpenDesk();
        if (Phase == "scrolling")
        {
            // Down for a while, then back up: the list keeps moving.
            var scroll = view!.ScrollView!;
            if (scroll.Offset >= scroll.MaxOffset) wheel = 1f;
            else if (scroll.Offset <= 0f) wheel = -1f;
            harness.Input.PushScroll(new System.Numerics.Vector2(900f, 400f), wheel);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        harness.PrintAllocations(Phase + ": ");
        harness.Dispose();
    }

    [Benchmark]
    public int DeskFrame() => harness.MeasuredFrame();

    /// <summary>Opens the desk anew (its first frame, which makes the screen, is not measured).</summary>
    private void OpenDesk()
    {
        desk?.DestroyImmediate();
        var scene = harness.Runtime.Scenes.ActiveScene!;
        desk = scene.Instantiate(LetterCanvasTemplate.Create);
        var controller = desk.GetComponent<LetterCanvasController>()!;
        controller.Initialize(static () => { });
        view = controller.HasWordsView;
        harness.Frame();
    }
}
