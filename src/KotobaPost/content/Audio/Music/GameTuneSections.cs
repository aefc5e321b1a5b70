/*
 * Four fixed scores are parsed from text when the class initialises, and MusicScores.Game then
 * reuses the same objects wherever a section returns. Each goes through Section, which adds the
 * shared tempo, metre and music-box timbre and has ScoreText turn the four layer strings into
 * timed notes and chords. A bar that does not add up throws there, so the class fails to
 * initialise instead of playing a wrong rhythm.
 */
using KotobaPost.Content.Audio.Synthesis;

namespace KotobaPost.Content.Audio.Music;

/// <summary>The room and the street: an unhurried music-box tune in F major, a D minor answer, a bridge on B flat, and a rest.</summary>
internal static class GameTuneSections
{
    /// <summary>
    /// A four-beat bar at this tempo lasts 4 * 60 / 80 = 3 seconds, so an eight-bar section takes
    /// 24. MusicTune rejects a tune whose sections differ in tempo or metre, so change it for the
    /// whole tune.
    /// </summary>
    private const double BEATS_PER_MINUTE = 80;
    private const int BEATS_PER_BAR = 4;

    /// <summary>
    /// Beats count on across bars: the two chords sharing bar 7 start at beats 24 and 26.
    /// </summary>
    public static MusicScore Theme { get; } = Section(8,
        melody: "A5:1 C6:1 F6:1.5 E6:0.5 | D6:1.5 C6:0.5 A5:2 | Bb5:1 D6:1 F6:1 D6:1 | C6:1.5 Bb5:0.5 G5:2 | " +
                "A5:1 C6:1 F6:1 A6:1 | E6:1.5 D6:0.5 C6:1 A5:1 | Bb5:1 D6:1 C6:1 E6:1 | F6:3 C6:1",
        sparkles: "-:3.5 C7:0.5 | -:4 | -:3.5 F7:0.5 | -:4 | " +
                  "-:2.5 A6:0.5 C7:1 | -:4 | -:3 G6:0.5 A6:0.5 | -:2 C7:0.5 A6:0.5 F6:1",
        chords: "F3+A3+C4:4 | F3+A3+D4:4 | F3+Bb3+D4:4 | E3+G3+C4:4 | " +
                "F3+A3+C4:4 | E3+A3+C4:4 | F3+Bb3+D4:2 E3+G3+C4:2 | F3+A3+C4:4",
        bass: "F2:2 C3:2@0.7 | D2:2 A2:2@0.7 | Bb2:2 F2:2@0.7 | C3:2 G2:2@0.7 | " +
              "F2:2 C3:2@0.7 | A2:2 E2:2@0.7 | Bb2:2 C3:2 | F2:3 C3:1@0.6",
        seed: 4242);

    /// <summary>
    /// The closing "-:1" sounds nothing but is needed to bring the last bar to four beats.
    /// </summary>
    public static MusicScore Answer { get; } = Section(8,
        melody: "D6:1.5 E6:0.5 F6:1 A5:1 | Bb5:2 D6:1 F6:1 | A5:1.5 G5:0.5 F5:2 | G5:1 A5:1 Bb5:1 C6:1 | " +
                "D6:2 F6:1 E6:1 | D6:1.5 C6:0.5 Bb5:2 | D6:1 C6:1 Bb5:1 A5:1 | G5:3 -:1",
        sparkles: "-:4 | -:3.5 D7:0.5 | -:4 | -:3 C7:1 | " +
                  "-:4 | -:2.5 Bb6:0.5 G6:1 | -:4 | -:2 E6:0.5 G6:0.5 C7:1",
        chords: "D3+F3+A3:4 | D3+F3+Bb3:4 | F3+A3+C4:4 | E3+G3+C4:4 | " +
                "D3+F3+A3:4 | D3+G3+Bb3:4 | D3+F3+Bb3:4 | E3+G3+C4:4",
        bass: "D2:2 A2:2@0.7 | Bb2:2 F2:2@0.7 | F2:2 C3:2@0.7 | C3:2 G2:2@0.7 | " +
              "D2:2 A2:2@0.7 | G2:2 D3:2@0.7 | Bb2:2 F2:2@0.7 | C3:3 G2:1@0.6",
        seed: 4342);

    /// <summary>
    /// A quiet playing reuses these notes and the same level wander; only the layer gains change.
    /// </summary>
    public static MusicScore Bridge { get; } = Section(8,
        melody: "F5:2 Bb5:1 D6:1 | C6:3 A5:1 | Bb5:1.5 A5:0.5 G5:2 | E5:2 G5:1 C6:1 | " +
                "D6:2 C6:1 Bb5:1 | A5:1 C6:1 F6:2 | E6:1 D6:1 Bb5:1 G5:1 | C6:3 -:1",
        sparkles: "-:4 | -:3 A6:1 | -:4 | -:2 G6:0.5 C7:0.5 -:1 | " +
                  "-:4 | -:3 F6:0.5 A6:0.5 | -:4 | -:3 C7:1",
        chords: "D3+F3+Bb3:4 | F3+A3+C4:4 | D3+G3+Bb3:4 | E3+G3+C4:4 | " +
                "D3+F3+Bb3:4 | F3+A3+C4:4 | D3+G3+Bb3:4 | E3+G3+Bb3:4",
        bass: "Bb2:2 F2:2@0.7 | F2:2 C3:2@0.7 | G2:2 D3:2@0.7 | C3:2 G2:2@0.7 | " +
              "Bb2:2 F2:2@0.7 | A2:2 F2:2@0.7 | G2:2 D3:2@0.7 | C3:2 C2:2@0.7",
        seed: 4442);

    /// <summary>A breath: the pads and a few sparkles, then a silent bar.</summary>
    public static MusicScore Rest { get; } = Section(4,
        melody: "-:4 | -:4 | -:4 | -:4",
        sparkles: "-:3 A6:1@0.8 | -:4 | -:2 F6:1@0.7 C7:1@0.6 | -:4",
        chords: "F3+A3+C4:4 | D3+F3+Bb3:4 | F3+A3+C4:4 | -:4",
        bass: "F2:4@0.5 | Bb2:4@0.5 | F2:4@0.5 | -:4",
        seed: 4542);

    /// <summary>
    /// The bar count must match the bars written in each layer, since it decides where the tune's
    /// next part starts. The renderer draws from the seed, seed + 1 and seed + 2, so section seeds
    /// 100 apart share none.
    /// </summary>
    private static MusicScore Section(int bars, string melody, string sparkles, string chords, string bass, uint seed) => new(
        BeatsPerMinute: BEATS_PER_MINUTE,
        BeatsPerBar: BEATS_PER_BAR,
        Bars: bars,
        MelodyTimbre: Timbres.MUSIC_BOX,
        Melody: ScoreText.Notes(melody, BEATS_PER_BAR),
        Sparkles: ScoreText.Notes(sparkles, BEATS_PER_BAR),
        Chords: ScoreText.Chords(chords, BEATS_PER_BAR),
        Bass: ScoreText.Notes(bass, BEATS_PER_BAR),
        HumanizeSeed: seed);
}
