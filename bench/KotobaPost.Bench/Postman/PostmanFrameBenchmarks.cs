using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using KotobaPost.Bench.Desktop;
using KotobaPost.Bench.Rendering;
using KotobaPost.Bench.World;
using KotobaPost.Content;
using KotobaPost.Content.Art;
using KotobaPost.Content.UI;
using KotobaPost.Content.World;
using KotobaPost.Database.Cached;
using KotobaPost.Database.DataClass;
using KotobaPost.Database.Remote;
using KotobaPost.Game.Map;
using KotobaPost.Game.UI.RoomEvent.Postman;
using KotobaPost.Platform.Audio;
using KotobaPost.Platform.Input;
using KotobaPost.Platform.Rendering;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.Storage;
using KotobaPost.Platform.UI;
using KotobaPost.Time;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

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
    private const float FRAME = 1f / 60f;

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
    private FocusNavigator focus = null!;
    private long frames;

    [GlobalSetup]
    public void Setup()
    {
        dataDirectory = Directory.CreateTempSubdirectory("kotobapost-postman-bench-").FullName;
        var services = new ServiceCollection();
        services.AddLogging(b => b.SetMinimumLevel(LogLevel.Warning));
        services.AddSingleton<IAudioDevice>(new SilentAudioDevice());
        services.AddSingleton<RawInputState>();
        services.AddSingleton<IRawInput>(sp => sp.GetRequiredService<RawInputState>());
        services.AddSingleton<ITextMeasurer, FixedAdvanceTextMeasurer>();
        services.AddSingleton<ISpriteCatalog>(SpriteManifestCatalog.Load(FindManifest()));
        services.AddKotobaPostGame(new DataDirectory(dataDirectory), new GameSettings());
        services.AddSingleton(new StoreConnection(new FrameBenchOfflineStore(), UsesTokens: false, "offline"));
        runtime = new GameRuntime(services);
        var scene = runtime.Scenes.LoadScene("Game");
        renderer = runtime.Services.GetRequiredService<SceneRenderer>();
        input = runtime.Services.GetRequiredService<RawInputState>();
        ui = runtime.Services.GetRequiredService<UIEventSystem>();
        focus = runtime.Services.GetRequiredService<FocusNavigator>();
        runtime.Services.GetRequiredService<MapShowerState>().ShowMap(MapType.Outside);
        for (var i = 0; i < 600; i++) Frame();

        var words = new List<WordData>();
        for (var i = 0; i < 10; i++) words.Add(new WordData("ことば" + i, WordType.N));
        var letter = new LetterData { Id = "bench", AuthorId = "someone", Priority = 0, WordDatas = words };
        runtime.Services.GetRequiredService<CachedDataState>().CachedData = new CachedData(new List<WordData>(), new List<LetterData> { letter });
        scene.Services.GetRequiredService<IElapsedTimeAdder>().AddReceiveLetterElapsedTime(TimeManager.RECEIVABLE_LETTER_INTERVAL_SEC);
        var screen = scene.Instantiate(PostmanCanvasTemplate.Create).GetComponent<PostmanCanvasController>()!;
        screen.Initialize(() => { });
        Frame();
        screen.OnReceiveLetterButton();
        // The hand-over (1 s) and the postman's hand-over animation, then a few seconds of the steady screen.
        for (var i = 0; i < 600; i++) Frame();
        if (!screen.ReceiveLetterWindow.GetComponent<ReceiveLetterViewController>()!.Content.ActiveSelf)
            throw new InvalidOperationException("The received letter is not shown.");
        var calls = sink.Calls;
        Frame();
        Console.WriteLine($"// {sink.Calls - calls} draw calls a frame with the receive window open");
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
    public int ReceiveWindowFrame()
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        Frame();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        frames++;
        if (allocated > 0) allocatingFrames.Add(allocated);
        return sink.Calls;
    }

    private void Frame()
    {
        ui.Process();
        focus.Process();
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
