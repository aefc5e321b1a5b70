using KotobaPost.Common.Save;
using KotobaPost.Platform.Audio;
using KotobaPost.Platform.Scenes;

namespace KotobaPost.Common;

/// <summary>The game scene's sound start: the stored master volume, then the scene's music fading in.</summary>
public sealed class SoundInitializer : Component
{
    public const float DEFAULT_AUDIO_VOLUME = 0.5f;
    public const float BGM_FADE_IN_DURATION = 1f;

    private readonly PersistentServices persistent;
    private readonly IAudioDevice audioDevice;
    private readonly string bgmName;

    public SoundInitializer(PersistentServices persistent, IAudioDevice audioDevice, string bgmName)
    {
        this.persistent = persistent;
        this.audioDevice = audioDevice;
        this.bgmName = bgmName ?? throw new ArgumentNullException(nameof(bgmName));
    }

    /// <summary>The music cue this scene plays.</summary>
    public string BgmName => bgmName;

    protected internal override void Start()
    {
        audioDevice.MasterVolume = persistent.SaveManager.Get(SaveKeyFloat.AUDIO_VOLUME, DEFAULT_AUDIO_VOLUME);
        persistent.BGMPlayer.Play(bgmName, BGM_FADE_IN_DURATION);
    }
}
