using KotobaPost.Platform.Frames;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace KotobaPost.Platform.Scenes;

/// <summary>Loads, activates and unloads the named scenes; keeps the scene of objects that survive scene changes.</summary>
/// <remarks>
/// Main thread. One scene is active at a time besides the persistent one. A scene's container is built from the
/// runtime's services plus the scene's installers; its non-lazy bindings are made at once, before any component runs.
/// </remarks>
public sealed class SceneManager
{
    public const string PERSISTENT_SCENE_NAME = "DontDestroyOnLoad";

    private readonly Dictionary<string, ISceneDefinition> definitions = new(StringComparer.Ordinal);
    private readonly ILogger logger;
    private SceneLoadOperation? pending;

    internal SceneManager(GameRuntime runtime, IEnumerable<ISceneDefinition> sceneDefinitions, ILogger logger)
    {
        Runtime = runtime;
        this.logger = logger;
        foreach (var d in sceneDefinitions) definitions[d.Name] = d;
        Persistent = new Scene(runtime, PERSISTENT_SCENE_NAME, runtime.Services, null) { IsActive = true };
    }

    public GameRuntime Runtime { get; }

    public Scene? ActiveScene { get; private set; }

    public Scene Persistent { get; }

    public SingletonRegistry Singletons { get; } = new();

    /// <summary>Raised after a scene has been activated (its creation and enable steps have run).</summary>
    public event Action<Scene>? SceneActivated;

    public bool HasScene(string name) => definitions.ContainsKey(name);

    /// <summary>Replaces the active scene at once.</summary>
    public Scene LoadScene(string name)
    {
        CancelPending();
        var scene = Create(name);
        Activate(scene);
        return scene;
    }

    /// <summary>Starts loading a scene over the next frames; see <see cref="SceneLoadOperation"/>.</summary>
    public SceneLoadOperation LoadSceneAsync(string name)
    {
        if (!definitions.ContainsKey(name)) throw new ArgumentException($"No scene named '{name}'.", nameof(name));
        CancelPending();
        pending = new SceneLoadOperation(name);
        return pending;
    }

    /// <summary>Moves a root node and its subtree to the persistent scene, so it survives scene changes.</summary>
    public void DontDestroyOnLoad(Node node)
    {
        if (node.Scene == Persistent) return;
        node.DetachForMove();
        SetScene(node, Persistent);
        node.SetParentInternal(null);
        Runtime.Lifecycle.RefreshHierarchy(node);
    }

    public T? FindComponent<T>() where T : class
        => ActiveScene?.FindComponent<T>() ?? Persistent.FindComponent<T>();

    /// <summary>Advances a load under way; the loop calls it once per frame.</summary>
    internal void Step()
    {
        var op = pending;
        if (op is null) return;
        switch (op.Stage)
        {
            case 0:
                // The first frame only reports progress, so a caller can draw its loading state.
                op.Progress = 0.1f;
                op.Stage = 1;
                break;
            case 1:
                op.Scene = Create(op.SceneName);
                op.Progress = 0.9f;
                op.Stage = 2;
                break;
            default:
                if (!op.AllowSceneActivation) break;
                pending = null;
                Activate(op.Scene!);
                op.Progress = 1f;
                op.IsDone = true;
                op.RaiseCompleted();
                break;
        }
    }

    internal void UnloadAll()
    {
        CancelPending();
        if (ActiveScene is not null) Unload(ActiveScene);
        ActiveScene = null;
        Runtime.Lifecycle.UnloadScene(Persistent);
    }

    private Scene Create(string name)
    {
        if (!definitions.TryGetValue(name, out var definition)) throw new ArgumentException($"No scene named '{name}'.", nameof(name));
        var services = new ServiceCollection();
        Runtime.ForwardRuntimeServices(services);
        foreach (var installer in definition.Installers) installer.InstallBindings(services);
        var provider = services.BuildServiceProvider(new ServiceProviderOptions { ValidateOnBuild = false, ValidateScopes = false });
        var scene = new Scene(Runtime, name, provider, provider);
        provider.ResolveNonLazy();
        definition.Build(scene);
        return scene;
    }

    private void Activate(Scene scene)
    {
        if (ActiveScene is not null) Unload(ActiveScene);
        ActiveScene = scene;
        Runtime.Lifecycle.ActivateScene(scene);
        logger.LogInformation("Scene {Scene} active", scene.Name);
        SceneActivated?.Invoke(scene);
    }

    private void Unload(Scene scene)
    {
        Runtime.Lifecycle.UnloadScene(scene);
        scene.ServicesLifetime?.Dispose();
    }

    private void CancelPending()
    {
        if (pending is null) return;
        pending.IsCancelled = true;
        if (pending.Scene is { } built)
        {
            Runtime.Lifecycle.UnloadScene(built);
            built.ServicesLifetime?.Dispose();
        }
        pending = null;
    }

    private static void SetScene(Node node, Scene scene)
    {
        node.Scene = scene;
        foreach (var child in node.Children) SetScene(child, scene);
    }
}
