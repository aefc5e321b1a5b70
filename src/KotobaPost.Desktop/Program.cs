/*
 * Starts the game and turns every outcome into an exit code: 0 for a normal end or help, 2 for bad
 * arguments, settings, assets or a missing display, 1 for an unexpected exception. Main parses the
 * options, opens the data folder, starts the sound work and creates logging, then hands over to
 * Run. Run loads input, fonts and art, registers the services, builds the runtime and plays the
 * first scene, either in a headless loop or in a window. Both ways yield a final state, which can
 * be written out at the end.
 */
using KotobaPost.Content;
using KotobaPost.Content.Art;
using KotobaPost.Debugs;
using KotobaPost.Desktop.Art;
using KotobaPost.Desktop.Automation;
using KotobaPost.Desktop.Hosting;
using KotobaPost.Desktop.Input;
using KotobaPost.Desktop.Text;
using KotobaPost.Desktop.Windowing;
using KotobaPost.Desktop.Logging;
using KotobaPost.Desktop.Startup;
using KotobaPost.Platform.Audio;
using KotobaPost.Platform.Input;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.Storage;
using KotobaPost.Platform.UI;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace KotobaPost.Desktop;

public static class Program
{
    /// <summary>
    /// Used when a headless run gets no frame count, since there is no window whose closing could
    /// end it.
    /// </summary>
    public const int DEFAULT_HEADLESS_FRAMES = 600;

    /// <summary>Where parsed art is kept between runs, inside the data folder.</summary>
    public const string ART_CACHE_FOLDER = "cache/art";

    /// <summary>Where drawn atlas pages are kept between runs, by the art's content and the scale.</summary>
    public const string ATLAS_CACHE_FOLDER = "cache/atlas";

    /// <summary>Where the synthesized sounds are kept between runs, by the build that made them.</summary>
    public const string SOUND_CACHE_FOLDER = "cache/sound";

    /// <summary>
    /// Set in Main and read in Run only for the start-up log line, because the cache is not among
    /// Run's parameters.
    /// </summary>
    private static Audio.RenderedSoundCache? soundCache;

    public static int Main(string[] args)
    {
        CommandLineOptions options;
        try
        {
            // Parsing comes first, so a bad argument ends the run before any folder or log is
            // made. Logging does not exist yet, hence the plain writes to standard error.
            options = CommandLineOptions.Parse(args);
        }
        catch (FormatException ex)
        {
            Console.Error.WriteLine(ex.Message);
            Console.Error.WriteLine(CommandLineOptions.USAGE);
            return 2;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(CommandLineOptions.USAGE);
            return 0;
        }
        // Headless runs skip this check, so they can start on a machine without a display.
        if (!options.Headless && !DisplayCheck.HasDisplay())
        {
            Console.Error.WriteLine(DisplayCheck.MESSAGE);
            return 2;
        }

        DataDirectory dataDirectory;
        GameSettings settings;
        try
        {
            dataDirectory = new DataDirectory(options.DataDir);
            // The sounds (kept from an earlier run, or synthesized, which takes a moment) are made beside the settings, font, art and window set-up.
            var sounds = new Audio.RenderedSoundCache(Path.Combine(dataDirectory.Path, SOUND_CACHE_FOLDER));
            soundCache = sounds;
            // The maker has to be registered before the task below first reads Instance, or the
            // library could be built without the cache.
            KotobaPost.Common.Audio.SharedSoundLibrary.MakeWith(sounds.LoadOrRender);
            _ = Task.Run(() => KotobaPost.Common.Audio.SharedSoundLibrary.Instance);
            // A settings failure is caught below and gives exit code 2, even though the sound task
            // may still be running.
            settings = SettingsLoader.Load(options);
        }
        catch (Exception ex) when (ex is FormatException or IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine(ex.Message);
            return 2;
        }

        // Lives until Main returns, so the critical entry in the catch below is written before the
        // factory is disposed.
        using var loggerFactory = LoggingSetup.Create(dataDirectory.Path, DebugManager.IsDebug);
        var logger = loggerFactory.CreateLogger("KotobaPost");
        try
        {
            return Run(options, dataDirectory, settings, loggerFactory, logger);
        }
        catch (Exception ex)
        {
            logger.LogCritical(ex, "The game stopped on an unexpected error");
            return 1;
        }
    }

    /// <summary>
    /// Returns 0 or 2 itself; an exception that escapes is logged by Main and becomes 1. The using
    /// locals are disposed in reverse order on each way out: the runtime, then the signals, then
    /// the rasterizer, and Main's logger factory last.
    /// </summary>
    private static int Run(CommandLineOptions options, DataDirectory dataDirectory, GameSettings settings, ILoggerFactory loggerFactory, ILogger logger)
    {
        // Stays empty without an input file, which later counts as no automation.
        IReadOnlyList<TimelineEntry> timeline = [];
        FontSet fonts;
        SpriteManifestCatalog catalog;
        try
        {
            if (options.InputFile is { } inputFile) timeline = InputTimelineParser.ParseFile(inputFile);
            fonts = new FontSet(FontLoader.Load());
            catalog = SpriteManifestCatalog.Load(DesktopPlatformServices.ArtManifestPath);
        }
        catch (Exception ex) when (ex is FormatException or FontNotFoundException or InvalidDataException or FileNotFoundException)
        {
            logger.LogError("{Reason}", ex.Message);
            return 2;
        }
        logger.LogInformation("Font: {Source}", fonts.Source);
        // Parsing the art starts now, on worker threads, while the rest starts up.
        using var rasterizer = options.Headless ? null : new SvgSpriteRasterizer(catalog,
            new SvgPictureCache(Path.Combine(dataDirectory.Path, ART_CACHE_FOLDER), loggerFactory.CreateLogger("Art")), loggerFactory.CreateLogger("Art"),
            new AtlasPageCache(Path.Combine(dataDirectory.Path, ATLAS_CACHE_FOLDER), loggerFactory.CreateLogger("Art")));
        // Null exactly when the rasterizer is null, as both depend on Headless; the null-forgiving
        // operators further down rely on that.
        var placements = options.Headless ? null : new WindowPlacementStore(dataDirectory.Path, logger);
        // Drawing can begin early only when the window size is known, so a remembered fullscreen
        // state or no remembered placement skips it. For example, 1600×720 gives min(1.25, 1) = 1,
        // and 1920×1080 gives 1.5.
        if (placements?.Load() is { Fullscreen: false } remembered) rasterizer!.Prepare(Rendering.LetterboxViewport.ScaleFor(remembered.Width, remembered.Height));

        var services = new ServiceCollection();
        services.AddSingleton(loggerFactory);
        services.AddSingleton(typeof(ILogger<>), typeof(Logger<>));
        services.AddKotobaPostGame(dataDirectory, settings);
        services.AddDesktopPlatform(fonts, catalog);
        Backend.StoreConnectionFactory.AddStore(services, dataDirectory, settings, loggerFactory);
        // The device is created at this line, not on first request, because an instance is
        // registered and not a factory.
        services.AddSingleton<IAudioDevice>(options.Headless ? new SilentAudioDevice() : Audio.AudioDeviceFactory.Create(loggerFactory.CreateLogger("Audio")));
        // The clips hold the sound now (in the device), so the rendered samples are let go rather than kept for a second runtime.
        services.AddSingleton(sp =>
        {
            // Runs once, when the bank is first requested. The bank must be built from Instance
            // before Release is called.
            var bank = new KotobaPost.Common.Audio.AudioClipBank(sp.GetRequiredService<IAudioDevice>(), KotobaPost.Common.Audio.SharedSoundLibrary.Instance);
            KotobaPost.Common.Audio.SharedSoundLibrary.Release();
            return bank;
        });

        using var signals = new QuitSignals();
        var building = System.Diagnostics.Stopwatch.StartNew();
        using var runtime = new GameRuntime(services);
        building.Stop();
        var firstScene = options.Scene ?? TitleSceneName;
        // Checked before loading, so a mistyped name gives a readable message and exit code 2.
        if (!runtime.Scenes.HasScene(firstScene))
        {
            logger.LogError("There is no scene named {Scene}; use Title or Game", firstScene);
            return 2;
        }
        logger.LogInformation("KotobaPost starting: data in {DataDir}, backend {Backend}; services ready in {Ms:0} ms; sounds {Sounds}", dataDirectory.Path,
            settings.ServerUrl?.ToString() ?? "built-in offline store", building.Elapsed.TotalMilliseconds, soundCache?.Outcome ?? "rendered");

        // Kept so that the finally block can put it back, even when the scene or loop throws.
        var previousContext = SynchronizationContext.Current;
        // Must be set before the scene loads, so that awaits started by scene code resume through
        // the runtime's main-thread context and not on a pool thread.
        SynchronizationContext.SetSynchronizationContext(runtime.MainThread.SynchronizationContext);
        System.Text.Json.Nodes.JsonObject? finalState = null;
        try
        {
            runtime.Scenes.LoadScene(firstScene);
            var input = runtime.Services.GetRequiredService<RawInputState>();
            // A frame count or a screenshot alone is enough to make a run automated; in a window
            // this also selects the fixed time step.
            var automated = timeline.Count > 0 || options.Screenshots.Count > 0 || options.Frames is not null;
            // The frame limit goes to the hook only for a window, since the headless loop receives
            // its count directly through Run.
            IFrameHook hook = automated
                ? new AutomatedPlayHook(timeline, options.Screenshots, options.Headless ? null : options.Frames, input, loggerFactory.CreateLogger("Automation"))
                : NoFrameHook.Instance;
            if (options.Headless)
            {
                if (options.RenderTest) logger.LogWarning("--render-test draws nothing without a window");
                new HeadlessLoop(runtime, hook, new HeadlessScreenCapture(logger), input, runtime.Services.GetRequiredService<InputStatistics>(), runtime.Services.GetService<UIEventSystem>())
                    .Run(options.Frames ?? DEFAULT_HEADLESS_FRAMES, () => signals.Requested);
                // Answers still on the way (a stock refill, a send) land before the summary is taken.
                runtime.Settle();
                // Taken before Quit, so the dump shows the state in which play ended and not what
                // shutdown leaves behind.
                finalState = StateDump.Capture(runtime);
                runtime.Quit();
            }
            else
            {
                var setup = new WindowHostSetup(fonts, rasterizer!, placements!, FixedStep: automated, RenderTestCard: options.RenderTest);
                using var window = new GameWindowHost(runtime, hook, signals, setup, loggerFactory);
                window.Run();
                // Falls back to a capture here if the window kept no state of its own; the runtime
                // is still alive at this point.
                finalState = window.FinalState ?? StateDump.Capture(runtime);
            }
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previousContext);
        }

        // Reached only when the loop ended without an exception, so a crashed run writes no dump.
        if (options.DumpStatePath is { } dumpPath && finalState is not null) StateDump.Write(finalState, dumpPath);
        logger.LogInformation("KotobaPost stopped");
        return 0;
    }

    private const string TitleSceneName = KotobaPost.Content.Scenes.TitleSceneDefinition.NAME;
}
