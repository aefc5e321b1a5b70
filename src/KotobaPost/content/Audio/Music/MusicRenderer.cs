using KotobaPost.Content.Audio.Synthesis;

namespace KotobaPost.Content.Audio.Music;

/// <summary>Renders a <see cref="MusicTune"/> into one seamless loop.</summary>
/// <remarks>
/// Each section's layers are rendered once, in parallel, however often the tune plays them; the parts are then mixed
/// from those renders with their voicings, and whatever rings past the loop's end sounds again over its start.
/// The samples are the same on every run.
/// </remarks>
public static class MusicRenderer
{
    private const float MELODY_GAIN = 0.55f;
    private const float SPARKLE_GAIN = 0.16f;
    private const float PAD_GAIN = 0.30f;
    private const float BASS_GAIN = 0.42f;
    private const float PAD_CUTOFF_HZ = 1500f;
    private const float REVERB_WET = 0.32f;
    private const float MUSIC_PEAK = 0.85f;
    /// <summary>Room for notes that ring past a section's end, into what follows it.</summary>
    private const float TAIL_SECONDS = 7f;
    /// <summary>How far the levels wander from the score, so repeated notes are not machine-identical.</summary>
    private const float VELOCITY_SPREAD = 0.12f;

    private static readonly Envelope PAD_ENVELOPE = new(0.45f, 0.4f, 0.75f, 0.9f);

    private enum Layer { Melody, Sparkles, Accompaniment }

    private static readonly Layer[] LAYERS = Enum.GetValues<Layer>();

    public static float[] Render(MusicTune tune, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(tune);
        var samplesPerBar = sampleRate * 60.0 * tune.BeatsPerBar / tune.BeatsPerMinute;
        var loopLength = (int)Math.Round(samplesPerBar * tune.TotalBars);

        var sections = tune.Sections;
        var layers = new float[sections.Count * LAYERS.Length][];
        Parallel.For(0, layers.Length, i =>
            layers[i] = RenderLayer(sections[i / LAYERS.Length], LAYERS[i % LAYERS.Length], sampleRate));

        var loop = new float[loopLength];
        var bar = 0;
        foreach (var part in tune.Parts)
        {
            if (part.Section is { } section)
            {
                var offset = (int)Math.Round(bar * samplesPerBar);
                var first = IndexOf(sections, section) * LAYERS.Length;
                var voicing = part.Voicing;
                Signal.MixIntoLoop(loop, layers[first + (int)Layer.Melody], offset, voicing.Melody);
                Signal.MixIntoLoop(loop, layers[first + (int)Layer.Sparkles], offset, voicing.Sparkles);
                Signal.MixIntoLoop(loop, layers[first + (int)Layer.Accompaniment], offset, voicing.Accompaniment);
            }
            bar += part.Bars;
        }

        new SoftReverb(sampleRate, 0.62f, 0.45f).ApplyToLoop(loop, REVERB_WET);
        Signal.NormalizeToPeak(loop, MUSIC_PEAK);
        return loop;
    }

    /// <summary>One layer of a section, from its first beat to where its last note has died away.</summary>
    private static float[] RenderLayer(MusicScore score, Layer layer, int sampleRate)
    {
        var samplesPerBeat = sampleRate * 60.0 / score.BeatsPerMinute;
        var rendered = new float[(int)Math.Round(samplesPerBeat * score.TotalBeats) + (int)(TAIL_SECONDS * sampleRate)];
        // a seed per layer, so the layers can be rendered apart, in any order, with the same result
        var humanize = new NoiseSource(score.HumanizeSeed + (uint)layer);
        int StartOf(double beat) => (int)Math.Round(beat * samplesPerBeat);

        switch (layer)
        {
            case Layer.Melody:
                var melodyTimbre = score.MelodyTimbre.ToArray();
                foreach (var note in score.Melody)
                {
                    var level = MELODY_GAIN * note.Velocity * (1 + VELOCITY_SPREAD * humanize.Next());
                    StruckTone.AddTo(rendered, StartOf(note.Beat), sampleRate, Oscillator.MidiToFrequency(note.Midi), melodyTimbre, 0.002f, level);
                }
                break;
            case Layer.Sparkles:
                foreach (var note in score.Sparkles)
                {
                    var level = SPARKLE_GAIN * note.Velocity * (1 + VELOCITY_SPREAD * humanize.Next());
                    StruckTone.AddTo(rendered, StartOf(note.Beat), sampleRate, Oscillator.MidiToFrequency(note.Midi), Timbres.MUSIC_BOX, 0.002f, level);
                }
                break;
            case Layer.Accompaniment:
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
                break;
        }
        return rendered;
    }

    private static int IndexOf(IReadOnlyList<MusicScore> sections, MusicScore section)
    {
        for (var i = 0; i < sections.Count; i++)
        {
            if (ReferenceEquals(sections[i], section)) return i;
        }
        throw new ArgumentException("a part plays a section the tune does not list", nameof(section));
    }
}
