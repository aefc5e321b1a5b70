using KotobaPost.Content.Audio.Synthesis;

namespace KotobaPost.Content.Audio.Music;

/// <summary>
/// A looping tune: a struck melody over pad chords and a plucked bass. Everything that rings past the loop's end
/// sounds again over its start.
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
