using KotobaPost.Common.Save;
using KotobaPost.Platform.Audio;
using KotobaPost.Platform.Lifetime;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.UI;
using R3;

namespace KotobaPost.Common.UI;

/// <summary>The master volume slider: shows the current volume, and sets and stores every value it is moved to.</summary>
/// <remarks>Main thread; on a node with a <see cref="UISlider"/>.</remarks>
public sealed class SoundSliderController : Component
{
    private readonly IAudioDevice audioDevice;
    private readonly PersistentServices persistent;
    private UISlider? slider;

    public SoundSliderController(IAudioDevice audioDevice, PersistentServices persistent)
    {
        this.audioDevice = audioDevice;
        this.persistent = persistent;
    }

    protected internal override void Start()
    {
        slider = Node.GetComponent<UISlider>();
        if (slider is null) return;
        slider.Value = audioDevice.MasterVolume;
        slider.ValueProperty.Subscribe(this, static (value, self) => self.Apply(value)).AddTo(this);
    }

    private void Apply(float value)
    {
        audioDevice.MasterVolume = value;
        persistent.SaveManager.Set(SaveKeyFloat.AUDIO_VOLUME, value);
    }
}
