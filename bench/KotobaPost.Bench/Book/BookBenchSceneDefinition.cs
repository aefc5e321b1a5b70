using KotobaPost.Content.Scenes;
using KotobaPost.DeviceSystem;
using KotobaPost.Platform.Scenes;

namespace KotobaPost.Bench.Book;

/// <summary>What the book screen needs around it: the persistent services and the review manager.</summary>
public sealed class BookBenchSceneDefinition : ISceneDefinition
{
    public const string NAME = "BookFrameBench";

    public string Name => NAME;

    public IReadOnlyList<IInstaller> Installers => SceneInstallers.All;

    public void Build(Scene scene)
    {
        CommonGeneratorContent.AddGenerator(scene);
        scene.CreateNode("System").AddComponent<StoreReviewManager>();
    }
}
