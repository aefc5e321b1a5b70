using KotobaPost.Content.Audio.Synthesis;

namespace KotobaPost.Content.Audio.Music;

/// <summary>
/// A section of a tune: a struck melody and music-box sparkles over pad chords and a plucked bass, its beats counted from
/// the section's start.
/// </summary>
public sealed record MusicScore(
    double BeatsPerMinute,
    int BeatsPerBar,
    int Bars,
    IReadOnlyList<Partial> MelodyTimbre,
    IReadOnlyList<ScoreNote> Melody,
    IReadOnlyList<ScoreNote> Sparkles,
    IReadOnlyList<ScoreChord> Chords,
    IReadOnlyList<ScoreNote> Bass,
    uint HumanizeSeed)
{
    public int TotalBeats => BeatsPerBar * Bars;

    public double LoopSeconds => TotalBeats * 60.0 / BeatsPerMinute;
}
