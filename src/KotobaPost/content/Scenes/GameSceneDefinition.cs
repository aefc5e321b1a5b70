/*
 * Builds the node tree of the game scene when Build is called with a fresh scene. One GameSystem
 * node carries the components for saving, time, caching, music and store review, and the builders
 * after it add the world, menus, footer and overlays. Installers are the same list the title scene
 * uses.
 */
using KotobaPost.Common;
using KotobaPost.Content.Audio;
using KotobaPost.Content.World;
using KotobaPost.Content.UI;
using KotobaPost.Database.Cached;
using KotobaPost.DeviceSystem;
using KotobaPost.Game;
using KotobaPost.Platform.Scenes;
using KotobaPost.Save;
using KotobaPost.Time;

namespace KotobaPost.Content.Scenes;

/// <summary>The game scene: the world and its activities, and the services that keep play going.</summary>
public sealed class GameSceneDefinition : ISceneDefinition
{
    public const string NAME = "Game";

    public string Name => NAME;

    public IReadOnlyList<IInstaller> Installers => SceneInstallers.All;

    public void Build(Scene scene)
    {
        CommonGeneratorContent.AddGenerator(scene);
        var system = scene.CreateNode("GameSystem");
        system.AddComponent<AutoSaver>();
        system.AddComponent<TimeSaveManager>();
        system.AddComponent<GameInitializer>();
        system.AddComponent<AutoDataCacher>();
        // The title scene passes the same Tunes; the cue name alone makes this scene's music
        // differ.
        system.AddComponent<SoundInitializer>(SoundCueNames.GAME_MUSIC, SceneMusicContent.Tunes);
        system.AddComponent<StoreReviewManager>();
        GameWorldBuilder.AddGameWorld(scene);
        // Adds only a node holding the overlay's factory, whereas the share canvas below is
        // created directly during the build.
        TransitionCanvasTemplate.AddSpawner(scene);
        GameMenusBuilder.AddGameMenus(scene);
        FooterBuilder.Add(scene);
        WelcomeBackNoteTemplate.Add(scene);
        ShareLetterCanvasTemplate.Create(scene, null);
        DebugToolsBuilder.AddDebugTools(scene);
    }
}
