namespace KotobaPost.Platform.Audio;

/// <summary>A clip that keeps only its name and length.</summary>
public sealed class SilentAudioClip(string name, TimeSpan duration) : IAudioClip
{
    public string Name { get; } = name;
    public TimeSpan Duration { get; } = duration;

    public override string ToString() => $"{Name} ({Duration.TotalSeconds:0.###} s)";
}
