/*
 * Checks the text notation that scores are written in, and the finished tunes. ScoreText turns a
 * name into a MIDI number, and bars of notes or chords into events placed on a running beat count.
 * A bad name or an ill-filled bar must end in a FormatException.
 */
using KotobaPost.Content.Audio;
using KotobaPost.Content.Audio.Music;

namespace KotobaPost.Tests.Content.Audio;

public class ScoreTextTests
{
    /// <summary>
    /// The number is 12 * (octave + 1) plus the semitone above C: Bb3 gives 48 + 11 - 1 = 58.
    /// </summary>
    [Theory]
    [InlineData("C4", 60)]
    [InlineData("A4", 69)]
    [InlineData("Bb3", 58)]
    [InlineData("F#5", 78)]
    [InlineData("C-1", 0)]
    public void Note_names_map_to_midi_numbers(string name, int midi) => Assert.Equal(midi, ScoreText.Midi(name));

    [Theory]
    [InlineData("H4")]
    [InlineData("C")]
    [InlineData("Cx4")]
    public void Malformed_note_names_are_refused(string name) => Assert.Throws<FormatException>(() => ScoreText.Midi(name));

    [Fact]
    public void Notes_and_rests_are_placed_on_the_beats_of_their_bars()
    {
        // The rest leaves no event but moves the beat on, so E5 falls on 2; G5 opens the second
        // bar on beat 4.
        var notes = ScoreText.Notes("C5:1 -:1 E5:2@0.5 | G5:4", 4);

        Assert.Equal(
            [new ScoreNote(0, 72, 1), new ScoreNote(2, 76, 2, 0.5f), new ScoreNote(4, 79, 4)],
            notes);
    }

    [Fact]
    public void Chords_keep_their_notes_together()
    {
        var chords = ScoreText.Chords("F3+A3+C4:2 E3+G3+C4:1 | -:3", 3);

        Assert.Equal(2, chords.Count);
        Assert.Equal((0.0, 2.0), (chords[0].Beat, chords[0].Beats));
        Assert.Equal([53, 57, 60], chords[0].Notes);
        Assert.Equal(2.0, chords[1].Beat);
    }

    /// <summary>
    /// Against three beats these bars hold 2, 5 and 2.5.
    /// </summary>
    [Theory]
    [InlineData("C5:1 D5:1 | E5:3")]
    [InlineData("C5:4 D5:1")]
    [InlineData("C5:2.5")]
    public void A_bar_that_does_not_fill_its_beats_is_refused(string text) =>
        Assert.Throws<FormatException>(() => ScoreText.Notes(text, 3));

    [Fact]
    public void Both_tunes_join_their_sections_on_sample_exact_bars()
    {
        foreach (var tune in new[] { MusicScores.Title, MusicScores.Game })
        {
            // A bar of a fractional sample count would put later bars off the sample grid.
            var samplesPerBar = SoundLibrary.MUSIC_SAMPLE_RATE * 60 * tune.BeatsPerBar / tune.BeatsPerMinute;
            Assert.Equal(Math.Round(samplesPerBar), samplesPerBar);
            Assert.All(tune.Sections, score =>
                Assert.All(score.Melody.Concat(score.Sparkles).Concat(score.Bass), n => Assert.InRange(n.Beat + n.Beats, 0, score.TotalBeats)));
        }
    }
}
