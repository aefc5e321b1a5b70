namespace KotobaPost.Content.Audio.Music;

/// <summary>One stretch of a tune: a section played with a voicing, or bars of rest (where only what still rings is heard).</summary>
public sealed record TunePart(MusicScore? Section, int RestBars, SectionVoicing Voicing)
{
    public static TunePart Play(MusicScore section) => new(section, 0, SectionVoicing.Full);

    public static TunePart PlayQuietly(MusicScore section) => new(section, 0, SectionVoicing.Quiet);

    public static TunePart Rest(int bars) => new(null, bars, SectionVoicing.Full);

    public int Bars => Section?.Bars ?? RestBars;
}
