/*
 * Checks how parts of sections and rests join into one looping tune, and how that tune sounds once
 * rendered. Section builds a one-bar score to share between tests. The first two tests read the
 * tune's figures and its refusals; the last renders one and compares loudness bar by bar.
 */
using KotobaPost.Content.Audio.Music;
using KotobaPost.Content.Audio.Synthesis;

namespace KotobaPost.Tests.Content.Audio;

public class MusicTuneTests
{
    private static MusicScore Section(double beatsPerMinute, int beatsPerBar = 4) => new(
        beatsPerMinute, beatsPerBar, 1, Timbres.MUSIC_BOX,
        [new ScoreNote(0, 72, 1)], [], [new ScoreChord(0, beatsPerBar, [60, 64, 67])], [], 1);

    [Fact]
    public void A_tune_counts_its_bars_and_lists_each_section_once()
    {
        // At 80 beats a minute a four-beat bar lasts 4 * 60 / 80 = 3 s, so 1 + 1 + 2 + 1 = 5 bars
        // make 15 s.
        var a = Section(80);
        var b = Section(80);

        var tune = new MusicTune([TunePart.Play(a), TunePart.PlayQuietly(a), TunePart.Rest(2), TunePart.Play(b)]);

        Assert.Equal(5, tune.TotalBars);
        Assert.Equal(15, tune.LoopSeconds, 9);
        Assert.Equal([a, b], tune.Sections);
    }

    [Fact]
    public void A_tune_refuses_sections_out_of_its_tempo_or_metre_and_one_of_rests_alone()
    {
        Assert.Throws<ArgumentException>(() => new MusicTune([TunePart.Play(Section(80)), TunePart.Play(Section(90))]));
        Assert.Throws<ArgumentException>(() => new MusicTune([TunePart.Play(Section(80)), TunePart.Play(Section(80, beatsPerBar: 3))]));
        Assert.Throws<ArgumentException>(() => new MusicTune([TunePart.Rest(2)]));
        Assert.Throws<ArgumentException>(() => new MusicTune([TunePart.Play(Section(80)), TunePart.Rest(0)]));
    }

    [Fact]
    public void A_part_played_again_sounds_again_and_a_quiet_one_sounds_softer()
    {
        var a = Section(120);
        const int RATE = 8000;
        var barSamples = RATE * 2;

        var loop = MusicRenderer.Render(new MusicTune([TunePart.Play(a), TunePart.Rest(1), TunePart.PlayQuietly(a), TunePart.Rest(1)]), RATE);

        Assert.Equal(4 * barSamples, loop.Length);
        var first = Signal.Rms(loop.AsSpan(0, barSamples / 4));
        // At 120 beats a minute a bar is 2 s, 16000 samples, and its first quarter is the beat
        // holding the melody note. The quiet part is the third bar, hence the offset of two bars.
        var quiet = Signal.Rms(loop.AsSpan(2 * barSamples, barSamples / 4));
        Assert.InRange(quiet / first, 0.3f, 0.85f);
    }
}
