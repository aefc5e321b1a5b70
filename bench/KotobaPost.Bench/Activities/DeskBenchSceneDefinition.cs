using KotobaPost.Content.Scenes;
using KotobaPost.Content.UI;
using KotobaPost.Platform.Scenes;

namespace KotobaPost.Bench.Activities;

/// <summary>The persistent services, the game's installers and one empty canvas: the desk screen is opened over it.</summary>
public sealed class DeskBenchSceneDefinition : ISceneDefinition
{
    public const string NAME = "DeskFrameBench";

    public string Name => NAME;

    public IReadOnlyList<IInstaller> Installers => SceneInstallers.All;

    public void Build(Scene scene)
    {
        CommonGeneratorContent.AddGenerator(scene);
        TransitionCanvasTemplate.AddSpawner(scene);
        UiElements.Canvas(scene, "Canvas", sortOrder: 0);
    }
}
