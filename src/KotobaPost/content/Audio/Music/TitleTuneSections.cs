/*
 * The title waltz is held as four scores, parsed once when the class initialises and arranged by
 * MusicScores.Title, which plays some of them several times at full or quiet voicing. Section
 * gives them all one tempo, metre and celesta melody, and passes each layer's text to ScoreText,
 * which throws if a bar does not hold exactly three beats. The layers are parsed separately but
 * share one beat count, so bars at the same position sound together.
 */
using KotobaPost.Content.Audio.Synthesis;

namespace KotobaPost.Content.Audio.Music;

/// <summary>The title's slow celesta waltz in C major: a theme, a turn to A minor, a bridge on F, and a rest on the pads.</summary>
internal static class TitleTuneSections
{
    /// <summary>
    /// Three beats at this tempo last 3 * 60 / 90 = 2 seconds, so a twelve-bar section takes 24 and
    /// the eight-bar bridge 16.
    /// </summary>
    private const double BEATS_PER_MINUTE = 90;
    /// <summary>
    /// Also the length ScoreText demands of each bar, so changing it means rewriting the layers
    /// below.
    /// </summary>
    private const int BEATS_PER_BAR = 3;

    public static MusicScore Theme { get; } = Section(12,
        melody: "E6:1 D6:1 C6:1 | E6:2 A5:1 | A5:1.5 C6:0.5 F6:1 | E6:1 D6:2 | " +
                "G5:1 C6:1 E6:1 | G6:2 E6:1 | F6:1 E6:1 C6:1 | C6:2 G5:1 | " +
                "A5:1 C6:1 E6:1 | F6:1.5 E6:0.5 C6:1 | D6:2 C6:0.5 A5:0.5 | D6:2 B5:1",
        sparkles: "-:2.5 G6:0.5 | -:3 | -:2 C7:1 | -:3 | " +
                  "-:2.5 E7:0.5 | -:3 | -:2 A6:1 | -:1 G6:1 E6:1 | " +
                  "-:3 | -:2.5 C7:0.5 | -:3 | -:1 B6:1 G6:1",
        chords: "G3+C4+E4:3 | A3+C4+E4:3 | A3+C4+F4:3 | G3+B3+D4:3 | " +
                "G3+C4+E4:3 | G3+B3+E4:3 | A3+C4+F4:3 | G3+C4+E4:3 | " +
                "A3+C4+E4:3 | A3+C4+F4:3 | A3+D4+F4:3 | G3+B3+D4:3",
        bass: "C3:2 G2:1@0.6 | A2:2 E2:1@0.6 | F2:2 C3:1@0.6 | G2:2 D3:1@0.6 | " +
              "C3:2 G2:1@0.6 | E2:2 B2:1@0.6 | F2:2 C3:1@0.6 | C3:2 G2:1@0.6 | " +
              "A2:2 E2:1@0.6 | F2:2 C3:1@0.6 | D2:2 A2:1@0.6 | G2:2 D3:1@0.6",
        seed: 9001);

    /// <summary>
    /// The rest after D6 in bar 4 does not silence it: a struck note rings for a time set by its
    /// timbre and pitch, and the written length only places what follows.
    /// </summary>
    public static MusicScore Turn { get; } = Section(12,
        melody: "C6:1 B5:1 A5:1 | A5:2 C6:1 | G5:1.5 E5:0.5 G5:1 | D6:2 -:1 | " +
                "E6:1 D6:1 C6:1 | B5:2 G5:1 | A5:1 C6:1 F6:1 | E6:1.5 D6:0.5 B5:1 | " +
                "C6:1 A5:1 F5:1 | G5:1.5 B5:0.5 E6:1 | F6:1 E6:1 D6:1 | D6:2 B5:1",
        sparkles: "-:3 | -:2 A6:1 | -:3 | -:2.5 B6:0.5 | " +
                  "-:3 | -:2 G6:1 | -:3 | -:1 D7:1 B6:1 | " +
                  "-:3 | -:2.5 E7:0.5 | -:3 | -:2 G6:1",
        chords: "A3+C4+E4:3 | A3+C4+F4:3 | G3+C4+E4:3 | G3+B3+D4:3 | " +
                "A3+C4+E4:3 | G3+B3+E4:3 | A3+C4+F4:3 | G3+B3+D4:3 | " +
                "A3+C4+F4:3 | G3+B3+E4:3 | A3+D4+F4:3 | G3+B3+D4:3",
        bass: "A2:2 E2:1@0.6 | F2:2 C3:1@0.6 | C3:2 G2:1@0.6 | G2:2 D3:1@0.6 | " +
              "A2:2 E2:1@0.6 | E2:2 B2:1@0.6 | F2:2 C3:1@0.6 | G2:2 D3:1@0.6 | " +
              "F2:2 C3:1@0.6 | E2:2 B2:1@0.6 | D2:2 A2:1@0.6 | G2:2 D3:1@0.6",
        seed: 9101);

    /// <summary>
    /// Bar 4 of the sparkles opens with a rest, so its two notes fall on beats 10 and 11 of the
    /// section.
    /// </summary>
    public static MusicScore Bridge { get; } = Section(8,
        melody: "A5:2 G5:1 | G5:1 E5:1 G5:1 | F5:2 A5:1 | G5:3 | " +
                "C6:2 A5:1 | C6:1 E6:1 C6:1 | D6:1 C6:1 A5:1 | B5:2 -:1",
        sparkles: "-:3 | -:2 E6:1 | -:3 | -:1 D6:1 G6:1 | " +
                  "-:3 | -:2 A6:1 | -:3 | -:3",
        chords: "F3+A3+C4:3 | G3+C4+E4:3 | F3+A3+D4:3 | G3+B3+D4:3 | " +
                "F3+A3+C4:3 | A3+C4+E4:3 | F3+A3+D4:3 | G3+B3+D4:3",
        bass: "F2:2 C3:1@0.6 | E2:2 C3:1@0.6 | D2:2 A2:1@0.6 | G2:2 D3:1@0.6 | " +
              "F2:2 C3:1@0.6 | A2:2 E2:1@0.6 | D2:2 A2:1@0.6 | G2:3@0.8",
        seed: 9201);

    /// <summary>A breath: the pads and a few sparkles, then a silent bar.</summary>
    public static MusicScore Rest { get; } = Section(4,
        melody: "-:3 | -:3 | -:3 | -:3",
        sparkles: "-:2 G6:1@0.8 | -:3 | -:1 E6:1@0.7 C6:1@0.6 | -:3",
        chords: "G3+C4+E4:3 | A3+C4+F4:3 | G3+C4+E4:3 | -:3",
        bass: "C3:3@0.5 | F2:3@0.5 | C3:3@0.5 | -:3",
        seed: 9301);

    /// <summary>
    /// The text is checked bar by bar but not against this bar count, so change both together: the
    /// count sets how far the tune moves on before its next part.
    /// </summary>
    private static MusicScore Section(int bars, string melody, string sparkles, string chords, string bass, uint seed) => new(
        BeatsPerMinute: BEATS_PER_MINUTE,
        BeatsPerBar: BEATS_PER_BAR,
        Bars: bars,
        MelodyTimbre: Timbres.CELESTA,
        Melody: ScoreText.Notes(melody, BEATS_PER_BAR),
        Sparkles: ScoreText.Notes(sparkles, BEATS_PER_BAR),
        Chords: ScoreText.Chords(chords, BEATS_PER_BAR),
        Bass: ScoreText.Notes(bass, BEATS_PER_BAR),
        HumanizeSeed: seed);
}
