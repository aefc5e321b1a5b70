using KotobaPost.Backend.Embedded;
using KotobaPost.Content;
using KotobaPost.Content.Art;
using KotobaPost.Database.Remote;
using KotobaPost.Protocol.Transport;
using KotobaPost.Platform.Audio;
using KotobaPost.Platform.Input;
using KotobaPost.Platform.Rendering;
using KotobaPost.Tests.Platform.Rendering;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.Storage;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace KotobaPost.Tests.Support;

/// <summary>
/// The real game (its container, scenes and components) over fake platform services: a manual frame clock,
/// a fake wall clock, silent recorded audio, scripted input and a temporary data folder.
/// </summary>
/// <remarks>
/// Each host is one "process". <see cref="Restart"/> ends it with a normal quit and starts a new one on the same data
/// folder and wall clock. Disposing checks that nothing timed was left running.
/// </remarks>
public sealed class TestHost : IDisposable
{
    public const float FRAME_SECONDS = 1f / 60f;

    /// <summary>The real art manifest, read once per test process.</summary>
    private static readonly Lazy<SpriteManifestCatalog> SPRITES =
        new(() => SpriteManifestCatalog.Load(System.IO.Path.Combine(RepositoryPaths.Root, "assets", "art", "manifest.json")));

    private readonly TempDirectory? ownedDirectory;
    private readonly Action<IServiceCollection>? configure;
    private readonly IStoreTransport? store;
    private EmbeddedStoreTransport? embedded;

    public TestHost(Action<IServiceCollection>? configure = null, string? dataDirectory = null, ManualWallClock? wallClock = null,
        GameSettings? settings = null, IStoreTransport? store = null)
    {
        this.configure = configure;
        this.store = store;
        if (dataDirectory is null)
        {
            ownedDirectory = new TempDirectory();
            dataDirectory = ownedDirectory.Path;
        }
        DataDirectory = new DataDirectory(dataDirectory);
        WallClock = wallClock ?? new ManualWallClock(new DateTimeOffset(2026, 12, 1, 9, 0, 0, TimeSpan.Zero));
        Settings = settings ?? new GameSettings();
        Runtime = CreateRuntime();
    }

    public GameRuntime Runtime { get; private set; }

    public IDataDirectory DataDirectory { get; }

    public ManualWallClock WallClock { get; }

    public GameSettings Settings { get; }

    public SilentAudioDevice Audio => (SilentAudioDevice)Get<IAudioDevice>();

    public RawInputState Input => Get<RawInputState>();

    public SceneManager Scenes => Runtime.Scenes;

    public Scene Scene => Runtime.Scenes.ActiveScene ?? throw new InvalidOperationException("No scene is active.");

    public T Get<T>() where T : notnull => Runtime.Services.GetRequiredService<T>();

    /// <summary>A service from the active scene's container (its own bindings, as components see them).</summary>
    public T GetFromScene<T>() where T : notnull => Scene.Services.GetRequiredService<T>();

    public Scene LoadScene(string name) => Runtime.Scenes.LoadScene(name);

    /// <summary>Runs frames as the desktop loop does: input pushed before the call reaches the UI, then the frame runs.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Runtime.Services.GetService<KotobaPost.Platform.UI.UIEventSystem>()?.Process();
            Runtime.Services.GetService<KotobaPost.Platform.UI.FocusNavigator>()?.Process();
            Runtime.Tick(FRAME_SECONDS);
            Input.BeginFrame();
        }
    }

    /// <summary>Steps whole frames until at least <paramref name="seconds"/> of frame time has passed.</summary>
    public void StepFor(double seconds) => Step((int)Math.Ceiling(seconds / FRAME_SECONDS - 1e-9));

    /// <summary>Steps until the condition holds; fails after <paramref name="maxFrames"/>.</summary>
    public void StepUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return;
            Step();
        }
        if (!condition()) throw new TimeoutException($"The condition did not hold within {maxFrames} frames.");
    }

    /// <summary>Moves the wall clock, as if the player waited (the frame clock does not move).</summary>
    public void AdvanceWallClock(TimeSpan span) => WallClock.Advance(span);

    public void Pause() => Runtime.Pause();

    public void Resume() => Runtime.Resume();

    /// <summary>A normal quit, then a new process on the same data folder and wall clock.</summary>
    public void Restart()
    {
        EndRuntime();
        Runtime = CreateRuntime();
    }

    /// <summary>The process dies without any quit notification (killed, power loss).</summary>
    public void Kill()
    {
        Runtime = CreateRuntime();
    }

    public void Dispose()
    {
        try
        {
            EndRuntime();
        }
        finally
        {
            embedded?.DisposeAsync().AsTask().GetAwaiter().GetResult();
            ownedDirectory?.Dispose();
        }
    }

    private void EndRuntime()
    {
        var runtime = Runtime;
        runtime.Quit();
        // Disposed stream subscriptions leave the frame providers on their next run.
        runtime.Frames.UpdateLoop.Run();
        runtime.Frames.LateUpdateLoop.Run();
        var leftovers = new List<string>();
        if (runtime.Routines.ActiveCount > 0) leftovers.Add($"{runtime.Routines.ActiveCount} routine(s)");
        if (runtime.Tweens.ActiveCount > 0) leftovers.Add($"{runtime.Tweens.ActiveCount} tween(s)");
        if (runtime.Frames.UpdateLoop.Count > 0) leftovers.Add($"{runtime.Frames.UpdateLoop.Count} per-frame subscription(s)");
        if (runtime.Frames.LateUpdateLoop.Count > 0) leftovers.Add($"{runtime.Frames.LateUpdateLoop.Count} late-frame subscription(s)");
        runtime.Dispose();
        if (leftovers.Count > 0) throw new InvalidOperationException("Still running after quit: " + string.Join(", ", leftovers));
    }

    /// <summary>The built-in offline store on a file in the data folder, with the real catalogue.</summary>
    private IStoreTransport OpenEmbedded(FileTokenStore tokens)
    {
        embedded ??= EmbeddedStoreTransport.OpenAsync(
            new EmbeddedStoreOptions { DatabasePath = System.IO.Path.Combine(DataDirectory.Path, EmbeddedStoreOptions.DEFAULT_FILE_NAME), CatalogueDirectory = RepositoryPaths.CatalogueDirectory },
            tokens).GetAwaiter().GetResult();
        return embedded;
    }

    private GameRuntime CreateRuntime()
    {
        var services = new ServiceCollection();
        services.AddLogging(builder => builder.SetMinimumLevel(LogLevel.Warning));
        services.AddSingleton<TimeProvider>(WallClock);
        services.AddSingleton<IAudioDevice>(new SilentAudioDevice());
        services.AddSingleton<RawInputState>();
        services.AddSingleton<ITextMeasurer, FakeTextMeasurer>();
        services.AddSingleton<ISpriteCatalog>(SPRITES.Value);
        services.AddSingleton<IRawInput>(sp => sp.GetRequiredService<RawInputState>());
        services.AddKotobaPostGame(DataDirectory, Settings);
        var tokens = new FileTokenStore(DataDirectory, "test", Microsoft.Extensions.Logging.Abstractions.NullLogger<FileTokenStore>.Instance);
        services.AddSingleton(tokens);
        services.AddSingleton(new StoreConnection(store ?? new LazyStoreTransport(() => OpenEmbedded(tokens)), UsesTokens: true, "test"));
        configure?.Invoke(services);
        return new GameRuntime(services);
    }
}
