using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using KotobaPost.Bench.Desktop;
using KotobaPost.Bench.Rendering;
using KotobaPost.Content;
using KotobaPost.Content.Art;
using KotobaPost.Content.World;
using KotobaPost.Database.Remote;
using KotobaPost.Game.Map;
using KotobaPost.Platform.Audio;
using KotobaPost.Platform.Input;
using KotobaPost.Platform.Rendering;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.Storage;
using KotobaPost.Platform.UI;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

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
    private const float FRAME = 1f / 60f;
    private const float TURN_LEFT_X = 0.6f;
    private const float TURN_RIGHT_X = 6f;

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
    private Node player = null!;
    private bool walkingRight = true;
    private long frames;

    [Params(false, true)]
    public bool WholeGameScene { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        dataDirectory = Directory.CreateTempSubdirectory("kotobapost-frame-bench-").FullName;
        var services = new ServiceCollection();
        services.AddLogging(b => b.SetMinimumLevel(LogLevel.Warning));
        services.AddSingleton<IAudioDevice>(new SilentAudioDevice());
        services.AddSingleton<RawInputState>();
        services.AddSingleton<IRawInput>(sp => sp.GetRequiredService<RawInputState>());
        services.AddSingleton<ITextMeasurer, FixedAdvanceTextMeasurer>();
        services.AddSingleton<ISpriteCatalog>(SpriteManifestCatalog.Load(FindManifest()));
        services.AddKotobaPostGame(new DataDirectory(dataDirectory), new GameSettings());
        services.AddSingleton(new StoreConnection(new FrameBenchOfflineStore(), UsesTokens: false, "offline"));
        services.AddSingleton<ISceneDefinition, FrameBenchSceneDefinition>();
        runtime = new GameRuntime(services);
        runtime.Scenes.LoadScene(WholeGameScene ? "Game" : FrameBenchSceneDefinition.NAME);
        renderer = runtime.Services.GetRequiredService<SceneRenderer>();
        input = runtime.Services.GetRequiredService<RawInputState>();
        ui = runtime.Services.GetRequiredService<UIEventSystem>();
        var world = runtime.Scenes.ActiveScene!.Find(GameWorldBuilder.NAME)!;
        player = world.Find(KotobaPost.Game.Player.PlayerTemplate.NAME)!;
        runtime.Services.GetRequiredService<MapShowerState>().ShowMap(MapType.Outside);
        // A minute of play first: birds are on their way and every list has grown.
        for (var i = 0; i < 3600; i++) Frame();
        var calls = sink.Calls;
        Frame();
        var birds = world.Find(StreetMapBuilder.NAME + "/Sky/Birds")!.Children.Count;
        Console.WriteLine($"// {birds} bird(s) in the sky after a minute, {sink.Calls - calls} draw calls a frame");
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
    public int StreetWalkFrame()
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        var right = WalkRight();
        input.SetKey(GameKey.Right, right);
        input.SetKey(GameKey.Left, !right);
        Frame();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        frames++;
        if (allocated > 0) allocatingFrames.Add(allocated);
        return sink.Calls;
    }

    private bool WalkRight()
    {
        var x = player.WorldPosition.X;
        if (x >= TURN_RIGHT_X) walkingRight = false;
        else if (x <= TURN_LEFT_X) walkingRight = true;
        return walkingRight;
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
