/*
 * Builds the title scene: the common generator, a TitleSystem node that starts the database and
 * the title music, then the map, fade spawner and title screen. It has no saving or caching
 * components, which the game scene adds for itself.
 */
using KotobaPost.Common;
using KotobaPost.Content.Audio;
using KotobaPost.Content.UI;
using KotobaPost.Content.World;
using KotobaPost.Database.Remote;
using KotobaPost.Platform.Scenes;

namespace KotobaPost.Content.Scenes;

/// <summary>The title scene: the first scene of a run.</summary>
public sealed class TitleSceneDefinition : ISceneDefinition
{
    public const string NAME = "Title";

    public string Name => NAME;

    public IReadOnlyList<IInstaller> Installers => SceneInstallers.All;

    public void Build(Scene scene)
    {
        CommonGeneratorContent.AddGenerator(scene);
        var system = scene.CreateNode("TitleSystem");
        // Only this scene adds a DatabaseInitializer; the game scene's Build has none of its own.
        system.AddComponent<DatabaseInitializer>();
        system.AddComponent<SoundInitializer>(SoundCueNames.TITLE_MUSIC, SceneMusicContent.Tunes);
        TitleMapBuilder.AddTitleMap(scene);
        TransitionCanvasTemplate.AddSpawner(scene);
        TitleScreenBuilder.AddTitleScreen(scene);
    }
}
