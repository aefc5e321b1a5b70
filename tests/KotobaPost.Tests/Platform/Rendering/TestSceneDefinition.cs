using KotobaPost.Platform.Scenes;

namespace KotobaPost.Tests.Platform.Rendering;

/// <summary>An empty scene; tests build their nodes after loading it.</summary>
public sealed class TestSceneDefinition(string name) : ISceneDefinition
{
    public string Name { get; } = name;

    public IReadOnlyList<IInstaller> Installers { get; } = [];

    public void Build(Scene scene) { }
}
