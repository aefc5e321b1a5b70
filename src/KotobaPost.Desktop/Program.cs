using KotobaPost.Content;
using KotobaPost.Debugs;
using KotobaPost.Desktop.Hosting;
using KotobaPost.Desktop.Logging;
using KotobaPost.Desktop.Startup;
using KotobaPost.Platform.Audio;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.Storage;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace KotobaPost.Desktop;

public static class Program
{
    public const int DEFAULT_HEADLESS_FRAMES = 600;

    public static int Main(string[] args)
    {
        CommandLineOptions options;
        try
        {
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

        DataDirectory dataDirectory;
        GameSettings settings;
        try
        {
            dataDirectory = new DataDirectory(options.DataDir);
            settings = SettingsLoader.Load(options);
        }
        catch (Exception ex) when (ex is FormatException or IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine(ex.Message);
            return 2;
        }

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

    private static int Run(CommandLineOptions options, DataDirectory dataDirectory, GameSettings settings, ILoggerFactory loggerFactory, ILogger logger)
    {
        var services = new ServiceCollection();
        services.AddSingleton(loggerFactory);
        services.AddSingleton(typeof(ILogger<>), typeof(Logger<>));
        services.AddKotobaPostGame(dataDirectory, settings);
        Backend.StoreConnectionFactory.AddStore(services, dataDirectory, settings, loggerFactory);
        services.AddSingleton<IAudioDevice>(options.Headless ? new SilentAudioDevice() : Audio.AudioDeviceFactory.Create(loggerFactory.CreateLogger("Audio")));

        using var signals = new QuitSignals();
        using var runtime = new GameRuntime(services);
        var firstScene = options.Scene ?? TitleSceneName;
        if (!runtime.Scenes.HasScene(firstScene))
        {
            logger.LogError("There is no scene named {Scene}; use Title or Game", firstScene);
            return 2;
        }
        logger.LogInformation("KotobaPost starting: data in {DataDir}, backend {Backend}", dataDirectory.Path, settings.ServerUrl?.ToString() ?? "built-in offline store");

        var previousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(runtime.MainThread.SynchronizationContext);
        System.Text.Json.Nodes.JsonObject? finalState = null;
        try
        {
            runtime.Scenes.LoadScene(firstScene);
            IFrameHook hook = NoFrameHook.Instance;
            if (options.Headless)
            {
                new HeadlessLoop(runtime, hook).Run(options.Frames ?? DEFAULT_HEADLESS_FRAMES, () => signals.Requested);
                finalState = StateDump.Capture(runtime);
                runtime.Quit();
            }
            else
            {
                using var window = new GameWindowHost(runtime, hook, signals);
                window.Run();
                finalState = window.FinalState ?? StateDump.Capture(runtime);
            }
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previousContext);
        }

        if (options.DumpStatePath is { } dumpPath && finalState is not null) StateDump.Write(finalState, dumpPath);
        logger.LogInformation("KotobaPost stopped");
        return 0;
    }

    private const string TitleSceneName = KotobaPost.Content.Scenes.TitleSceneDefinition.NAME;
}
