using KotobaPost.Bench.World;
using KotobaPost.Content;
using KotobaPost.Content.Art;
using KotobaPost.Database.Remote;
using KotobaPost.Platform.Audio;
using KotobaPost.Platform.Input;
using KotobaPost.Platform.Rendering;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.Storage;
using KotobaPost.Platform.UI;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace KotobaPost.Bench.Rendering;

/// <summary>
/// The game offline in a temporary data directory, stepped one frame at a time as the loop runs it (UI events, tick,
/// drawing into a sink that does nothing, next frame's input), counting which measured frames allocate and how much.
/// </summary>
/// <remarks>Single-threaded: the allocation count is the calling thread's. Dispose deletes the data directory.</remarks>
public sealed class MeasuredFrameHarness : IDisposable
{
    public const float FRAME = 1f / 60f;

    private readonly NoOpDrawSink sink = new();
    private readonly List<long> allocatingFrames = new();
    private readonly string dataDirectory;
    private readonly SceneRenderer renderer;
    private readonly UIEventSystem ui;
    private readonly FocusNavigator? focus;
    private readonly Action? beforeEachFrame;
    private long frames;

    /// <param name="name">Names the temporary data directory.</param>
    /// <param name="addServices">Registrations after the game's own (a bench scene, a fixed random).</param>
    /// <param name="processFocus">Runs the keyboard focus step too, as screens with focusable buttons need.</param>
    /// <param name="beforeEachFrame">Runs first in every frame, warm-up included.</param>
    public MeasuredFrameHarness(string name, Action<IServiceCollection>? addServices = null, bool processFocus = false, Action? beforeEachFrame = null)
    {
        dataDirectory = Directory.CreateTempSubdirectory("kotobapost-" + name + "-bench-").FullName;
        var services = new ServiceCollection();
        services.AddLogging(b => b.SetMinimumLevel(LogLevel.Warning));
        services.AddSingleton<IAudioDevice>(new SilentAudioDevice());
        services.AddSingleton<RawInputState>();
        services.AddSingleton<IRawInput>(sp => sp.GetRequiredService<RawInputState>());
        services.AddSingleton<ITextMeasurer, FixedAdvanceTextMeasurer>();
        services.AddSingleton<ISpriteCatalog>(SpriteManifestCatalog.Load(FindManifest()));
        services.AddKotobaPostGame(new DataDirectory(dataDirectory), new GameSettings());
        services.AddSingleton(new StoreConnection(new FrameBenchOfflineStore(), UsesTokens: false, "offline"));
        addServices?.Invoke(services);
        Runtime = new GameRuntime(services);
        renderer = Runtime.Services.GetRequiredService<SceneRenderer>();
        Input = Runtime.Services.GetRequiredService<RawInputState>();
        ui = Runtime.Services.GetRequiredService<UIEventSystem>();
        if (processFocus) focus = Runtime.Services.GetRequiredService<FocusNavigator>();
        this.beforeEachFrame = beforeEachFrame;
    }

    public GameRuntime Runtime { get; }

    public RawInputState Input { get; }

    /// <summary>Draw calls made so far, all frames together.</summary>
    public int DrawCalls => sink.Calls;

    public void Frame()
    {
        beforeEachFrame?.Invoke();
        ui.Process();
        focus?.Process();
        Runtime.Tick(FRAME);
        renderer.Render(sink);
        Input.BeginFrame();
    }

    /// <summary>One frame whose allocations are counted; returns the draw calls so far, for the benchmark to return.</summary>
    public int MeasuredFrame()
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        Frame();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        frames++;
        if (allocated > 0) allocatingFrames.Add(allocated);
        return sink.Calls;
    }

    /// <summary>Bytes the action allocates, for one-off costs printed beside the table.</summary>
    public static long Allocated(Action action)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        action();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>Forgets the frames counted so far, so the warm-up done in set-up is left out.</summary>
    public void ResetCounts()
    {
        frames = 0;
        allocatingFrames.Clear();
    }

    /// <summary>Prints how many measured frames allocated at all, and how much, since one-off costs hide in a table's mean.</summary>
    public void PrintAllocations(string prefix = "")
    {
        var total = 0L;
        foreach (var bytes in allocatingFrames) total += bytes;
        var sorted = allocatingFrames.Order().ToList();
        var median = sorted.Count == 0 ? 0 : sorted[sorted.Count / 2];
        Console.WriteLine($"// {prefix}{frames} frames run (warm-up included); {allocatingFrames.Count} allocated ({total} bytes in all, median {median} bytes in those); the others 0 bytes");
    }

    public void Dispose()
    {
        Runtime.Dispose();
        try { Directory.Delete(dataDirectory, recursive: true); }
        catch (IOException) { }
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
