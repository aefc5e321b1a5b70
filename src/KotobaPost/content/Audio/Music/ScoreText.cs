/*
 * Score text becomes lists of notes or chords timed in beats from the section's start. Notes and
 * Chords both call Events, which walks the bars, has Token split each entry and checks that the
 * bar is full; Token in turn calls Midi for each pitch name. Malformed text throws a
 * FormatException instead of being skipped.
 */
using System.Globalization;

namespace KotobaPost.Content.Audio.Music;

/// <summary>
/// Reads scores written as text: bars separated by '|', notes as "Name:beats" with an optional "@level"
/// ("C6:1.5", "Bb3:1@0.6"), rests as "-:beats", chords as notes joined by '+' ("F3+A3+C4:4").
/// Every bar must fill exactly its beats, so a slip in the writing fails at once.
/// </summary>
internal static class ScoreText
{
    /// <summary>
    /// Semitones above C. Only capitals are keys, which keeps the note 'B' apart from the flat sign
    /// 'b'.
    /// </summary>
    private static readonly Dictionary<char, int> PITCH_CLASSES = new()
    {
        ['C'] = 0, ['D'] = 2, ['E'] = 4, ['F'] = 5, ['G'] = 7, ['A'] = 9, ['B'] = 11,
    };

    public static IReadOnlyList<ScoreNote> Notes(string text, int beatsPerBar)
    {
        var notes = new List<ScoreNote>();
        foreach (var (beat, names, beats, velocity) in Events(text, beatsPerBar))
        {
            foreach (var name in names) notes.Add(new ScoreNote(beat, name, beats, velocity));
        }
        return notes;
    }

    /// <summary>
    /// Rests can be dropped here because Events has already moved the beat past them.
    /// </summary>
    public static IReadOnlyList<ScoreChord> Chords(string text, int beatsPerBar) =>
        Events(text, beatsPerBar).Where(e => e.Midis.Count > 0).Select(e => new ScoreChord(e.Beat, e.Beats, e.Midis)).ToList();

    /// <summary>MIDI number of a note name such as "C4" (60), "Bb3" or "F#5".</summary>
    public static int Midi(string name)
    {
        if (name.Length < 2 || !PITCH_CLASSES.TryGetValue(name[0], out var pitchClass))
            throw new FormatException($"not a note name: \"{name}\"");
        var rest = name.AsSpan(1);
        // The pitch class may leave 0 to 11, and the sum below still holds: "Cb4" gives 60 - 1 =
        // 59 and "B#3" gives 48 + 12 = 60.
        if (rest[0] == '#') { pitchClass++; rest = rest[1..]; }
        else if (rest[0] == 'b') { pitchClass--; rest = rest[1..]; }
        if (!int.TryParse(rest, NumberStyles.Integer, CultureInfo.InvariantCulture, out var octave))
            throw new FormatException($"not a note name: \"{name}\"");
        return (octave + 1) * 12 + pitchClass;
    }

    private static List<(double Beat, IReadOnlyList<int> Midis, double Beats, float Velocity)> Events(string text, int beatsPerBar)
    {
        var events = new List<(double, IReadOnlyList<int>, double, float)>();
        var bars = text.Split('|');
        for (var bar = 0; bar < bars.Length; bar++)
        {
            // Each bar starts from its own index, so rounding in one bar's lengths does not carry
            // into the next.
            var beat = (double)bar * beatsPerBar;
            // The spaces around '|' would otherwise yield empty tokens, which Token rejects.
            foreach (var token in bars[bar].Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var (pitches, beats, velocity) = Token(token);
                events.Add((beat, pitches, beats, velocity));
                beat += beats;
            }
            var filled = beat - (double)bar * beatsPerBar;
            // The tolerance absorbs rounding in fractional lengths. An empty bar fills 0 beats and
            // fails, so a trailing '|' throws too.
            if (Math.Abs(filled - beatsPerBar) > 1e-9)
                throw new FormatException($"bar {bar + 1} holds {filled} beats, not {beatsPerBar}: \"{bars[bar].Trim()}\"");
        }
        return events;
    }

    private static (IReadOnlyList<int> Midis, double Beats, float Velocity) Token(string token)
    {
        var colon = token.IndexOf(':');
        if (colon < 0) throw new FormatException($"a note needs its length: \"{token}\"");
        var pitchPart = token[..colon];
        var lengthPart = token[(colon + 1)..];
        var velocity = 1f;
        var at = lengthPart.IndexOf('@');
        if (at >= 0)
        {
            velocity = float.Parse(lengthPart[(at + 1)..], CultureInfo.InvariantCulture);
            lengthPart = lengthPart[..at];
        }
        // The invariant culture keeps "1.5" meaning one and a half where the system writes
        // decimals with a comma.
        var beats = double.Parse(lengthPart, CultureInfo.InvariantCulture);
        // A lone "-" gives an empty list, which marks a rest; "F3+A3+C4" gives 53, 57, 60.
        IReadOnlyList<int> midis = pitchPart == "-" ? [] : pitchPart.Split('+').Select(Midi).ToArray();
        return (midis, beats, velocity);
    }
}
