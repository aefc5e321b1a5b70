using KotobaPost.Platform.Scenes;

namespace KotobaPost.Tests.Platform.Scenes;

/// <summary>A scene definition whose builder the test supplies.</summary>
public sealed class RecordingScene(string name, Action<Scene> build, params IInstaller[] installers) : ISceneDefinition
{
    public string Name { get; } = name;

    public IReadOnlyList<IInstaller> Installers { get; } = installers;

    public void Build(Scene scene) => build(scene);
}
