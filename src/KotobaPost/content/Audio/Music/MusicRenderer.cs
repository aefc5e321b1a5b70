using KotobaPost.Content.Audio.Synthesis;

namespace KotobaPost.Content.Audio.Music;

/// <summary>Renders a <see cref="MusicTune"/> into one seamless loop.</summary>
/// <remarks>
/// A tune repeats its notes many times over (the same pitch on the same instrument, a pad chord held as long), and a
/// struck or held note sounds the same wherever it starts: each distinct note is rendered once, then mixed in at every
/// place it plays with its level. Rendering the notes, mixing and the reverb each run in parallel, and whatever rings
/// past the loop's end sounds again over its start. The samples are the same on every run.
/// </remarks>
public static class MusicRenderer
{
    private const float MELODY_GAIN = 0.55f;
    private const float SPARKLE_GAIN = 0.16f;
    private const float PAD_GAIN = 0.30f;
    private const float BASS_GAIN = 0.42f;
    private const float PAD_CUTOFF_HZ = 1500f;
    private const float STRUCK_ATTACK_SECONDS = 0.002f;
    private const float BASS_ATTACK_SECONDS = 0.012f;
    private const float REVERB_ROOM_SIZE = 0.62f;
    private const float REVERB_DAMPING = 0.45f;
    private const float REVERB_WET = 0.32f;
    private const float MUSIC_PEAK = 0.85f;
    /// <summary>How far the levels wander from the score, so repeated notes are not machine-identical.</summary>
    private const float VELOCITY_SPREAD = 0.12f;
    /// <summary>The loop is mixed in stretches this long, one per worker at a time.</summary>
    private const float MIX_STRETCH_SECONDS = 10f;

    private static readonly Envelope PAD_ENVELOPE = new(0.45f, 0.4f, 0.75f, 0.9f);

    public static float[] Render(MusicTune tune, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(tune);
        var samplesPerBar = sampleRate * 60.0 * tune.BeatsPerBar / tune.BeatsPerMinute;
        var loop = new float[(int)Math.Round(samplesPerBar * tune.TotalBars)];

        var keys = new List<RenderedNoteKey>();
        var indexByKey = new Dictionary<RenderedNoteKey, int>();
        var schedule = new List<ScheduledNote>();
        var bar = 0;
        foreach (var part in tune.Parts)
        {
            if (part.Section is { } section)
                Schedule(section, (int)Math.Round(bar * samplesPerBar), part.Voicing, sampleRate, keys, indexByKey, schedule);
            bar += part.Bars;
        }

        var notes = new float[keys.Count][];
        Parallel.For(0, notes.Length, i => notes[i] = RenderNote(keys[i], tune.BeatsPerMinute, sampleRate));
        MixInParallel(loop, notes, schedule, (int)(MIX_STRETCH_SECONDS * sampleRate));

        SoftReverb.ApplyToLoopInParallel(loop, sampleRate, REVERB_ROOM_SIZE, REVERB_DAMPING, REVERB_WET);
        Signal.NormalizeToPeak(loop, MUSIC_PEAK);
        return loop;
    }

    /// <summary>Every note of <paramref name="score"/> played from <paramref name="start"/>, at its level in <paramref name="voicing"/>.</summary>
    private static void Schedule(MusicScore score, int start, SectionVoicing voicing, int sampleRate,
        List<RenderedNoteKey> keys, Dictionary<RenderedNoteKey, int> indexByKey, List<ScheduledNote> schedule)
    {
        var samplesPerBeat = sampleRate * 60.0 / score.BeatsPerMinute;
        int StartOf(double beat) => start + (int)Math.Round(beat * samplesPerBeat);
        void Add(RenderedNoteKey key, double beat, float gain)
        {
            if (gain == 0) return;
            if (!indexByKey.TryGetValue(key, out var index))
            {
                index = keys.Count;
                keys.Add(key);
                indexByKey.Add(key, index);
            }
            schedule.Add(new ScheduledNote(index, StartOf(beat), gain));
        }

        // a seed per layer, and every note drawn whether or not it sounds, so a voicing changes levels and never the wander
        var melodyWander = new NoiseSource(score.HumanizeSeed);
        foreach (var note in score.Melody)
        {
            var level = MELODY_GAIN * note.Velocity * (1 + VELOCITY_SPREAD * melodyWander.Next());
            Add(new RenderedNoteKey(score.MelodyTimbre, note.Midi, 0), note.Beat, level * voicing.Melody);
        }
        var sparkleWander = new NoiseSource(score.HumanizeSeed + 1);
        foreach (var note in score.Sparkles)
        {
            var level = SPARKLE_GAIN * note.Velocity * (1 + VELOCITY_SPREAD * sparkleWander.Next());
            Add(new RenderedNoteKey(Timbres.MUSIC_BOX, note.Midi, 0), note.Beat, level * voicing.Sparkles);
        }
        var bassWander = new NoiseSource(score.HumanizeSeed + 2);
        foreach (var note in score.Bass)
        {
            var level = BASS_GAIN * note.Velocity * (1 + VELOCITY_SPREAD * bassWander.Next());
            Add(new RenderedNoteKey(Timbres.SOFT_BASS, note.Midi, 0), note.Beat, level * voicing.Accompaniment);
        }
        foreach (var chord in score.Chords)
        {
            foreach (var midi in chord.Notes) Add(new RenderedNoteKey(null, midi, chord.Beats), chord.Beat, voicing.Accompaniment);
        }
    }

    /// <summary>One note at unit level (a pad at its own), from its start to where it has died away.</summary>
    private static float[] RenderNote(RenderedNoteKey key, double beatsPerMinute, int sampleRate)
    {
        var frequency = Oscillator.MidiToFrequency(key.Midi);
        if (key.Timbre is null)
        {
            var hold = (float)(key.HoldBeats * 60.0 / beatsPerMinute);
            var pad = new float[(int)(PAD_ENVELOPE.Length(hold) * sampleRate)];
            PadTone.AddTo(pad, 0, sampleRate, frequency, hold, PAD_ENVELOPE, PAD_CUTOFF_HZ, PAD_GAIN);
            return pad;
        }
        var partials = key.Timbre as Partial[] ?? key.Timbre.ToArray();
        var attack = ReferenceEquals(key.Timbre, Timbres.SOFT_BASS) ? BASS_ATTACK_SECONDS : STRUCK_ATTACK_SECONDS;
        var struck = new float[StruckTone.LengthInSamples(sampleRate, frequency, partials, attack)];
        StruckTone.AddTo(struck, 0, sampleRate, frequency, partials, attack, 1f);
        return struck;
    }

    /// <summary>Adds every scheduled note into the loop, stretch by stretch in parallel; a note running past the end goes on from the start.</summary>
    private static void MixInParallel(float[] loop, float[][] notes, List<ScheduledNote> schedule, int stretchLength)
    {
        var stretches = (loop.Length + stretchLength - 1) / stretchLength;
        Parallel.For(0, stretches, s =>
        {
            var from = s * stretchLength;
            var to = Math.Min(loop.Length, from + stretchLength);
            foreach (var note in schedule)
            {
                var samples = notes[note.Note];
                // the note as it lands on this lap of the loop and, when it rings past the end, on the next
                AddOverlap(loop, from, to, samples, note.Start, note.Gain);
                if (note.Start + samples.Length > loop.Length) AddOverlap(loop, from, to, samples, note.Start - loop.Length, note.Gain);
            }
        });
    }

    private static void AddOverlap(float[] loop, int from, int to, float[] samples, int start, float gain)
    {
        var first = Math.Max(from, start);
        var last = Math.Min(to, start + samples.Length);
        if (first >= last) return;
        Signal.AddScaled(loop.AsSpan(first, last - first), samples.AsSpan(first - start, last - first), gain);
    }
}
