using Microsoft.Extensions.DependencyInjection;

namespace KotobaPost.Platform.Scenes;

/// <summary>A tree of nodes with its own service container.</summary>
/// <remarks>Main thread. The container is disposed when the scene unloads.</remarks>
public sealed class Scene
{
    private readonly List<Node> roots = new();

    internal Scene(GameRuntime runtime, string name, IServiceProvider services, IDisposable? servicesLifetime)
    {
        Runtime = runtime;
        Name = name;
        Services = services;
        ServicesLifetime = servicesLifetime;
    }

    public string Name { get; }

    public GameRuntime Runtime { get; }

    public IServiceProvider Services { get; }

    internal IDisposable? ServicesLifetime { get; }

    /// <summary>True from activation until unload; components run only in active scenes.</summary>
    public bool IsActive { get; internal set; }

    public bool IsUnloaded { get; internal set; }

    public IReadOnlyList<Node> Roots => roots;

    public Node CreateNode(string name, Node? parent = null)
    {
        if (parent is not null) return parent.AddChild(name);
        var node = new Node(this, name);
        node.SetParentInternal(null);
        return node;
    }

    /// <summary>Builds a node subtree from a template under <paramref name="parent"/> (or at the root).</summary>
    public Node Instantiate(Func<Scene, Node?, Node> template, Node? parent = null) => template(this, parent);

    /// <summary>Finds a node by a path of names from a root ("Canvas/Dialog").</summary>
    public Node? Find(string path)
    {
        var slash = path.IndexOf('/');
        var rootName = slash < 0 ? path : path[..slash];
        foreach (var root in roots)
        {
            if (root.Name != rootName || root.IsDestroyed) continue;
            if (slash < 0) return root;
            var found = root.Find(path[(slash + 1)..]);
            if (found is not null) return found;
        }
        return null;
    }

    public T? FindComponent<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in roots)
        {
            var found = root.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T GetService<T>() where T : notnull => Services.GetRequiredService<T>();

    internal Component CreateComponent(Type type, object[] args)
    {
        if (!typeof(Component).IsAssignableFrom(type)) throw new ArgumentException($"{type.Name} is not a {nameof(Component)}.", nameof(type));
        return (Component)ActivatorUtilities.CreateInstance(Services, type, args);
    }

    internal void AddRoot(Node node) => roots.Add(node);

    internal void RemoveRoot(Node node) => roots.Remove(node);

    public override string ToString() => Name;
}
