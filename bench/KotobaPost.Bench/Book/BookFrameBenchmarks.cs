using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using KotobaPost.Bench.Desktop;
using KotobaPost.Bench.Rendering;
using KotobaPost.Bench.World;
using KotobaPost.Content;
using KotobaPost.Content.Art;
using KotobaPost.Content.UI;
using KotobaPost.Database.Cached;
using KotobaPost.Database.DataClass;
using KotobaPost.Database.Remote;
using KotobaPost.Game.UI.RoomEvent.Book;
using KotobaPost.Platform.Audio;
using KotobaPost.Platform.Input;
using KotobaPost.Platform.Rendering;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.Storage;
using KotobaPost.Platform.UI;
using KotobaPost.Time;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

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
    private const float FRAME = 1f / 60f;

    private static readonly string[] WORDS =
        ["アイウエ", "オカキク", "ケコサシ", "スセソタ", "チツテト", "ナニヌネ", "ノハヒフ", "ヘホマミ", "ムメモヤ", "ユヨラリ", "ルレロワ", "ヲンガギ"];

    private sealed class Config : ManualConfig
    {
        public Config() => AddColumn(new PercentileColumn(50), new PercentileColumn(99));
    }

    private readonly NoOpDrawSink sink = new();
    private readonly List<long> allocatingFrames = new();
    private string dataDirectory = null!;
    private GameRuntime runtime = null!;
    private SceneRenderer renderer = null!;
    private RawInputState input = null!;
    private UIEventSystem ui = null!;
    private BookCanvasController book = null!;
    private long frames;

    [GlobalSetup]
    public void Setup()
    {
        dataDirectory = Directory.CreateTempSubdirectory("kotobapost-book-bench-").FullName;
        var services = new ServiceCollection();
        services.AddLogging(b => b.SetMinimumLevel(LogLevel.Warning));
        services.AddSingleton<IAudioDevice>(new SilentAudioDevice());
        services.AddSingleton<RawInputState>();
        services.AddSingleton<IRawInput>(sp => sp.GetRequiredService<RawInputState>());
        services.AddSingleton<ITextMeasurer, FixedAdvanceTextMeasurer>();
        services.AddSingleton<ISpriteCatalog>(SpriteManifestCatalog.Load(FindManifest()));
        services.AddKotobaPostGame(new DataDirectory(dataDirectory), new GameSettings());
        services.AddSingleton(new StoreConnection(new FrameBenchOfflineStore(), UsesTokens: false, "offline"));
        services.AddSingleton<ISceneDefinition, BookBenchSceneDefinition>();
        runtime = new GameRuntime(services);
        runtime.Scenes.LoadScene(BookBenchSceneDefinition.NAME);
        renderer = runtime.Services.GetRequiredService<SceneRenderer>();
        input = runtime.Services.GetRequiredService<RawInputState>();
        ui = runtime.Services.GetRequiredService<UIEventSystem>();
        Frame();

        var opening = Measure(() => book = Open());
        for (var i = 0; i < 120; i++) Frame();
        var firstSweep = Measure(() => SweepRow(0));
        for (var i = 0; i < 60; i++) Frame();
        var secondSweep = Measure(() => SweepRow(1));
        Console.WriteLine($"// opening the book: {opening} bytes; a frame sweeping one row (8 tiles): {firstSweep} bytes the first time, {secondSweep} bytes the next");

        // The measured page: all 48 tiles waiting, the pointer resting over it.
        book.Node.DestroyImmediate();
        book = Open();
        input.PushPointer(PointerPhase.Move, new Vector2(640f, 360f));
        for (var i = 0; i < 600; i++) Frame();
        frames = 0;
        allocatingFrames.Clear();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        var total = 0L;
        foreach (var bytes in allocatingFrames) total += bytes;
        Console.WriteLine($"// {frames} frames run (warm-up included); {allocatingFrames.Count} allocated ({total} bytes in all); the others 0 bytes");
        runtime.Dispose();
        try { Directory.Delete(dataDirectory, recursive: true); }
        catch (IOException) { }
    }

    [Benchmark]
    public int BookPageFrame()
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        Frame();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        frames++;
        if (allocated > 0) allocatingFrames.Add(allocated);
        return sink.Calls;
    }

    private void SweepRow(int row)
    {
        var page = book.Parts.CharItemParent;
        var first = page.Children[row * 8].GetComponent<RectTransform>()!.Rect.Center;
        var last = page.Children[row * 8 + 7].GetComponent<RectTransform>()!.Rect.Center;
        input.PushPointer(PointerPhase.Down, first);
        input.PushPointer(PointerPhase.Move, last);
        input.PushPointer(PointerPhase.Up, last);
        Frame();
    }

    private BookCanvasController Open()
    {
        var scene = runtime.Scenes.ActiveScene!;
        var words = new List<WordData>();
        foreach (var word in WORDS) words.Add(new WordData(word, WordType.N));
        scene.Services.GetRequiredService<CachedDataState>().CachedData = new CachedData(words, new List<LetterData>());
        scene.Services.GetRequiredService<IElapsedTimeAdder>().AddNewWordElapsedTimeMax();
        var opened = scene.Instantiate(BookCanvasTemplate.Create).GetComponent<BookCanvasController>()!;
        opened.Initialize(static () => { });
        return opened;
    }

    private long Measure(Action action)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        action();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    private void Frame()
    {
        ui.Process();
        runtime.Tick(FRAME);
        renderer.Render(sink);
        input.BeginFrame();
    }

    private static string FindManifest()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets", "art", "manifest.json");
            if (File.Exists(candidate)) return candidate;
        }
        throw new FileNotFoundException("assets/art/manifest.json was not found above " + AppContext.BaseDirectory);
    }
}
