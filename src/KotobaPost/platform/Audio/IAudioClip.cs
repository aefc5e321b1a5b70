namespace KotobaPost.Platform.Audio;

/// <summary>A sound ready to play, made once at start.</summary>
public interface IAudioClip
{
    string Name { get; }
    TimeSpan Duration { get; }
}
