using KotobaPost.Content.Scenes;
using KotobaPost.Content.UI;
using KotobaPost.Platform.Scenes;
using KotobaPost.Time;

namespace KotobaPost.Tests.Hud.Footer;

/// <summary>A scene with the persistent services, the time manager's bindings and the footer alone.</summary>
public sealed class FooterSceneDefinition : ISceneDefinition
{
    public const string NAME = "FooterTest";

    public string Name => NAME;

    public IReadOnlyList<IInstaller> Installers { get; } = [new TimeInstaller()];

    public void Build(Scene scene)
    {
        CommonGeneratorContent.AddGenerator(scene);
        FooterBuilder.Add(scene);
    }
}
