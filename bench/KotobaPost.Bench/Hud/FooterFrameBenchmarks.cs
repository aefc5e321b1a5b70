using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using KotobaPost.Bench.Desktop;
using KotobaPost.Bench.Rendering;
using KotobaPost.Bench.World;
using KotobaPost.Content;
using KotobaPost.Content.Art;
using KotobaPost.Database.Remote;
using KotobaPost.Game.UI.Reward;
using KotobaPost.Platform.Audio;
using KotobaPost.Platform.Input;
using KotobaPost.Platform.Rendering;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.Storage;
using KotobaPost.Platform.UI;
using KotobaPost.Time;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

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
    private RewardManager rewards = null!;
    private long frames;

    [Params(false, true)]
    public bool BonusShowing { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        dataDirectory = Directory.CreateTempSubdirectory("kotobapost-footer-bench-").FullName;
        var services = new ServiceCollection();
        services.AddLogging(b => b.SetMinimumLevel(LogLevel.Warning));
        services.AddSingleton<IAudioDevice>(new SilentAudioDevice());
        services.AddSingleton<RawInputState>();
        services.AddSingleton<IRawInput>(sp => sp.GetRequiredService<RawInputState>());
        services.AddSingleton<ITextMeasurer, FixedAdvanceTextMeasurer>();
        services.AddSingleton<ISpriteCatalog>(SpriteManifestCatalog.Load(FindManifest()));
        services.AddKotobaPostGame(new DataDirectory(dataDirectory), new GameSettings());
        services.AddSingleton(new StoreConnection(new FrameBenchOfflineStore(), UsesTokens: false, "offline"));
        services.AddSingleton<ISceneDefinition, FooterBenchSceneDefinition>();
        services.AddSingleton<IRewardRandom, AlwaysRewardRandom>();
        runtime = new GameRuntime(services);
        runtime.Scenes.LoadScene(FooterBenchSceneDefinition.NAME);
        renderer = runtime.Services.GetRequiredService<SceneRenderer>();
        input = runtime.Services.GetRequiredService<RawInputState>();
        ui = runtime.Services.GetRequiredService<UIEventSystem>();
        rewards = runtime.Services.GetRequiredService<RewardManager>();
        var timers = runtime.Services.GetRequiredService<TimeState>();
        timers.IsMaxNewWordTime = false;
        timers.IsMaxReceiveLetterTime = false;
        timers.NewWordElapsedTime = 1000;
        timers.ReceiveLetterElapsedTime = 1000;
        for (var i = 0; i < 600; i++) Frame();
        var calls = sink.Calls;
        Frame();
        Console.WriteLine($"// {sink.Calls - calls} draw calls a frame");
        frames = 0;
        allocatingFrames.Clear();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        var total = 0L;
        foreach (var bytes in allocatingFrames) total += bytes;
        var sorted = allocatingFrames.Order().ToList();
        var median = sorted.Count == 0 ? 0 : sorted[sorted.Count / 2];
        Console.WriteLine($"// {frames} frames run (warm-up included); {allocatingFrames.Count} allocated ({total} bytes in all, median {median} bytes in those); the others 0 bytes");
        runtime.Dispose();
        try { Directory.Delete(dataDirectory, recursive: true); }
        catch (IOException) { }
    }

    [Benchmark]
    public int FooterFrame()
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
        // A showing of the icon lasts 68 s; a new signal starts the next one as soon as it is over.
        if (BonusShowing) rewards.Check();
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
