using KotobaPost.Platform.Physics;
using KotobaPost.Platform.Routines;
using KotobaPost.Platform.Threading;
using KotobaPost.Platform.Time;
using KotobaPost.Platform.Tweens;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace KotobaPost.Platform.Scenes;

/// <summary>One running game: its process-wide services, its scenes and the frame loop that drives them.</summary>
/// <remarks>
/// Main thread, except <see cref="IMainThreadDispatcher.Post"/>. Everything the game keeps "for the whole process"
/// lives in <see cref="Services"/>, so two runtimes in one test process never share state.
/// Each <see cref="Tick"/>: clock, main-thread queue, pending starts, updates, trigger reports, update-phase streams, routines, tweens,
/// late updates, late-phase streams, end-of-frame routines, destroys, then one step of a scene load under way.
/// </remarks>
public sealed class GameRuntime : IDisposable
{
    private readonly ServiceProvider provider;
    private readonly List<(Type Type, object Instance)> forwarded = new();
    private readonly GameClock clock;
    private readonly MainThreadQueue mainThread;
    private readonly TweenRunner tweens;
    private readonly PhysicsWorld2D physics;
    private bool quitted;
    private bool disposed;

    public GameRuntime(IServiceCollection services)
    {
        ArgumentNullException.ThrowIfNull(services);
        if (!services.Any(d => d.ServiceType == typeof(ILoggerFactory))) services.AddLogging();
        services.AddSingleton(this);
        // Made with the runtime, below; process-wide services may depend on them.
        services.AddSingleton(sp => sp.GetRequiredService<GameRuntime>().Scenes);
        services.AddSingleton(sp => sp.GetRequiredService<GameRuntime>().Lifecycle);
        services.AddSingleton<GameClock>();
        services.AddSingleton<IGameClock>(sp => sp.GetRequiredService<GameClock>());
        services.AddSingleton(sp => new FrameProviders(() => sp.GetRequiredService<GameClock>().FrameCount));
        services.AddSingleton<MainThreadQueue>();
        services.AddSingleton<IMainThreadDispatcher>(sp => sp.GetRequiredService<MainThreadQueue>());
        services.AddSingleton<RoutineRunner>();
        services.AddSingleton<PhysicsWorld2D>();
        services.AddSingleton(sp => new TweenRunner(sp.GetRequiredService<IGameClock>(), sp.GetRequiredService<ILogger<TweenRunner>>()));
        services.AddSingleton<ITweenFactory>(sp => sp.GetRequiredService<TweenRunner>());
        if (!services.Any(d => d.ServiceType == typeof(TimeProvider))) services.AddSingleton(TimeProvider.System);

        provider = services.BuildServiceProvider(new ServiceProviderOptions { ValidateOnBuild = false });
        Services = provider;
        var loggerFactory = provider.GetService<ILoggerFactory>() ?? NullLoggerFactory.Instance;
        var logger = loggerFactory.CreateLogger<GameRuntime>();

        clock = provider.GetRequiredService<GameClock>();
        mainThread = provider.GetRequiredService<MainThreadQueue>();
        tweens = provider.GetRequiredService<TweenRunner>();
        physics = provider.GetRequiredService<PhysicsWorld2D>();
        Frames = provider.GetRequiredService<FrameProviders>();
        Routines = provider.GetRequiredService<RoutineRunner>();
        Lifecycle = new ComponentLifecycle(loggerFactory.CreateLogger<ComponentLifecycle>());
        Scenes = new SceneManager(this, provider.GetServices<ISceneDefinition>(), loggerFactory.CreateLogger<SceneManager>());

        // Scene containers see these as fixed instances, so disposing a scene never disposes a process-wide service.
        foreach (var descriptor in services)
        {
            if (descriptor.Lifetime != ServiceLifetime.Singleton || descriptor.ServiceType.IsGenericTypeDefinition || descriptor.IsKeyedService) continue;
            if (descriptor.ServiceType == typeof(ISceneDefinition)) continue;
            object instance;
            try
            {
                instance = provider.GetRequiredService(descriptor.ServiceType);
            }
            catch (InvalidOperationException ex)
            {
                // A service this host cannot make (its platform part is missing) stays out of the scenes.
                logger.LogWarning("{Service} is not available: {Reason}", descriptor.ServiceType.Name, ex.Message);
                continue;
            }
            forwarded.Add((descriptor.ServiceType, instance));
        }
        logger.LogDebug("Runtime ready with {Count} process-wide services", forwarded.Count);
    }

    public IServiceProvider Services { get; }

    public IGameClock Clock => clock;

    public FrameProviders Frames { get; }

    public RoutineRunner Routines { get; }

    public TweenRunner Tweens => tweens;

    public PhysicsWorld2D Physics => physics;

    public MainThreadQueue MainThread => mainThread;

    public ComponentLifecycle Lifecycle { get; }

    public SceneManager Scenes { get; }

    public bool IsPaused { get; private set; }

    public bool HasQuit => quitted;

    /// <summary>Runs one frame of <paramref name="unscaledDeltaSeconds"/> real seconds.</summary>
    public void Tick(float unscaledDeltaSeconds)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (quitted) return;
        clock.BeginFrame(unscaledDeltaSeconds);
        mainThread.Drain();
        Lifecycle.RunStarts();
        Lifecycle.RunUpdates();
        physics.Step();
        Frames.UpdateLoop.Run();
        Routines.Update();
        tweens.Update();
        Lifecycle.RunLateUpdates();
        Frames.LateUpdateLoop.Run();
        Routines.EndOfFrame();
        Lifecycle.RunPendingDestroys();
        Scenes.Step();
    }

    /// <summary>The window was minimized or lost focus.</summary>
    public void Pause()
    {
        if (IsPaused || quitted) return;
        IsPaused = true;
        Lifecycle.BroadcastPause(true);
    }

    public void Resume()
    {
        if (!IsPaused || quitted) return;
        IsPaused = false;
        Lifecycle.BroadcastPause(false);
    }

    /// <summary>How long a quit waits for outside work (store answers) before it goes on without it.</summary>
    public static readonly TimeSpan SETTLE_TIMEOUT = TimeSpan.FromSeconds(5);

    /// <summary>Lets outside work finish, within <see cref="SETTLE_TIMEOUT"/>; a quit does this first.</summary>
    public void Settle()
    {
        if (quitted) return;
        var deadline = DateTime.UtcNow + SETTLE_TIMEOUT;
        foreach (var participant in Services.GetServices<IQuitParticipant>()) participant.Settle(deadline);
    }

    /// <summary>A normal quit: outside work settles, quit notifications, then every scene is disabled and destroyed.</summary>
    public void Quit()
    {
        if (quitted) return;
        Settle();
        quitted = true;
        Lifecycle.BroadcastQuit();
        Scenes.UnloadAll();
        mainThread.Drain();
    }

    internal void ForwardRuntimeServices(IServiceCollection services)
    {
        foreach (var (type, instance) in forwarded) services.AddSingleton(type, instance);
    }

    public void Dispose()
    {
        if (disposed) return;
        Quit();
        disposed = true;
        provider.Dispose();
    }
}
