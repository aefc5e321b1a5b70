/*
 * Holds the save, database, time and input installers in one list, created once, so the title and
 * game scenes share the same instances.
 */
using KotobaPost.Database.Remote;
using KotobaPost.Game.Input;
using KotobaPost.Platform.Scenes;
using KotobaPost.Save;
using KotobaPost.Time;

namespace KotobaPost.Content.Scenes;

/// <summary>The installers every scene's container runs.</summary>
public static class SceneInstallers
{
    public static IReadOnlyList<IInstaller> All { get; } = [new SaveInstaller(), new DatabaseInstaller(), new TimeInstaller(), new InputInstaller()];
}
