/*
 * Plays one clip at a time for the device that made it. Volume, pitch and loop are kept in fields
 * that outlive the instance, so they can be set before there is a clip and are applied again to
 * each new instance. Assigning Clip builds the instance, and the transport methods then act on it;
 * without a clip they do nothing, and after disposal they throw.
 */
using KotobaPost.Platform.Audio;
using Microsoft.Xna.Framework.Audio;

namespace KotobaPost.Desktop.Audio;

/// <summary>A voice as a MonoGame sound-effect instance, remade whenever the clip changes.</summary>
/// <remarks>
/// Main thread. Play state is read from the instance, so a clip that ends stops being "playing" by itself.
/// Pitch reaches the instance in octaves and is held to 0.5x..2x (<see cref="PitchMapping"/>).
/// </remarks>
internal sealed class MonoGameAudioVoice : IAudioVoice
{
    private readonly MonoGameAudioDevice device;
    private MonoGameAudioClip? clip;
    private SoundEffectInstance? instance;
    private float volume = 1f;
    private float pitch = 1f;
    private bool loop;
    private bool isDisposed;

    public MonoGameAudioVoice(MonoGameAudioDevice device) => this.device = device;

    public IAudioClip? Clip
    {
        get => clip;
        set
        {
            ObjectDisposedException.ThrowIf(isDisposed, this);
            if (ReferenceEquals(clip, value)) return;
            // The clip's type is checked before anything is torn down, so a rejected clip leaves
            // the current one and its instance as they were.
            var next = value switch
            {
                null => null,
                MonoGameAudioClip own => own,
                _ => throw new ArgumentException($"the clip \"{value.Name}\" was not made by this device", nameof(value)),
            };
            // Changing the clip cuts off whatever was sounding, and the new instance stays silent
            // until Play is called.
            instance?.Dispose();
            instance = null;
            clip = next;
            if (clip is null) return;
            instance = clip.Effect.CreateInstance();
            instance.Volume = volume;
            instance.Pitch = PitchMapping.ToOctaves(pitch);
            instance.IsLooped = loop;
        }
    }

    public float Volume
    {
        get => volume;
        set
        {
            volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (instance is not null) instance.Volume = volume;
        }
    }

    public float Pitch
    {
        get => pitch;
        set
        {
            // Rejected before the field changes, so the earlier pitch stays in force.
            if (!float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "pitch must be a finite number");
            // The rate is kept as given and only the instance's value is limited: 4 reads back as
            // 4, but log2(4) = 2 octaves is held to 1.
            pitch = value;
            if (instance is not null) instance.Pitch = PitchMapping.ToOctaves(pitch);
        }
    }

    public bool Loop
    {
        get => loop;
        set
        {
            loop = value;
            if (instance is not null) instance.IsLooped = value;
        }
    }

    /// <summary>
    /// With no instance the comparison is with null, which gives false.
    /// </summary>
    public bool IsPlaying => instance?.State == SoundState.Playing;

    public bool IsPaused => instance?.State == SoundState.Paused;

    public void Play()
    {
        ObjectDisposedException.ThrowIf(isDisposed, this);
        if (instance is null) return;
        // Stopping first makes a playing or paused sound start again from its beginning.
        instance.Stop();
        try
        {
            instance.Play();
        }
        catch (InstancePlayLimitException)
        {
            // every output channel is busy: this sound is dropped, as a phone drops one past its voice limit
            device.ReportDroppedSound(clip!.Name);
        }
    }

    public void Stop()
    {
        ObjectDisposedException.ThrowIf(isDisposed, this);
        instance?.Stop();
    }

    public void Pause()
    {
        ObjectDisposedException.ThrowIf(isDisposed, this);
        if (instance?.State == SoundState.Playing) instance.Pause();
    }

    public void Resume()
    {
        ObjectDisposedException.ThrowIf(isDisposed, this);
        // A stopped or finished sound stays stopped here; only Play starts it.
        if (instance?.State == SoundState.Paused) instance.Resume();
    }

    public void Dispose()
    {
        if (isDisposed) return;
        isDisposed = true;
        instance?.Dispose();
        instance = null;
        // This removes the voice from the device's list, which is why the device's own Dispose
        // loops over a copy.
        device.Forget(this);
    }
}
