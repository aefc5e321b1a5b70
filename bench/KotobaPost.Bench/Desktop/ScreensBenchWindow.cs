using System.Numerics;
using System.Runtime.InteropServices;
using KotobaPost.Content;
using KotobaPost.Content.Art;
using KotobaPost.Content.Scenes;
using KotobaPost.Desktop.Art;
using KotobaPost.Desktop.Audio;
using KotobaPost.Desktop.Automation;
using KotobaPost.Desktop.Backend;
using KotobaPost.Desktop.Hosting;
using KotobaPost.Desktop.Startup;
using KotobaPost.Desktop.Text;
using KotobaPost.Desktop.Windowing;
using KotobaPost.Game;
using KotobaPost.Platform.Audio;
using KotobaPost.Platform.Input;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.Storage;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace KotobaPost.Bench.Desktop;

/// <summary>
/// The whole game in a real 1280×720 window in this process, wired as the executable wires it (offline store, sound
/// on OpenAL's null driver, fixed 1/60 s frames), brought to one of the <see cref="ScreensScreen"/>s and held there.
/// </summary>
/// <remarks>Main thread: made, stepped and disposed on the thread that runs the benchmark, which it makes the game's main thread.</remarks>
public sealed class ScreensBenchWindow : IDisposable
{
    /// <summary>Frames run before measuring: the fades are over, the screen is steady and every cache is warm.</summary>
    public const int SETTLE_FRAMES = 600;

    private static readonly Microsoft.Xna.Framework.GameTime FRAME_TIME = new(TimeSpan.Zero, TimeSpan.FromSeconds(1 / 60.0));

    private readonly string dataDir = Directory.CreateTempSubdirectory("kotobapost-screens-").FullName;
    private readonly SynchronizationContext? previousContext = SynchronizationContext.Current;
    private readonly GameRuntime runtime;
    private readonly SvgSpriteRasterizer rasterizer;
    private readonly QuitSignals signals = new();

    public ScreensBenchWindow(ScreensScreen screen)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException("The screen benchmarks open a window: run them under xvfb-run -a -s \"-screen 0 1920x1080x24 -nolisten tcp\".");
        // No sound card on benchmark machines; the null driver still runs OpenAL's mixer as the game does. OpenAL reads
        // the native environment, which Environment.SetEnvironmentVariable does not change.
        if (setenv("ALSOFT_DRIVERS", "null", overwrite: 1) != 0) throw new InvalidOperationException("setenv failed");
        ILoggerFactory logging = NullLoggerFactory.Instance;
        var fonts = new FontSet(FontLoader.Load());
        var catalog = SpriteManifestCatalog.Load(DesktopPlatformServices.ArtManifestPath);
        var dataDirectory = new DataDirectory(dataDir);
        var settings = new GameSettings();
        rasterizer = new SvgSpriteRasterizer(catalog, new SvgPictureCache(Path.Combine(dataDir, "cache"), logging.CreateLogger("Art")), logging.CreateLogger("Art"));
        var services = new ServiceCollection();
        services.AddSingleton(logging);
        services.AddSingleton(typeof(ILogger<>), typeof(Logger<>));
        services.AddKotobaPostGame(dataDirectory, settings);
        services.AddDesktopPlatform(fonts, catalog);
        StoreConnectionFactory.AddStore(services, dataDirectory, settings, logging);
        services.AddSingleton<IAudioDevice>(AudioDeviceFactory.Create(logging.CreateLogger("Audio")));
        runtime = new GameRuntime(services);
        SynchronizationContext.SetSynchronizationContext(runtime.MainThread.SynchronizationContext);

        var input = runtime.Services.GetRequiredService<RawInputState>();
        IFrameHook hook = NoFrameHook.Instance;
        if (screen == ScreensScreen.Title)
        {
            runtime.Scenes.LoadScene(TitleSceneDefinition.NAME);
        }
        else
        {
            runtime.Scenes.LoadScene(GameSceneDefinition.NAME);
            // The first-play tutorial's close button shows 1.7 s in; then the option button, top right.
            hook = new AutomatedPlayHook([Tap(130, 1090f, 110f), Release(133, 1090f, 110f), Tap(160, 1216f, 64f), Release(163, 1216f, 64f)],
                [], frameLimit: null, input, logging.CreateLogger("Automation"));
        }
        var setup = new WindowHostSetup(fonts, rasterizer, new WindowPlacementStore(dataDir, logging.CreateLogger("Window")), FixedStep: true, RenderTestCard: false);
        Host = new GameWindowHost(runtime, hook, signals, setup, logging);
        Host.RunOneFrame();
        for (var i = 1; i < SETTLE_FRAMES; i++) Frame();
        Expect(screen);
        Console.WriteLine($"// {screen}: sound on {runtime.Services.GetRequiredService<IAudioDevice>().GetType().Name}");
    }

    public GameWindowHost Host { get; }

    public GameRuntime Runtime => runtime;

    /// <summary>One frame's input, update and draw calls, not presented.</summary>
    public void Frame() => Host.UpdateAndDraw(FRAME_TIME);

    public void Dispose()
    {
        Host.Dispose();
        runtime.Dispose();
        rasterizer.Dispose();
        signals.Dispose();
        SynchronizationContext.SetSynchronizationContext(previousContext);
        try
        {
            Directory.Delete(dataDir, recursive: true);
        }
        catch (IOException)
        {
            // the store may still hold its file a moment; a temporary folder left behind does no harm
        }
    }

    private void Expect(ScreensScreen screen)
    {
        var scene = runtime.Scenes.ActiveScene?.Name;
        var state = runtime.Services.GetRequiredService<GameStateHandler>().CurrentGameState;
        var (wantScene, wantState) = screen == ScreensScreen.Title
            ? (TitleSceneDefinition.NAME, GameStateHandler.GameState.Play)
            : (GameSceneDefinition.NAME, GameStateHandler.GameState.Menu);
        if (scene != wantScene || state != wantState)
            throw new InvalidOperationException($"Not on the {screen} screen after {SETTLE_FRAMES} frames: scene {scene}, state {state}.");
    }

    private static TimelineEntry Tap(long frame, float x, float y) => new(frame, TimelineAction.PointerDown, new Vector2(x, y));

    private static TimelineEntry Release(long frame, float x, float y) => new(frame, TimelineAction.PointerUp, new Vector2(x, y));

    [DllImport("libc", SetLastError = true)]
    private static extern int setenv(string name, string value, int overwrite);
}
