namespace KotobaPost.Content.Audio.Music;

/// <summary>
/// A long tune: sections that follow one another, some played again or more quietly, with rests between; after its last
/// part it starts over without a seam. Every section keeps the tune's tempo and metre.
/// </summary>
public sealed class MusicTune
{
    public MusicTune(IReadOnlyList<TunePart> parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        var first = parts.FirstOrDefault(p => p.Section is not null)?.Section
            ?? throw new ArgumentException("a tune needs at least one section", nameof(parts));
        foreach (var part in parts)
        {
            if (part.Bars <= 0) throw new ArgumentException("every part lasts at least one bar", nameof(parts));
            if (part.Section is { } section && (section.BeatsPerMinute != first.BeatsPerMinute || section.BeatsPerBar != first.BeatsPerBar))
                throw new ArgumentException("every section of a tune keeps its tempo and metre", nameof(parts));
        }
        Parts = parts;
        BeatsPerMinute = first.BeatsPerMinute;
        BeatsPerBar = first.BeatsPerBar;
        Sections = parts.Where(p => p.Section is not null).Select(p => p.Section!).Distinct(ReferenceEqualityComparer.Instance).Cast<MusicScore>().ToArray();
        TotalBars = parts.Sum(p => p.Bars);
    }

    public IReadOnlyList<TunePart> Parts { get; }

    /// <summary>Each section once, in the order it first plays: what has to be rendered.</summary>
    public IReadOnlyList<MusicScore> Sections { get; }

    public double BeatsPerMinute { get; }

    public int BeatsPerBar { get; }

    public int TotalBars { get; }

    public double LoopSeconds => TotalBars * BeatsPerBar * 60.0 / BeatsPerMinute;
}
