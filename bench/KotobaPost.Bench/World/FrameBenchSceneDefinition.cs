using KotobaPost.Content.Scenes;
using KotobaPost.Content.World;
using KotobaPost.Platform.Scenes;

namespace KotobaPost.Bench.World;

/// <summary>The game's world alone: the persistent services, the fade spawner, and both maps with the character and the camera.</summary>
public sealed class FrameBenchSceneDefinition : ISceneDefinition
{
    public const string NAME = "WorldFrameBench";

    public string Name => NAME;

    public IReadOnlyList<IInstaller> Installers => SceneInstallers.All;

    public void Build(Scene scene)
    {
        CommonGeneratorContent.AddGenerator(scene);
        TransitionCanvasTemplate.AddSpawner(scene);
        GameWorldBuilder.AddGameWorld(scene);
    }
}
