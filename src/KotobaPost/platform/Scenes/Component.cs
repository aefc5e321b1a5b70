using System.Collections;
using KotobaPost.Platform.Lifetime;
using KotobaPost.Platform.Routines;

namespace KotobaPost.Platform.Scenes;

/// <summary>Behaviour attached to a node, with the engine's lifecycle.</summary>
/// <remarks>
/// Main thread. Made through the scene's container, so constructor parameters are injected before anything runs.
/// Order: <see cref="OnCreated"/> once; <see cref="OnEnable"/> whenever it becomes active and enabled;
/// <see cref="Start"/> once before its first <see cref="Update"/>; <see cref="OnDisable"/> when it stops being
/// active and enabled (also before it is destroyed); <see cref="OnDestroy"/> once, after which everything it owns is disposed.
/// </remarks>
public abstract class Component : IDisposableOwner
{
    private readonly DisposableOwner owned = new();
    private bool enabled = true;

    public Node Node { get; private set; } = null!;

    public Scene Scene => Node.Scene;

    public string Name => Node.Name;

    /// <summary>The component's own switch; it runs only while also active in the hierarchy.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            Node?.Scene.Runtime.Lifecycle.RefreshEnabled(this);
        }
    }

    public bool IsActiveAndEnabled => IsLive && enabled && Node.ActiveInHierarchy;

    public bool IsDestroyed { get; internal set; }

    internal bool IsLive => !IsDestroyed && Node is not null && !Node.IsDestroyed;

    internal bool IsCreated { get; set; }

    internal bool IsEnabledNotified { get; set; }

    internal bool IsStarted { get; set; }

    internal bool IsDestroyPending { get; set; }

    internal void Attach(Node node) => Node = node;

    /// <summary>The creation step (after injection, once).</summary>
    protected internal virtual void OnCreated() { }

    protected internal virtual void OnEnable() { }

    protected internal virtual void Start() { }

    protected internal virtual void Update() { }

    protected internal virtual void LateUpdate() { }

    protected internal virtual void OnDisable() { }

    protected internal virtual void OnDestroy() { }

    /// <summary>The app went to the background (true) or came back (false).</summary>
    protected internal virtual void OnApplicationPause(bool paused) { }

    protected internal virtual void OnApplicationQuit() { }

    /// <summary>Starts a staged routine owned by this component.</summary>
    public Routine StartRoutine(IEnumerator body)
    {
        var routine = Scene.Runtime.Routines.Start(body);
        if (routine.IsRunning) owned.AddOwned(routine);
        return routine;
    }

    /// <summary>Destroys this component alone, at the end of the frame.</summary>
    public void DestroySelf() => Scene.Runtime.Lifecycle.DestroyComponent(this, immediate: false);

    public bool IsOwnerDisposed => owned.IsOwnerDisposed;

    public void AddOwned(IDisposable item) => owned.AddOwned(item);

    public void RemoveOwned(IDisposable item) => owned.RemoveOwned(item);

    internal void DisposeOwned() => owned.Dispose();

    public T? GetComponent<T>() where T : class => Node.GetComponent<T>();
}
