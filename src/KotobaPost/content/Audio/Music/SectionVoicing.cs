namespace KotobaPost.Content.Audio.Music;

/// <summary>How loud each layer of a section is played where a tune plays it: the same notes, voiced fuller or quieter.</summary>
public readonly record struct SectionVoicing(float Melody, float Sparkles, float Accompaniment)
{
    public static SectionVoicing Full { get; } = new(1f, 1f, 1f);

    /// <summary>A hush: the melody in the background, few sparkles, the pads a little softer.</summary>
    public static SectionVoicing Quiet { get; } = new(0.4f, 0.5f, 0.7f);
}
