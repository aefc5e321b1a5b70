using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using KotobaPost.Bench.Desktop;
using KotobaPost.Bench.Rendering;
using KotobaPost.Content;
using KotobaPost.Content.UI;
using KotobaPost.Database.Cached;
using KotobaPost.Database.DataClass;
using KotobaPost.Game.UI.RoomEvent.Book;
using KotobaPost.Platform.Input;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.UI;
using KotobaPost.Time;
using Microsoft.Extensions.DependencyInjection;

namespace KotobaPost.Bench.Book;

/// <summary>
/// One frame of the open book as the loop runs it (UI events, tick, drawing into a sink that does nothing, next frame's
/// input), one frame per iteration: twelve waiting words of four characters, 48 tiles, each drifting and flickering
/// in its idle loop, the pointer resting over the page.
/// </summary>
/// <remarks>
/// Target: p99 under 1 ms, 0 bytes per frame. Besides the table, the set-up prints what the opening and a sweep
/// across one row of the page allocate (once, not per frame), and the cleanup how many measured frames allocated.
/// Run: dotnet run -c Release --project bench/KotobaPost.Bench -- --filter '*BookFrameBenchmarks*'
/// </remarks>
[MemoryDiagnoser]
[Config(typeof(Config))]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 600, iterationCount: 6000, invocationCount: 1)]
public class BookFrameBenchmarks
{
    private static readonly string[] WORDS =
        ["アイウエ", "オカキク", "ケコサシ", "スセソタ", "チツテト", "ナニヌネ", "ノハヒフ", "ヘホマミ", "ムメモヤ", "ユヨラリ", "ルレロワ", "ヲンガギ"];

    private sealed class Config : ManualConfig
    {
        public Config() => AddColumn(new PercentileColumn(50), new PercentileColumn(99));
    }

    private MeasuredFrameHarness harness = null!;
    private BookCanvasController book = null!;

    [GlobalSetup]
    public void Setup()
    {
        harness = new MeasuredFrameHarness("book", services => services.AddSingleton<ISceneDefinition, BookBenchSceneDefinition>());
        harness.Runtime.Scenes.LoadScene(BookBenchSceneDefinition.NAME);
        harness.Frame();

        var opening = MeasuredFrameHarness.Allocated(() => book = Open());
        for (var i = 0; i < 120; i++) harness.Frame();
        var firstSweep = MeasuredFrameHarness.Allocated(() => SweepRow(0));
        for (var i = 0; i < 60; i++) harness.Frame();
        var secondSweep = MeasuredFrameHarness.Allocated(() => SweepRow(1));
        Console.WriteLine($"// opening the book: {opening} bytes; a frame sweeping one row (8 tiles): {firstSweep} bytes the first time, {secondSweep} bytes the next");

        // The measured page: all 48 tiles waiting, the pointer resting over it.
        book.Node.DestroyImmediate();
        book = Open();
        harness.Input.PushPointer(PointerPhase.Move, new Vector2(640f, 360f));
        for (var i = 0; i < 600; i++) harness.Frame();
        harness.ResetCounts();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        harness.PrintAllocations();
        harness.Dispose();
    }

    [Benchmark]
    public int BookPageFrame() => harness.MeasuredFrame();

    private void SweepRow(int row)
    {
        var page = book.Parts.CharItemParent;
        var first = page.Children[row * 8].GetComponent<RectTransform>()!.Rect.Center;
        var last = page.Children[row * 8 + 7].GetComponent<RectTransform>()!.Rect.Center;
        harness.Input.PushPointer(PointerPhase.Down, first);
        harness.Input.PushPointer(PointerPhase.Move, last);
        harness.Input.PushPointer(PointerPhase.Up, last);
        harness.Frame();
    }

    private BookCanvasController Open()
    {
        var scene = harness.Runtime.Scenes.ActiveScene!;
        var words = new List<WordData>();
        foreach (var word in WORDS) words.Add(new WordData(word, WordType.N));
        scene.Services.GetRequiredService<CachedDataState>().CachedData = new CachedData(words, new List<LetterData>());
        scene.Services.GetRequiredService<IElapsedTimeAdder>().AddNewWordElapsedTimeMax();
        var opened = scene.Instantiate(BookCanvasTemplate.Create).GetComponent<BookCanvasController>()!;
        opened.Initialize(static () => { });
        return opened;
    }
}
