namespace KotobaPost.Content.Audio;

/// <summary>A cue rendered to mono samples in -1..1 at the rate of its kind (<see cref="SoundLibrary.SampleRateOf"/>).</summary>
public sealed record RenderedSound(string Name, SoundKind Kind, float[] Samples)
{
    public int SampleRate => SoundLibrary.SampleRateOf(Kind);

    public TimeSpan Duration => TimeSpan.FromSeconds((double)Samples.Length / SampleRate);
}
