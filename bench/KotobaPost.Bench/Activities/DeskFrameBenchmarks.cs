using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using KotobaPost.Bench.Desktop;
using KotobaPost.Bench.Rendering;
using KotobaPost.Bench.World;
using KotobaPost.Content;
using KotobaPost.Content.Art;
using KotobaPost.Content.UI;
using KotobaPost.Database.DataClass;
using KotobaPost.Database.Remote;
using KotobaPost.Game.UI.RoomEvent.Letter;
using KotobaPost.Platform.Audio;
using KotobaPost.Platform.Input;
using KotobaPost.Platform.Rendering;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.Storage;
using KotobaPost.Platform.UI;
using KotobaPost.Save;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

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
    private const float FRAME = 1f / 60f;
    private const int OWNED_WORDS = 200;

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
    private Node? desk;
    private HasWordsView? view;
    private long frames;
    private float wheel = -1f;

    [Params("building", "steady", "scrolling")]
    public string Phase { get; set; } = "steady";

    [GlobalSetup]
    public void Setup()
    {
        dataDirectory = Directory.CreateTempSubdirectory("kotobapost-desk-bench-").FullName;
        var services = new ServiceCollection();
        services.AddLogging(b => b.SetMinimumLevel(LogLevel.Warning));
        services.AddSingleton<IAudioDevice>(new SilentAudioDevice());
        services.AddSingleton<RawInputState>();
        services.AddSingleton<IRawInput>(sp => sp.GetRequiredService<RawInputState>());
        services.AddSingleton<ITextMeasurer, FixedAdvanceTextMeasurer>();
        services.AddSingleton<ISpriteCatalog>(SpriteManifestCatalog.Load(FindManifest()));
        services.AddKotobaPostGame(new DataDirectory(dataDirectory), new GameSettings());
        services.AddSingleton(new StoreConnection(new FrameBenchOfflineStore(), UsesTokens: false, "offline"));
        services.AddSingleton<ISceneDefinition, DeskBenchSceneDefinition>();
        runtime = new GameRuntime(services);
        var scene = runtime.Scenes.LoadScene(DeskBenchSceneDefinition.NAME);
        renderer = runtime.Services.GetRequiredService<SceneRenderer>();
        input = runtime.Services.GetRequiredService<RawInputState>();
        ui = runtime.Services.GetRequiredService<UIEventSystem>();
        Frame();
        var owned = scene.Services.GetRequiredService<ISaveDataProvider>().GetHasWords();
        owned.Clear();
        for (var i = 0; i < OWNED_WORDS; i++) owned.Add(new WordData("ことば" + (char)('あ' + i % 40) + (char)('か' + i / 40), (WordType)(1 + i % 4)));
        OpenDesk();
        if (Phase != "building")
            while (view!.IsGenerating) Frame();
        Frame();
        var calls = sink.Calls;
        Frame();
        Console.WriteLine($"// {Phase}: {sink.Calls - calls} draw calls a frame");
        frames = 0;
        allocatingFrames.Clear();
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
            input.PushScroll(new System.Numerics.Vector2(900f, 400f), wheel);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        var total = 0L;
        foreach (var bytes in allocatingFrames) total += bytes;
        var sorted = allocatingFrames.Order().ToList();
        var median = sorted.Count == 0 ? 0 : sorted[sorted.Count / 2];
        Console.WriteLine($"// {Phase}: {frames} frames run (warm-up included); {allocatingFrames.Count} allocated ({total} bytes in all, median {median} bytes in those); the others 0 bytes");
        runtime.Dispose();
        try { Directory.Delete(dataDirectory, recursive: true); }
        catch (IOException) { }
    }

    [Benchmark]
    public int DeskFrame()
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        Frame();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        frames++;
        if (allocated > 0) allocatingFrames.Add(allocated);
        return sink.Calls;
    }

    /// <summary>Opens the desk anew (its first frame, which makes the screen, is not measured).</summary>
    private void OpenDesk()
    {
        desk?.DestroyImmediate();
        var scene = runtime.Scenes.ActiveScene!;
        desk = scene.Instantiate(LetterCanvasTemplate.Create);
        var controller = desk.GetComponent<LetterCanvasController>()!;
        controller.Initialize(static () => { });
        view = controller.HasWordsView;
        Frame();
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
