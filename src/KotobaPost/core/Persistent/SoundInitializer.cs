using KotobaPost.Common.Save;
using KotobaPost.Common.Transition;
using KotobaPost.Platform.Audio;
using KotobaPost.Platform.Lifetime;
using KotobaPost.Platform.Scenes;
using R3;

namespace KotobaPost.Common;

/// <summary>A scene's sound: the stored volumes, then the scene's music fading in; out again as a change to a scene with another tune begins.</summary>
/// <remarks>
/// Main thread; one per scene that has music. The tune that is already playing (the previous scene's, when both scenes
/// play the same) plays on instead of starting over. The fade-out runs while the screen darkens, so the next scene's
/// tune starts from silence and nothing is cut off.
/// </remarks>
public sealed class SoundInitializer : Component
{
    public const float DEFAULT_AUDIO_VOLUME = 0.5f;
    public const float BGM_FADE_IN_DURATION = 1f;

    /// <summary>As long as the screen takes to go black before the next scene replaces this one.</summary>
    public const float BGM_FADE_OUT_DURATION = 0.5f;

    private readonly PersistentServices persistent;
    private readonly IAudioDevice audioDevice;
    private readonly string bgmName;
    private readonly SceneMusic? sceneMusic;

    public SoundInitializer(PersistentServices persistent, IAudioDevice audioDevice, string bgmName, SceneMusic? sceneMusic = null)
    {
        this.persistent = persistent;
        this.audioDevice = audioDevice;
        this.bgmName = bgmName ?? throw new ArgumentNullException(nameof(bgmName));
        this.sceneMusic = sceneMusic;
    }

    /// <summary>The music cue this scene plays.</summary>
    public string BgmName => bgmName;

    /// <summary>The stored master volume (<see cref="DEFAULT_AUDIO_VOLUME"/> when none is stored) on the device.</summary>
    public static void ApplyStoredVolume(IAudioDevice device, SaveManager preferences) =>
        device.MasterVolume = preferences.Get(SaveKeyFloat.AUDIO_VOLUME, DEFAULT_AUDIO_VOLUME);

    protected internal override void Start()
    {
        StoredVolumes.Apply(persistent, audioDevice);
        persistent.BGMPlayer.PlayOrContinue(bgmName, BGM_FADE_IN_DURATION);
        persistent.TransitionExecutor.OnPreLoad
            .Subscribe(this, static (next, self) => self.OnSceneChangeStarted(next))
            .AddTo(this);
    }

    private void OnSceneChangeStarted(SceneName next)
    {
        var player = persistent.BGMPlayer;
        if (sceneMusic?.For(next) is { } nextTune && player.IsPlayingClip(nextTune)) return;
        player.FadeOut(BGM_FADE_OUT_DURATION);
    }
}
