using KotobaPost.Content.Scenes;
using KotobaPost.Content.UI;
using KotobaPost.Platform.Scenes;

namespace KotobaPost.Tests.Activities.Support;

/// <summary>A scene with the game's installers (store, time, input), the persistent services and one empty canvas.</summary>
public sealed class ActivitySceneDefinition : ISceneDefinition
{
    public const string NAME = "ActivityTest";
    public const string CANVAS = "Canvas";

    public string Name => NAME;

    public IReadOnlyList<IInstaller> Installers => SceneInstallers.All;

    public void Build(Scene scene)
    {
        CommonGeneratorContent.AddGenerator(scene);
        TransitionCanvasTemplate.AddSpawner(scene);
        UiElements.Canvas(scene, CANVAS, sortOrder: 0);
    }
}
