using KotobaPost.Common.Save;
using KotobaPost.Platform.Audio;

namespace KotobaPost.Common;

/// <summary>The three stored volumes put to work: the master on the output, the music and the effects on their players.</summary>
/// <remarks>Main thread. Music and effects are shares of the master; with nothing stored they play at their full share.</remarks>
public static class StoredVolumes
{
    public const float DEFAULT_MUSIC_VOLUME = 1f;
    public const float DEFAULT_EFFECT_VOLUME = 1f;

    public static void Apply(PersistentServices persistent, IAudioDevice device)
    {
        var preferences = persistent.SaveManager;
        SoundInitializer.ApplyStoredVolume(device, preferences);
        persistent.BGMPlayer.MusicVolume = preferences.Get(SaveKeyFloat.BGM_VOLUME, DEFAULT_MUSIC_VOLUME);
        persistent.SEPlayer.EffectVolume = preferences.Get(SaveKeyFloat.SE_VOLUME, DEFAULT_EFFECT_VOLUME);
    }
}
