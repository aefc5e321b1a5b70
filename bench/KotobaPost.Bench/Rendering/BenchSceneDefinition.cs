/*
 * Gives SceneRendererBenchmarks an empty scene to load by NAME, which its Setup then fills.
 */
using KotobaPost.Platform.Scenes;

namespace KotobaPost.Bench.Rendering;

public sealed class BenchSceneDefinition : ISceneDefinition
{
    public const string NAME = "Bench";

    public string Name => NAME;

    public IReadOnlyList<IInstaller> Installers { get; } = [];

    public void Build(Scene scene) { }
}
