namespace KotobaPost.Platform.Scenes;

/// <summary>How one named scene is made: the installers of its container and the builder of its nodes.</summary>
/// <remarks>Registered once in the runtime's services; <see cref="Build"/> runs on the main thread while the scene loads.</remarks>
public interface ISceneDefinition
{
    string Name { get; }

    IReadOnlyList<IInstaller> Installers { get; }

    /// <summary>Creates the scene's nodes and components. Their lifecycle starts when the scene is activated.</summary>
    void Build(Scene scene);
}
