using KotobaPost.Content.Scenes;
using KotobaPost.Platform.Scenes;

namespace KotobaPost.Tests.World.Support;

/// <summary>A scene with the real installers whose nodes a test rig builds.</summary>
public sealed class WorldTestScene(string name, Action<Scene> build) : ISceneDefinition
{
    public string Name { get; } = name;

    public IReadOnlyList<IInstaller> Installers => SceneInstallers.All;

    public void Build(Scene scene) => build(scene);
}
