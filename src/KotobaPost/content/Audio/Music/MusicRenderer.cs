using KotobaPost.Content.Audio.Synthesis;

namespace KotobaPost.Content.Audio.Music;

/// <summary>Renders a <see cref="MusicScore"/> into one seamless loop.</summary>
public static class MusicRenderer
{
    private const float MELODY_GAIN = 0.55f;
    private const float SPARKLE_GAIN = 0.16f;
    private const float PAD_GAIN = 0.30f;
    private const float BASS_GAIN = 0.42f;
    private const float PAD_CUTOFF_HZ = 1500f;
    private const float REVERB_WET = 0.32f;
    private const float MUSIC_PEAK = 0.85f;
    /// <summary>Room for notes that ring past the loop's end before they are folded back onto its start.</summary>
    private const float TAIL_SECONDS = 7f;
    /// <summary>How far the levels wander from the score, so repeated notes are not machine-identical.</summary>
    private const float VELOCITY_SPREAD = 0.12f;

    private static readonly Envelope PAD_ENVELOPE = new(0.45f, 0.4f, 0.75f, 0.9f);

    public static float[] Render(MusicScore score, int sampleRate)
    {
        var samplesPerBeat = sampleRate * 60.0 / score.BeatsPerMinute;
        var loopLength = (int)Math.Round(samplesPerBeat * score.TotalBeats);
        var rendered = new float[loopLength + (int)(TAIL_SECONDS * sampleRate)];
        var humanize = new NoiseSource(score.HumanizeSeed);
        int StartOf(double beat) => (int)Math.Round(beat * samplesPerBeat);

        var melodyTimbre = score.MelodyTimbre.ToArray();
        foreach (var note in score.Melody)
        {
            var level = MELODY_GAIN * note.Velocity * (1 + VELOCITY_SPREAD * humanize.Next());
            StruckTone.AddTo(rendered, StartOf(note.Beat), sampleRate, Oscillator.MidiToFrequency(note.Midi), melodyTimbre, 0.002f, level);
        }
        foreach (var note in score.Sparkles)
        {
            var level = SPARKLE_GAIN * note.Velocity * (1 + VELOCITY_SPREAD * humanize.Next());
            StruckTone.AddTo(rendered, StartOf(note.Beat), sampleRate, Oscillator.MidiToFrequency(note.Midi), Timbres.MUSIC_BOX, 0.002f, level);
        }
        foreach (var note in score.Bass)
        {
            var level = BASS_GAIN * note.Velocity * (1 + VELOCITY_SPREAD * humanize.Next());
            StruckTone.AddTo(rendered, StartOf(note.Beat), sampleRate, Oscillator.MidiToFrequency(note.Midi), Timbres.SOFT_BASS, 0.012f, level);
        }
        foreach (var chord in score.Chords)
        {
            var hold = (float)(chord.Beats * samplesPerBeat / sampleRate);
            foreach (var midi in chord.Notes)
                PadTone.AddTo(rendered, StartOf(chord.Beat), sampleRate, Oscillator.MidiToFrequency(midi), hold, PAD_ENVELOPE, PAD_CUTOFF_HZ, PAD_GAIN);
        }

        var loop = Signal.FoldIntoLoop(rendered, loopLength);
        new SoftReverb(sampleRate, 0.62f, 0.45f).ApplyToLoop(loop, REVERB_WET);
        Signal.NormalizeToPeak(loop, MUSIC_PEAK);
        return loop;
    }
}
