namespace KotobaPost.Platform.Audio;

/// <summary>One audio source: plays one clip at a time with its own volume, pitch and loop flag.</summary>
/// <remarks>Main thread. <see cref="IsPlaying"/> turns false by itself when a non-looping clip ends.</remarks>
public interface IAudioVoice : IDisposable
{
    IAudioClip? Clip { get; set; }

    /// <summary>0 to 1, before the master volume.</summary>
    float Volume { get; set; }

    /// <summary>Playback rate multiplier; 1 is the clip's own pitch.</summary>
    float Pitch { get; set; }

    bool Loop { get; set; }
    bool IsPlaying { get; }
    bool IsPaused { get; }

    void Play();
    void Stop();
    void Pause();
    void Resume();
}
