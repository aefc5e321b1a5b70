using KotobaPost.Content.Scenes;
using KotobaPost.Content.UI;
using KotobaPost.Platform.Scenes;

namespace KotobaPost.Bench.Hud;

/// <summary>The footer alone: the persistent services, the scene's service bindings and the footer with its bonus dialog.</summary>
public sealed class FooterBenchSceneDefinition : ISceneDefinition
{
    public const string NAME = "FooterFrameBench";

    public string Name => NAME;

    public IReadOnlyList<IInstaller> Installers => SceneInstallers.All;

    public void Build(Scene scene)
    {
        CommonGeneratorContent.AddGenerator(scene);
        FooterBuilder.Add(scene);
    }
}
