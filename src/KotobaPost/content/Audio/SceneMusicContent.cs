/*
 * Pairs the title and game scenes with cue names, which must match entries in SoundCueTable to be
 * found.
 */
using KotobaPost.Common;
using KotobaPost.Common.Transition;

namespace KotobaPost.Content.Audio;

/// <summary>The tune of each scene.</summary>
public static class SceneMusicContent
{
    public static SceneMusic Tunes { get; } = new(new Dictionary<SceneName, string>
    {
        [SceneName.Title] = SoundCueNames.TITLE_MUSIC,
        [SceneName.Game] = SoundCueNames.GAME_MUSIC,
    });
}
