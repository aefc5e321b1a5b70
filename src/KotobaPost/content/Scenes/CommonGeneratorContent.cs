using KotobaPost.Common;
using KotobaPost.Common.Audio;
using KotobaPost.Common.Transition;
using KotobaPost.Platform.Scenes;

namespace KotobaPost.Content.Scenes;

/// <summary>The persistent services' content: music and effect clips, their volumes and pool, the loading priority.</summary>
public static class CommonGeneratorContent
{
    /// <summary>The volume music fades in to, below the effects so that taps stay clear over it.</summary>
    public const float MUSIC_DEFAULT_VOLUME = 0.6f;

    /// <summary>Sound effects that may sound at once; a pen stroke, a chime and a few taps overlap at most.</summary>
    public const int EFFECT_SOURCE_COUNT = 8;

    public const LoadingPriority SCENE_LOADING_PRIORITY = LoadingPriority.Normal;

    /// <summary>Adds a generator with the game's clips; in any scene but the first it removes itself.</summary>
    public static Node AddGenerator(Scene scene)
    {
        var clips = scene.GetService<AudioClipBank>();
        var node = scene.CreateNode(nameof(CommonGenerator));
        node.AddComponent<CommonGenerator>(
            new BGMData(MUSIC_DEFAULT_VOLUME, clips.Music),
            new SEData(EFFECT_SOURCE_COUNT, clips.Effects),
            new TransitionData(SCENE_LOADING_PRIORITY));
        return node;
    }
}
