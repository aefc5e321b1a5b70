/*
 * Checks the rendered sounds of the game as data: their names, levels, edges, loops and
 * repeatability. Most tests read the one library that RenderedLibrary renders on first use and
 * then shares, so they must not change its sample arrays. The cue list in Cues feeds the per-sound
 * test and is compared with both the library and the cue table, so a new cue has to be added here
 * too. Hash, Contour and Correlation reduce long sample arrays to something that can be compared.
 */
using System.Security.Cryptography;
using System.Runtime.InteropServices;
using KotobaPost.Content.Audio;
using KotobaPost.Content.Audio.Synthesis;
using KotobaPost.Platform.Audio;
using Xunit.Abstractions;

namespace KotobaPost.Tests.Content.Audio;

public class SoundLibraryTests(ITestOutputHelper output)
{
    /// <summary>Every cue the game plays: the effect table, the activity spots' start cues, and the two tunes.</summary>
    public static TheoryData<string, SoundKind> Cues => new()
    {
        { "tapBookChar", SoundKind.Effect },
        { "buttonDown", SoundKind.Effect },
        { "buttonUp", SoundKind.Effect },
        { "lightSwitch", SoundKind.Effect },
        { "settingButton", SoundKind.Effect },
        { "receiveLetter", SoundKind.Effect },
        { "newWord", SoundKind.Effect },
        { "sendLetter", SoundKind.Effect },
        { "write1", SoundKind.Effect },
        { "write2", SoundKind.Effect },
        { "write3", SoundKind.Effect },
        { "door", SoundKind.Effect },
        { "paper", SoundKind.Effect },
        { "pageTurn", SoundKind.Effect },
        { "openBox", SoundKind.Effect },
        { "postmanBell", SoundKind.Effect },
        { "cancel", SoundKind.Effect },
        { "Title", SoundKind.Music },
        { "Game", SoundKind.Music },
    };

    private static SoundLibrary Library => RenderedLibrary.Instance;

    [Theory]
    [MemberData(nameof(Cues))]
    public void Every_cue_renders_audible_finite_samples_within_full_scale(string name, SoundKind kind)
    {
        Assert.True(Library.TryGet(name, out var sound), $"no cue named \"{name}\"");
        Assert.Equal(kind, sound.Kind);
        Assert.NotEmpty(sound.Samples);
        // Checked before the peak, because comparisons with NaN are false and a NaN could slip
        // through a search for the largest value.
        Assert.All(sound.Samples, s => Assert.True(float.IsFinite(s)));
        var peak = Signal.Peak(sound.Samples);
        Assert.InRange(peak, 0.1f, 1f);
    }

    [Fact]
    public void The_library_holds_exactly_the_listed_cues()
    {
        // Sorting both sides makes this a comparison of contents, duplicates included. The
        // unsorted comparison below then holds the library to the order of the cue table.
        var listed = Cues.Select(row => (string)row[0]).Order(StringComparer.Ordinal);
        var rendered = Library.Sounds.Select(s => s.Name).Order(StringComparer.Ordinal);

        Assert.Equal(listed, rendered);
        Assert.Equal(SoundCueTable.All.Select(c => c.Name), Library.Sounds.Select(s => s.Name));
    }

    /// <summary>
    /// Ties the count to the rendered cues: raising it without adding a matching sound fails here.
    /// </summary>
    [Fact]
    public void The_write_cues_are_the_prefix_and_each_digit_from_one_to_the_count()
    {
        var names = Enumerable.Range(1, SoundCueNames.WRITE_VARIANT_COUNT).Select(d => SoundCueNames.WRITE_PREFIX + d);

        Assert.All(names, n => Assert.True(Library.TryGet(n, out _), n));
    }

    [Fact]
    public void Effects_are_short_start_silent_and_end_on_exact_silence()
    {
        foreach (var sound in Library.Sounds.Where(s => s.Kind == SoundKind.Effect))
        {
            Assert.True(sound.Duration <= TimeSpan.FromSeconds(3), $"{sound.Name} lasts {sound.Duration}");
            // A jump from silence to a large first sample would be heard as a click. The last
            // sample must be exactly 0, so that stopping there makes no step either.
            Assert.True(Math.Abs(sound.Samples[0]) < 0.01f, $"{sound.Name} starts with a click: {sound.Samples[0]}");
            Assert.Equal(0f, sound.Samples[^1]);
        }
    }

    [Fact]
    public void The_three_pencil_strokes_have_different_gestures()
    {
        // noise never correlates sample by sample: compare the loudness contours the ear follows
        var contours = new[] { "write1", "write2", "write3" }.Select(n => Contour(Library.Get(n).Samples)).ToArray();

        // Visits each pair once: 1 with 2, 1 with 3, 2 with 3. Adding 1 to an index gives the
        // digit in the cue's name.
        for (var a = 0; a < contours.Length; a++)
        for (var b = a + 1; b < contours.Length; b++)
            Assert.True(Correlation(contours[a], contours[b]) < 0.9, $"write{a + 1} and write{b + 1} follow the same contour");
    }

    [Theory]
    [InlineData("Title")]
    [InlineData("Game")]
    public void Music_loops_without_a_seam_and_plays_throughout(string name)
    {
        var sound = Library.Get(name);
        var loop = sound.Samples;

        Assert.InRange(sound.Duration.TotalMinutes, 3, 5);
        // a seam would show as a kink: a second difference across it standing out from those inside the loop
        var kinks = new float[loop.Length];
        // The neighbours wrap round, so the first sample is measured against the last as it is
        // when the loop repeats. A straight run such as 0.1, 0.2, 0.3 gives 0, while 0.1, 0.2, 0.1
        // gives 0.2.
        for (var i = 0; i < loop.Length; i++)
            kinks[i] = Math.Abs(loop[(i + 1) % loop.Length] - 2 * loop[i] + loop[(i + loop.Length - 1) % loop.Length]);
        // The first and the last entry are the two whose three samples straddle the seam. They
        // must be read before the sort, which loses their places.
        var seamKink = Math.Max(kinks[0], kinks[^1]);
        Array.Sort(kinks);
        // After the ascending sort this is the value that 99.9% of the kinks do not exceed, so a
        // few sharp note attacks cannot set the limit.
        var usualKink = kinks[(int)(loop.Length * 0.999)];
        Assert.True(seamKink <= usualKink, $"the seam kinks by {seamKink}, 99.9% of the loop by at most {usualKink}");
        Assert.True(Math.Abs(loop[0] - loop[^1]) < 0.05f);

        // a loop faded out at its ends would hide the seam instead of closing it
        var overall = Signal.Rms(loop);
        var oneSecond = sound.SampleRate;
        Assert.True(overall > 0.05f, $"rms {overall}");
        // The first and the last second must each keep more than 30% of the loop's overall
        // loudness.
        Assert.True(Signal.Rms(loop.AsSpan(0, oneSecond)) > overall * 0.3f);
        Assert.True(Signal.Rms(loop.AsSpan(loop.Length - oneSecond)) > overall * 0.3f);
    }

    [Theory]
    [InlineData("Title")]
    [InlineData("Game")]
    public void Music_has_quieter_passages_and_rests_between_its_fuller_ones(string name)
    {
        var sound = Library.Get(name);
        // Levels are taken over two stretch lengths: long ones for whole passages and 2 s ones for
        // single rests. Both are judged against the loudest long stretch, so the limits do not
        // depend on the overall volume.
        var sections = LevelMeter.StretchDbs(sound.Samples, MixLevels.MUSIC_LOUDNESS_SECONDS, sound.SampleRate);
        var bars = LevelMeter.StretchDbs(sound.Samples, 2, sound.SampleRate);
        var loudest = sections.Max();

        // a hushed stretch as long as a section, and a rest in which little more than the reverb rings
        Assert.Contains(sections, level => level < loudest - 4);
        Assert.Contains(bars, level => level < loudest - 15);
        // and never silence for long: at most a few seconds of quiet in a row
        var quietRun = 0;
        foreach (var level in bars)
        {
            // A stretch more than 15 dB under the loudest adds to the run and a louder one sets it
            // back to 0. Three in a row, 6 s, is the most allowed.
            quietRun = level < loudest - 15 ? quietRun + 1 : 0;
            Assert.True(quietRun <= 3, $"{name} is quiet for {quietRun * 2} s");
        }
    }

    [Theory]
    [InlineData("Title")]
    [InlineData("Game")]
    public void Music_keeps_its_energy_under_four_kilohertz(string name)
    {
        var sound = Library.Get(name);

        var shareAbove4k = LevelMeter.ShareAbove(sound.Samples, 4000, sound.SampleRate);
        // Written before the assertion, so the measured share is in the test output whether the
        // test passes or fails.
        output.WriteLine($"{name}: {sound.Duration.TotalSeconds:0} s, {shareAbove4k:P3} of the energy above 4 kHz");

        Assert.True(shareAbove4k < MAX_MUSIC_SHARE_ABOVE_4K, $"{name}: {shareAbove4k:P3} of the energy above 4 kHz");
    }

    /// <summary>
    /// A share of the total energy, so 0.005 is half a percent.
    /// </summary>
    private const double MAX_MUSIC_SHARE_ABOVE_4K = 0.005;

    [Fact]
    public void Rendering_again_gives_the_same_samples()
    {
        // Renders afresh instead of using the shared library, which would only be compared with
        // itself. Any unseeded randomness or dependence on thread timing in the samples would show
        // here.
        var again = SoundLibrary.Render();

        Assert.Equal(Library.Sounds.Select(Hash), again.Sounds.Select(Hash));
    }

    [Fact]
    public void Clips_made_on_a_device_carry_the_cue_names_and_lengths_by_kind()
    {
        var device = new SilentAudioDevice();

        var effects = Library.CreateClips(device, SoundKind.Effect);
        var music = Library.CreateClips(device, SoundKind.Music);

        Assert.Equal(["Title", "Game"], music.Select(c => c.Name));
        // With the music clips already named, the matching total shows that no cue is lost when
        // the library is split by kind.
        Assert.Equal(Library.Sounds.Count, effects.Count + music.Count);
        var receive = Assert.Single(effects, c => c.Name == "receiveLetter");
        Assert.Equal(Library.Get("receiveLetter").Duration, receive.Duration);
    }

    [Fact]
    public void Unknown_names_are_reported_not_guessed()
    {
        Assert.False(Library.TryGet("write4", out _));
        // Lookup is case-sensitive: newWord exists, NEWWORD does not.
        Assert.False(Library.TryGet("NEWWORD", out _));
        Assert.Throws<KeyNotFoundException>(() => Library.Get("write4"));
    }

    [Fact]
    public void A_table_naming_a_cue_twice_is_refused()
    {
        SoundCue cue = new("tok", SoundKind.Effect, () => [0f, 0.5f, 0f]);

        // The empty with-expression makes a second object with the same values, so the table is
        // refused for the repeated name and not for a repeated reference.
        Assert.Throws<ArgumentException>(() => SoundLibrary.Render([cue, cue with { }]));
    }

    /// <summary>
    /// Hashes the raw bytes, so a change in a single bit of a sample counts, and a failure prints
    /// short strings instead of millions of numbers.
    /// </summary>
    private static string Hash(RenderedSound sound) =>
        sound.Name + ":" + Convert.ToHexString(SHA256.HashData(MemoryMarshal.AsBytes(sound.Samples.AsSpan())));

    /// <summary>Loudness in 5 ms windows.</summary>
    private static float[] Contour(float[] samples)
    {
        // A two-hundredth of a second in whole samples: a rate of 44100 would give 220. Samples
        // left over after the last full window are dropped.
        const int WINDOW = SoundLibrary.SAMPLE_RATE / 200;
        return Enumerable.Range(0, samples.Length / WINDOW).Select(w => Signal.Rms(samples.AsSpan(w * WINDOW, WINDOW))).ToArray();
    }

    /// <summary>Cosine similarity, the shorter one padded with silence.</summary>
    private static double Correlation(float[] a, float[] b)
    {
        var n = Math.Min(a.Length, b.Length);
        double ab = 0, aa = 0, bb = 0;
        for (var i = 0; i < n; i++)
        {
            ab += a[i] * b[i];
            aa += a[i] * a[i];
            bb += b[i] * b[i];
        }
        // Dividing by both magnitudes leaves the shape alone: contours 1, 2 and 2, 4 give 10 /
        // sqrt(5 * 20) = 1 although one is twice as loud. A contour of pure silence gives 0 / 0,
        // which is NaN and fails the caller's check.
        return ab / Math.Sqrt(aa * bb);
    }
}
