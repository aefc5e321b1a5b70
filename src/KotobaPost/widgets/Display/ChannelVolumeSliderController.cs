using KotobaPost.Common.Save;
using KotobaPost.Platform.Audio;
using KotobaPost.Platform.Lifetime;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.UI;
using R3;

namespace KotobaPost.Common.UI;

/// <summary>A volume slider that shows the stored volume, and sets and stores each value the player moves it to.</summary>
/// <remarks>
/// Main thread; on a node with a <see cref="UISlider"/>. Unlike <see cref="SoundSliderController"/> it stores nothing
/// when it opens, so showing a screen never writes a volume the player did not choose.
/// </remarks>
public sealed class ChannelVolumeSliderController : Component
{
    private readonly IAudioDevice audioDevice;
    private readonly PersistentServices persistent;
    private readonly VolumeChannel channel;
    private UISlider? slider;

    public ChannelVolumeSliderController(IAudioDevice audioDevice, PersistentServices persistent, VolumeChannel channel)
    {
        this.audioDevice = audioDevice;
        this.persistent = persistent;
        this.channel = channel;
    }

    public VolumeChannel Channel => channel;

    protected internal override void Start()
    {
        slider = Node.GetComponent<UISlider>();
        if (slider is null) return;
        var preferences = persistent.SaveManager;
        slider.Value = channel switch
        {
            VolumeChannel.Master => preferences.Get(SaveKeyFloat.AUDIO_VOLUME, SoundInitializer.DEFAULT_AUDIO_VOLUME),
            VolumeChannel.Music => preferences.Get(SaveKeyFloat.BGM_VOLUME, StoredVolumes.DEFAULT_MUSIC_VOLUME),
            _ => preferences.Get(SaveKeyFloat.SE_VOLUME, StoredVolumes.DEFAULT_EFFECT_VOLUME),
        };
        slider.OnValueChanged.Subscribe(this, static (value, self) => self.Apply(value)).AddTo(this);
    }

    private void Apply(float value)
    {
        switch (channel)
        {
            case VolumeChannel.Master:
                audioDevice.MasterVolume = value;
                persistent.SaveManager.Set(SaveKeyFloat.AUDIO_VOLUME, value);
                break;
            case VolumeChannel.Music:
                persistent.BGMPlayer.MusicVolume = value;
                persistent.SaveManager.Set(SaveKeyFloat.BGM_VOLUME, value);
                break;
            default:
                persistent.SEPlayer.EffectVolume = value;
                persistent.SaveManager.Set(SaveKeyFloat.SE_VOLUME, value);
                break;
        }
    }
}
