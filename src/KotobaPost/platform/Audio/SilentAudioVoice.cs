namespace KotobaPost.Platform.Audio;

/// <summary>A voice of <see cref="SilentAudioDevice"/>: plays nothing, but keeps time like a real one.</summary>
/// <remarks>
/// Main thread. The position moves at <see cref="Pitch"/> times real time, held to the range a real output can
/// play (<see cref="MIN_RATE"/> to <see cref="MAX_RATE"/>), so a sound lasts as long here as it does on a speaker.
/// </remarks>
public sealed class SilentAudioVoice : IAudioVoice
{
    public const float MIN_RATE = 0.5f;
    public const float MAX_RATE = 2f;

    private readonly SilentAudioDevice device;
    private IAudioClip? clip;
    private float volume = 1f;
    private float pitch = 1f;
    private bool isPlaying;
    private bool isPaused;
    private bool isDisposed;
    private TimeSpan position;

    internal SilentAudioVoice(SilentAudioDevice device) => this.device = device;

    /// <summary>Setting another clip stops the voice.</summary>
    public IAudioClip? Clip
    {
        get => clip;
        set
        {
            ObjectDisposedException.ThrowIf(isDisposed, this);
            if (ReferenceEquals(clip, value)) return;
            device.CatchUp();
            clip = value;
            Halt();
        }
    }

    public float Volume
    {
        get => volume;
        set => volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public float Pitch
    {
        get => pitch;
        set
        {
            if (!float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "pitch must be a finite number");
            device.CatchUp();
            pitch = value;
        }
    }

    public bool Loop { get; set; }

    public bool IsPlaying
    {
        get
        {
            device.CatchUp();
            return isPlaying;
        }
    }

    public bool IsPaused
    {
        get
        {
            device.CatchUp();
            return isPaused;
        }
    }

    /// <summary>How far into the clip the voice is; zero when stopped.</summary>
    public TimeSpan Position
    {
        get
        {
            device.CatchUp();
            return position;
        }
    }

    /// <summary>Starts the clip from its beginning, cutting off what was playing; without a clip nothing happens.</summary>
    public void Play()
    {
        ObjectDisposedException.ThrowIf(isDisposed, this);
        if (clip is null) return;
        device.CatchUp();
        position = TimeSpan.Zero;
        isPaused = false;
        isPlaying = clip.Duration > TimeSpan.Zero;
        device.Record(new PlayedSound(clip.Name, volume, pitch, Loop));
    }

    public void Stop()
    {
        ObjectDisposedException.ThrowIf(isDisposed, this);
        device.CatchUp();
        Halt();
    }

    public void Pause()
    {
        ObjectDisposedException.ThrowIf(isDisposed, this);
        device.CatchUp();
        if (!isPlaying) return;
        isPlaying = false;
        isPaused = true;
    }

    public void Resume()
    {
        ObjectDisposedException.ThrowIf(isDisposed, this);
        device.CatchUp();
        if (!isPaused) return;
        isPaused = false;
        isPlaying = true;
    }

    public void Dispose()
    {
        if (isDisposed) return;
        isDisposed = true;
        Halt();
        device.Forget(this);
    }

    internal void Advance(TimeSpan elapsed)
    {
        if (!isPlaying || clip is null) return;
        var duration = clip.Duration;
        var advanced = position + elapsed * Math.Clamp(pitch, MIN_RATE, MAX_RATE);
        if (advanced < duration)
        {
            position = advanced;
        }
        else if (Loop)
        {
            position = TimeSpan.FromTicks(advanced.Ticks % duration.Ticks);
        }
        else
        {
            Halt();
        }
    }

    private void Halt()
    {
        isPlaying = false;
        isPaused = false;
        position = TimeSpan.Zero;
    }
}
