/*
 * Holds the tree a scene is made of and answers questions about it by walking it. A parent link is
 * kept on both sides, in Parent and in the parent's child list or the scene's root list, and the
 * reparenting methods keep the two in step. World transforms and the effective active state are
 * worked out by recursion up the parents on each read, so there is no cache to refresh. Changes of
 * activity, parent or components update the node first and then go to the runtime's Lifecycle,
 * which also receives destroy requests.
 */
using System.Numerics;

namespace KotobaPost.Platform.Scenes;

/// <summary>An object in a scene: a name, an active flag, a transform, children and components.</summary>
/// <remarks>Main thread. Changes made during an update take effect at once for the tree, and for lifecycle calls as
/// <see cref="ComponentLifecycle"/> describes.</remarks>
public sealed class Node
{
    private readonly List<Node> children = new();
    private readonly List<Component> components = new();
    private bool activeSelf = true;

    internal Node(Scene scene, string name)
    {
        Scene = scene;
        Name = name;
    }

    public string Name { get; set; }

    /// <summary>
    /// A whole subtree shares one scene: SetParent refuses a parent from another, and SceneManager
    /// rewrites this on every descendant when it moves a node to the persistent scene.
    /// </summary>
    public Scene Scene { get; internal set; }

    public Node? Parent { get; private set; }

    public IReadOnlyList<Node> Children => children;

    public IReadOnlyList<Component> Components => components;

    public Vector2 LocalPosition { get; set; }

    public Vector2 LocalScale { get; set; } = Vector2.One;

    /// <summary>Free-form tag used by triggers and queries.</summary>
    public string? Tag { get; set; }

    public bool IsDestroyed { get; internal set; }

    public bool ActiveSelf => activeSelf;

    /// <summary>
    /// The recursion ends at the root, which asks the scene, so one inactive or destroyed ancestor
    /// makes the whole subtree inactive while each ActiveSelf stays as it was.
    /// </summary>
    public bool ActiveInHierarchy => activeSelf && !IsDestroyed && (Parent?.ActiveInHierarchy ?? Scene.IsActive);

    public Vector2 WorldScale => Parent is null ? LocalScale : Parent.WorldScale * LocalScale;

    public Vector2 WorldPosition
    {
        // With a parent at (10, 0) of world scale 2, a local position of (3, 0) gives 10 + 2 * 3 =
        // 16 on x. The setter inverts this: (16 - 10) / 2 = 3.
        get => Parent is null ? LocalPosition : Parent.WorldPosition + Parent.WorldScale * LocalPosition;
        set => LocalPosition = Parent is null ? value : (value - Parent.WorldPosition) / Parent.WorldScale;
    }

    public void SetActive(bool active)
    {
        if (activeSelf == active) return;
        // Set before the refresh, so ActiveInHierarchy already gives the new answer during that
        // call.
        activeSelf = active;
        Scene.Runtime.Lifecycle.RefreshHierarchy(this);
    }

    public Node AddChild(string name)
    {
        var child = new Node(Scene, name);
        child.SetParentInternal(this);
        return child;
    }

    /// <summary>Moves the node under another parent (or to the scene root with null), keeping its local transform.</summary>
    public void SetParent(Node? parent)
    {
        // Both checks come before any change, so a refused move leaves the tree intact. In A/B/C,
        // moving A under C throws because C descends from A.
        if (parent == this || (parent is not null && parent.IsDescendantOf(this)))
            throw new InvalidOperationException($"{nameof(SetParent)} would make a cycle under '{Name}'.");
        if (parent is not null && parent.Scene != Scene)
            throw new InvalidOperationException($"{nameof(SetParent)}: '{parent.Name}' belongs to another scene.");
        if (Parent is null) Scene.RemoveRoot(this);
        else Parent.children.Remove(this);
        SetParentInternal(parent);
        Scene.Runtime.Lifecycle.RefreshHierarchy(this);
    }

    /// <summary>
    /// Adds the node to the new list but does not take it out of the old one, so callers must
    /// detach it first or pass a new node.
    /// </summary>
    internal void SetParentInternal(Node? parent)
    {
        Parent = parent;
        if (parent is null) Scene.AddRoot(this);
        else parent.children.Add(this);
    }

    internal void DetachForMove()
    {
        // Must run while Scene is still the old scene, since a root is removed from that scene's
        // list. Until SetParentInternal follows, the node is in no list.
        if (Parent is null) Scene.RemoveRoot(this);
        else Parent.children.Remove(this);
        Parent = null;
    }

    public bool IsDescendantOf(Node other)
    {
        // Starts at the parent, so a node is not its own descendant; SetParent tests that case
        // separately.
        for (var p = Parent; p is not null; p = p.Parent) if (p == other) return true;
        return false;
    }

    /// <summary>Adds a component made through the scene's container; extra arguments fill constructor parameters the container lacks.</summary>
    public T AddComponent<T>(params object[] args) where T : Component
        => (T)AddComponent(typeof(T), args);

    public Component AddComponent(Type type, params object[] args)
    {
        if (IsDestroyed) throw new InvalidOperationException($"{nameof(AddComponent)} on destroyed node '{Name}'.");
        var component = Scene.CreateComponent(type, args);
        component.Attach(this);
        components.Add(component);
        // Comes last, so the component is attached and can be found through GetComponent when the
        // lifecycle learns of it.
        Scene.Runtime.Lifecycle.Register(component);
        return component;
    }

    internal void RemoveComponent(Component component) => components.Remove(component);

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components) if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive node skips its own components; the walk still visits the children, but they
        // are inactive too and yield nothing.
        if (includeInactive || ActiveInHierarchy)
        {
            var own = GetComponent<T>();
            if (own is not null) return own;
        }
        foreach (var child in children)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        // Appends without clearing the list, so a caller that reuses one must empty it first.
        foreach (var c in components) if (c is T t && !c.IsDestroyed) into.Add(t);
        foreach (var child in children) child.GetComponentsInChildren(into, includeInactive);
    }

    /// <summary>Finds a descendant by a slash-separated path of names ("Panel/Button").</summary>
    public Node? Find(string path)
    {
        var node = this;
        foreach (var part in path.Split('/'))
        {
            Node? next = null;
            // Takes the first child of that name and does not go back: if two children are named
            // "Panel" and the second alone has "Button", "Panel/Button" gives null.
            foreach (var child in node.children) if (child.Name == part) { next = child; break; }
            if (next is null) return null;
            node = next;
        }
        return node;
    }

    /// <summary>Destroys the node and its subtree at the end of the frame.</summary>
    public void Destroy() => Scene.Runtime.Lifecycle.DestroyNode(this, immediate: false);

    public void DestroyImmediate() => Scene.Runtime.Lifecycle.DestroyNode(this, immediate: true);

    public override string ToString() => Parent is null ? Name : Parent + "/" + Name;
}
