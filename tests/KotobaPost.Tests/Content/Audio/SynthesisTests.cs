/*
 * Checks the building blocks that sounds are made from, each by itself: noise, envelopes, filters,
 * struck tones, reverb, waveforms and the helpers that add, fold and scale sample buffers. The
 * tests feed in small signals whose outcome can be worked out by hand, such as an impulse, a
 * steady tone or a short list of numbers, and measure the result with Signal.Rms and Signal.Peak.
 * Generators and filters carry state from sample to sample, so a test makes new ones and feeds
 * them in order.
 */
using KotobaPost.Content.Audio.Synthesis;

namespace KotobaPost.Tests.Content.Audio;

public class SynthesisTests
{
    private const int SR = 44100;

    [Fact]
    public void Noise_repeats_for_a_seed_differs_between_seeds_and_stays_in_range()
    {
        // Starts a new source on each call, so two calls with one seed both begin at the start of
        // its sequence.
        float[] Take(uint seed)
        {
            var noise = new NoiseSource(seed);
            return Enumerable.Range(0, 10_000).Select(_ => noise.Next()).ToArray();
        }

        var first = Take(7);
        Assert.Equal(first, Take(7));
        Assert.NotEqual(first, Take(8));
        // The upper bound is the largest float below 1, so 1 itself is out of range while -1 is
        // allowed.
        Assert.All(first, s => Assert.InRange(s, -1f, 0.99999994f));
        Assert.InRange(first.Average(), -0.03, 0.03);
        // Seed 0 must give noise as well, not a run of zeros.
        Assert.NotEqual(Take(0).Take(10), new float[10]);
    }

    /// <summary>
    /// The release is curved: halfway through it, at 0.75, the level is 0.6 * 0.5 * 0.5 = 0.15,
    /// where a straight line would give 0.3.
    /// </summary>
    [Theory]
    [InlineData(0.0f, 0.0f)]
    [InlineData(0.05f, 0.5f)]
    [InlineData(0.1f, 1.0f)]
    [InlineData(0.3f, 0.6f)]
    [InlineData(0.45f, 0.6f)]
    [InlineData(0.5f, 0.6f)]
    [InlineData(0.75f, 0.15f)]
    [InlineData(1.0f, 0.0f)]
    [InlineData(2.0f, 0.0f)]
    public void Envelope_rises_falls_to_sustain_holds_and_releases_to_silence(float time, float expected)
    {
        // attack 0.1, decay 0.2 to 0.6, held until 0.5, released over 0.5
        var envelope = new Envelope(0.1f, 0.2f, 0.6f, 0.5f);

        Assert.Equal(expected, envelope.At(time, holdTime: 0.5f), 3);
        // The length is the hold of 0.5 plus the release of 0.5; attack and decay fall within the
        // hold.
        Assert.Equal(1.0f, envelope.Length(0.5f), 5);
    }

    [Fact]
    public void Pluck_peaks_after_its_attack_and_falls_by_e_per_time_constant()
    {
        var pluck = new PluckEnvelope(0.01f, 0.2f);

        Assert.Equal(0f, pluck.At(0));
        Assert.Equal(1f, pluck.At(0.01f), 5);
        // 0.21 is the attack of 0.01 plus one time constant of 0.2. The length is set where the
        // level has fallen to a thousandth, about 0.01 + 0.2 * ln 1000 = 1.39 s.
        Assert.Equal(MathF.Exp(-1), pluck.At(0.21f), 4);
        Assert.Equal(0.001f, pluck.At(pluck.Length), 5);
    }

    public static TheoryData<string, float, float, float> FilterCases => new()
    {
        // filter, tone Hz, lowest and highest gain expected; the band-pass (q 0.7) peaks at q
        { "low-pass 500", 60, 0.95f, 1.01f },
        { "low-pass 500", 8000, 0f, 0.1f },
        { "high-pass 500", 60, 0f, 0.15f },
        { "high-pass 500", 8000, 0.95f, 1.01f },
        { "band-pass 2000", 2000, 0.65f, 0.75f },
        { "band-pass 2000", 200, 0f, 0.2f },
        { "band-pass 2000", 6000, 0f, 0.6f },
    };

    [Theory]
    [MemberData(nameof(FilterCases))]
    public void Filters_pass_their_band_and_soften_the_rest(string filter, float toneHz, float minGain, float maxGain)
    {
        // Phase is counted in whole cycles, so i * toneHz / SR is the number of cycles passed by
        // sample i.
        var input = Enumerable.Range(0, SR / 2).Select(i => Oscillator.Sine((double)i * toneHz / SR)).ToArray();
        var low = new OnePoleLowPass(500, SR);
        var high = new OnePoleHighPass(500, SR);
        var band = new ResonantBandPass(2000, 0.7f, SR);
        var output = input.Select(s => filter switch
        {
            "low-pass 500" => low.Process(s),
            "high-pass 500" => high.Process(s),
            _ => band.Process(s),
        }).ToArray();

        // skip the settling time
        var gain = Signal.Rms(output.AsSpan(SR / 4)) / Signal.Rms(input.AsSpan(SR / 4));
        Assert.InRange(gain, minGain, maxGain);
    }

    [Fact]
    public void Struck_tone_sounds_at_its_frequency_and_leaves_out_partials_above_nyquist()
    {
        var tone = new float[SR];
        StruckTone.AddTo(tone, 0, SR, 440, [new Partial(1, 1, 2f)], 0.001f, 0.5f);
        // The thirtieth partial of 1000 Hz lies at 30000 Hz, above half the sample rate (22050).
        // It would fold back as a false tone, so the buffer must stay silent.
        var aliased = new float[SR];
        StruckTone.AddTo(aliased, 0, SR, 1000, [new Partial(30, 1, 2f)], 0.001f, 0.5f);

        var crossings = 0;
        // A sine crosses zero twice a cycle: 440 Hz for one second gives 880 crossings, with 2
        // either way allowed for the ends.
        for (var i = 1; i < tone.Length; i++) if (tone[i - 1] < 0 != tone[i] < 0) crossings++;
        Assert.InRange(crossings, 878, 882);
        Assert.Equal(0.5f, Signal.Peak(tone), 2);
        Assert.Equal(0f, Signal.Peak(aliased));
    }

    [Fact]
    public void Reverb_rings_after_an_impulse_and_dies_away()
    {
        var samples = new float[SR * 8];
        samples[0] = 1;

        new SoftReverb(SR, 0.6f, 0.4f).ApplyInPlace(samples, 1f);

        // Measured from 0.1 s to 0.3 s after the impulse, well clear of the impulse itself; the
        // second check takes the last of the eight seconds.
        Assert.True(Signal.Rms(samples.AsSpan(SR / 10, SR / 5)) > 1e-3f);
        Assert.True(Signal.Rms(samples.AsSpan(SR * 7)) < 1e-6f);
    }

    [Fact]
    public void Reverb_of_a_loop_carries_the_end_into_the_start()
    {
        var loop = new float[SR * 2];
        // The impulse sits 100 samples before the end, so nearly its whole tail has to wrap round.
        // The start is otherwise silent, and sound there can come from nowhere else.
        loop[^100] = 1;

        new SoftReverb(SR, 0.6f, 0.4f).ApplyToLoop(loop, 1f);

        Assert.True(Signal.Rms(loop.AsSpan(0, SR / 10)) > 1e-3f, "the tail of the loop's end does not reach its start");
    }

    [Fact]
    public void Reverb_of_a_long_loop_in_pieces_matches_one_pass_and_still_crosses_the_seam()
    {
        var noise = new NoiseSource(7);
        var dry = new float[SR * 75];
        // One impulse every third of a second over 75 s leaves tails ringing wherever the loop is
        // cut into pieces. A piece that started without the tail before it would differ from the
        // single pass.
        for (var i = 0; i < dry.Length; i += SR / 3) dry[i] = noise.Next();
        dry[^100] = 1;
        var onePass = (float[])dry.Clone();
        var inPieces = (float[])dry.Clone();

        new SoftReverb(SR, 0.62f, 0.45f).ApplyToLoop(onePass, 0.32f);
        SoftReverb.ApplyToLoopInParallel(inPieces, SR, 0.62f, 0.45f, 0.32f);

        var largestDifference = 0f;
        for (var i = 0; i < dry.Length; i++) largestDifference = Math.Max(largestDifference, Math.Abs(onePass[i] - inPieces[i]));
        Assert.True(largestDifference < 1e-6f, $"the pieces differ from one pass by up to {largestDifference}");
        Assert.True(Signal.Rms(inPieces.AsSpan(0, SR / 10)) > 1e-3f, "the tail of the loop's end does not reach its start");
    }

    [Fact]
    public void Scaled_adding_covers_every_sample_both_buffers_reach()
    {
        // The destination is two samples longer than the source, and those two must keep their 1.
        // As 35 is no multiple of 4 or 8, a loop working on several samples at once has a
        // remainder to deal with.
        var destination = Enumerable.Repeat(1f, 37).ToArray();
        var source = Enumerable.Range(0, 35).Select(i => (float)i).ToArray();

        Signal.AddScaled(destination, source, 0.5f);

        Assert.Equal(Enumerable.Range(0, 35).Select(i => 1f + i * 0.5f).Append(1f).Append(1f), destination);
    }

    [Fact]
    public void A_struck_note_fits_in_its_length_at_any_level()
    {
        // The last partial, at 30 * 440 = 13200 Hz, is below half the sample rate and is given the
        // largest third value, 2.
        Partial[] timbre = [new(1, 1f, 0.5f), new(2, 0.3f, 0.2f), new(30, 1f, 2f)];
        var length = StruckTone.LengthInSamples(SR, 440, timbre, 0.002f);
        var roomy = new float[length + SR];

        StruckTone.AddTo(roomy, 0, SR, 440, timbre, 0.002f, 0.8f);

        Assert.Equal(0f, Signal.Peak(roomy.AsSpan(length)));
        // The last sample within the length still sounds, so the length is not merely long enough
        // but exact.
        Assert.NotEqual(0f, roomy[length - 1]);
    }

    [Fact]
    public void Folding_adds_what_rings_past_the_end_onto_the_start()
    {
        float[] rendered = [1, 2, 3, 4, 10, 20, 30, 40, 100];

        // Sample i lands on i modulo 4, as often round as needed: the first is 1 + 10 + 100 = 111.
        Assert.Equal([111f, 22f, 33f, 44f], Signal.FoldIntoLoop(rendered, 4));
    }

    [Fact]
    public void Normalising_sets_the_peak_and_leaves_silence_silent()
    {
        float[] tone = [0.1f, -0.4f, 0.2f];
        float[] silence = [0f, 0f];

        // The peak is the largest magnitude, here 0.4 from the negative sample, so the gain is 2.
        // Silence has no peak to divide by and must come through as zeros.
        Signal.NormalizeToPeak(tone, 0.8f);
        Signal.NormalizeToPeak(silence, 0.8f);

        Assert.Equal([0.2f, -0.8f, 0.4f], tone);
        Assert.Equal([0f, 0f], silence);
    }

    [Fact]
    public void Mixing_drops_what_falls_outside_the_destination()
    {
        var destination = new float[4];

        // From offset 2 the third sample falls past the end. From offset -1 the first falls before
        // the start, and the second lands on index 0 with gain 2.
        Signal.MixInto(destination, [1f, 1f, 1f], offset: 2, gain: 0.5f);
        Signal.MixInto(destination, [1f, 1f], offset: -1, gain: 2f);

        Assert.Equal([2f, 0f, 0.5f, 0.5f], destination);
    }

    /// <summary>
    /// The three waveforms share a phase convention: they start at 0 and rise, and 1.25 cycles
    /// reads the same as 0.25.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0f)]
    [InlineData(0.25, 1f)]
    [InlineData(0.5, 0f)]
    [InlineData(0.75, -1f)]
    [InlineData(1.25, 1f)]
    public void Waveforms_meet_at_their_quarter_points(double phase, float expected)
    {
        Assert.Equal(expected, Oscillator.Sine(phase), 5);
        Assert.Equal(expected, Oscillator.Triangle(phase), 5);
        Assert.Equal(expected, Oscillator.SoftSquare(phase, 0.5f), 5);
    }
}
