namespace KotobaPost.Content.Audio;

/// <summary>One named sound and how to make it: <see cref="Render"/> returns mono samples at the rate of its kind (<see cref="SoundLibrary.SampleRateOf"/>).</summary>
public sealed record SoundCue(string Name, SoundKind Kind, Func<float[]> Render);
