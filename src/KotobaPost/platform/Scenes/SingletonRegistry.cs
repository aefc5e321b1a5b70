namespace KotobaPost.Platform.Scenes;

/// <summary>The recorded single instance of each <see cref="SingletonComponent{T}"/> type, for one runtime.</summary>
public sealed class SingletonRegistry
{
    private readonly Dictionary<Type, Component> instances = new();

    internal Component? Get(Type type)
        => instances.TryGetValue(type, out var c) && c.IsLive ? c : null;

    internal void Set(Type type, Component component) => instances[type] = component;
}
