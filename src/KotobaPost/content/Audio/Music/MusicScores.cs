using KotobaPost.Content.Audio.Synthesis;

namespace KotobaPost.Content.Audio.Music;

/// <summary>The two tunes: both 24 seconds, calm, in warm major keys, looping without a seam.</summary>
public static class MusicScores
{
    /// <summary>The title screen: a slow celesta waltz in C major.</summary>
    public static MusicScore Title { get; } = new(
        BeatsPerMinute: 90,
        BeatsPerBar: 3,
        Bars: 12,
        MelodyTimbre: Timbres.CELESTA,
        Melody: ScoreText.Notes(
            "E6:1 D6:1 C6:1 | E6:2 A5:1 | A5:1.5 C6:0.5 F6:1 | E6:1 D6:2 | " +
            "G5:1 C6:1 E6:1 | G6:2 E6:1 | F6:1 E6:1 C6:1 | C6:2 G5:1 | " +
            "A5:1 C6:1 E6:1 | F6:1.5 E6:0.5 C6:1 | D6:2 C6:0.5 A5:0.5 | D6:2 B5:1", 3),
        Sparkles: ScoreText.Notes(
            "-:2.5 G6:0.5 | -:3 | -:2 C7:1 | -:3 | " +
            "-:2.5 E7:0.5 | -:3 | -:2 A6:1 | -:1 G6:1 E6:1 | " +
            "-:3 | -:2.5 C7:0.5 | -:3 | -:1 B6:1 G6:1", 3),
        Chords: ScoreText.Chords(
            "G3+C4+E4:3 | A3+C4+E4:3 | A3+C4+F4:3 | G3+B3+D4:3 | " +
            "G3+C4+E4:3 | G3+B3+E4:3 | A3+C4+F4:3 | G3+C4+E4:3 | " +
            "A3+C4+E4:3 | A3+C4+F4:3 | A3+D4+F4:3 | G3+B3+D4:3", 3),
        Bass: ScoreText.Notes(
            "C3:2 G2:1@0.6 | A2:2 E2:1@0.6 | F2:2 C3:1@0.6 | G2:2 D3:1@0.6 | " +
            "C3:2 G2:1@0.6 | E2:2 B2:1@0.6 | F2:2 C3:1@0.6 | C3:2 G2:1@0.6 | " +
            "A2:2 E2:1@0.6 | F2:2 C3:1@0.6 | D2:2 A2:1@0.6 | G2:2 D3:1@0.6", 3),
        HumanizeSeed: 9001);

    /// <summary>The room and the street: an unhurried music-box tune in F major.</summary>
    public static MusicScore Game { get; } = new(
        BeatsPerMinute: 80,
        BeatsPerBar: 4,
        Bars: 8,
        MelodyTimbre: Timbres.MUSIC_BOX,
        Melody: ScoreText.Notes(
            "A5:1 C6:1 F6:1.5 E6:0.5 | D6:1.5 C6:0.5 A5:2 | Bb5:1 D6:1 F6:1 D6:1 | C6:1.5 Bb5:0.5 G5:2 | " +
            "A5:1 C6:1 F6:1 A6:1 | E6:1.5 D6:0.5 C6:1 A5:1 | Bb5:1 D6:1 C6:1 E6:1 | F6:3 C6:1", 4),
        Sparkles: ScoreText.Notes(
            "-:3.5 C7:0.5 | -:4 | -:3.5 F7:0.5 | -:4 | " +
            "-:2.5 A6:0.5 C7:1 | -:4 | -:3 G6:0.5 A6:0.5 | -:2 C7:0.5 A6:0.5 F6:1", 4),
        Chords: ScoreText.Chords(
            "F3+A3+C4:4 | F3+A3+D4:4 | F3+Bb3+D4:4 | E3+G3+C4:4 | " +
            "F3+A3+C4:4 | E3+A3+C4:4 | F3+Bb3+D4:2 E3+G3+C4:2 | F3+A3+C4:4", 4),
        Bass: ScoreText.Notes(
            "F2:2 C3:2@0.7 | D2:2 A2:2@0.7 | Bb2:2 F2:2@0.7 | C3:2 G2:2@0.7 | " +
            "F2:2 C3:2@0.7 | A2:2 E2:2@0.7 | Bb2:2 C3:2 | F2:3 C3:1@0.6", 4),
        HumanizeSeed: 4242);
}
