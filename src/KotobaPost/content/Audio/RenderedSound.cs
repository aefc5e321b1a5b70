namespace KotobaPost.Content.Audio;

/// <summary>A cue rendered to mono samples in -1..1 at <see cref="SoundLibrary.SAMPLE_RATE"/>.</summary>
public sealed record RenderedSound(string Name, SoundKind Kind, float[] Samples)
{
    public TimeSpan Duration => TimeSpan.FromSeconds((double)Samples.Length / SoundLibrary.SAMPLE_RATE);
}
