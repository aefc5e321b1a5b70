namespace KotobaPost.Platform.Scenes;

/// <summary>Marks a service type the scene container makes while it is built, before any component runs.</summary>
public sealed record NonLazyService(Type ServiceType);
