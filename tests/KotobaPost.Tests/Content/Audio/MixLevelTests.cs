/*
 * Measures rendered sounds to keep the mix balanced. For each row of cue, volume and tune, the
 * cue's loudest short window at its played volume is compared with the tune's loudest long stretch
 * at the default music volume, and the difference in dB must stay within limits. A second test
 * compares those differences with each other, and a third checks that noise-based cues carry
 * little energy at high frequencies. The volumes are written out in the table, so a volume changed
 * in the game must be changed there too for the result to hold.
 */
using KotobaPost.Common;
using KotobaPost.Content.Audio;
using KotobaPost.Content.Scenes;
using Xunit.Abstractions;

namespace KotobaPost.Tests.Content.Audio;

/// <summary>The mix as the player hears it: each cue at the volume it is played with, against the tune playing at that moment.</summary>
public sealed class MixLevelTests(ITestOutputHelper output)
{
    private static SoundLibrary Library => RenderedLibrary.Instance;

    /// <summary>Every cue the game plays, the volume it is played with, and the tune it is heard over.</summary>
    public static TheoryData<string, float, string> Cues => new()
    {
        { SoundCueNames.TAP_BOOK_CHAR, 0.2f, SoundCueNames.GAME_MUSIC },
        { SoundCueNames.BUTTON_DOWN, 0.26f, SoundCueNames.GAME_MUSIC },
        { SoundCueNames.BUTTON_UP, 0.26f, SoundCueNames.GAME_MUSIC },
        { SoundCueNames.BUTTON_DOWN, 0.26f, SoundCueNames.TITLE_MUSIC },
        { SoundCueNames.LIGHT_SWITCH, 0.4f, SoundCueNames.GAME_MUSIC },
        { SoundCueNames.SETTING_BUTTON, 0.28f, SoundCueNames.GAME_MUSIC },
        { SoundCueNames.SETTING_BUTTON, 0.7f, SoundCueNames.TITLE_MUSIC },
        { SoundCueNames.RECEIVE_LETTER, 0.14f, SoundCueNames.GAME_MUSIC },
        { SoundCueNames.NEW_WORD, 0.36f, SoundCueNames.GAME_MUSIC },
        { SoundCueNames.SEND_LETTER, 0.14f, SoundCueNames.GAME_MUSIC },
        { SoundCueNames.WRITE_1, 0.3f, SoundCueNames.GAME_MUSIC },
        { SoundCueNames.WRITE_2, 0.3f, SoundCueNames.GAME_MUSIC },
        { SoundCueNames.WRITE_3, 0.3f, SoundCueNames.GAME_MUSIC },
        { SoundCueNames.DOOR, 1f, SoundCueNames.GAME_MUSIC },
        { SoundCueNames.PAPER, 1f, SoundCueNames.GAME_MUSIC },
        { SoundCueNames.PAGE_TURN, 1f, SoundCueNames.GAME_MUSIC },
        { SoundCueNames.OPEN_BOX, 1f, SoundCueNames.GAME_MUSIC },
        { SoundCueNames.POSTMAN_BELL, 1f, SoundCueNames.GAME_MUSIC },
    };

    /// <summary>Noise-based sounds, whose hiss must not reach into the top octave.</summary>
    public static TheoryData<string> NoiseCues => new()
    {
        SoundCueNames.PAPER, SoundCueNames.PAGE_TURN, SoundCueNames.SEND_LETTER,
        SoundCueNames.WRITE_1, SoundCueNames.WRITE_2, SoundCueNames.WRITE_3,
        SoundCueNames.LIGHT_SWITCH, SoundCueNames.TAP_BOOK_CHAR, SoundCueNames.DOOR,
    };

    /// <summary>How far a cue's loudest moment stands above the tune where it is fullest.</summary>
    private static double AboveMusicDb(string cue, float volume, string tune) =>
        LevelMeter.LoudestWindowDb(Library.Get(cue).Samples, volume) - HeardMusicDb(tune);

    /// <summary>The tune at its default volume, over its loudest section-long stretch: its quiet passages do not count.</summary>
    private static double HeardMusicDb(string tune) =>
        LevelMeter.LoudestStretchDb(Library.Get(tune).Samples, MixLevels.MUSIC_LOUDNESS_SECONDS, SoundLibrary.MUSIC_SAMPLE_RATE, CommonGeneratorContent.MUSIC_DEFAULT_VOLUME);

    [Theory]
    [MemberData(nameof(Cues))]
    public void Every_cue_is_clearly_heard_over_the_tune_and_none_jumps_out(string cue, float volume, string tune)
    {
        // A difference in dB is a ratio of amplitudes: 3 dB is about 1.4 times the tune's level,
        // 11 dB about 3.5 times.
        var above = AboveMusicDb(cue, volume, tune);
        // Written before the assertion, so the figures are in the output of a failing row as well.
        output.WriteLine($"{cue} at {volume} over {tune}: {above:+0.0;-0.0} dB (cue {LevelMeter.LoudestWindowDb(Library.Get(cue).Samples, volume):0.0} dBFS, peak {LevelMeter.PeakDb(Library.Get(cue).Samples, volume):0.0}; music {HeardMusicDb(tune):0.0} dBFS)");
        Assert.InRange(above, MIN_ABOVE_MUSIC_DB, MAX_ABOVE_MUSIC_DB);
    }

    [Fact]
    public void The_cues_sit_within_a_narrow_band_of_each_other()
    {
        // Each row is measured against its own tune, so a cue listed twice, such as the settings
        // button, counts once for each tune with that row's volume.
        var levels = Cues.Select(row => AboveMusicDb((string)row[0], (float)row[1], (string)row[2])).ToArray();
        output.WriteLine($"spread {levels.Max() - levels.Min():0.0} dB");
        Assert.True(levels.Max() - levels.Min() <= MAX_SPREAD_DB, $"from a quietest cue at {levels.Min():+0.0} dB to a loudest at {levels.Max():+0.0} dB");
    }

    [Theory]
    [MemberData(nameof(NoiseCues))]
    public void Noise_based_cues_keep_out_of_the_top_octave(string cue)
    {
        var samples = Library.Get(cue).Samples;
        // Taken from the samples at full gain, not at the played volume, so this limit judges the
        // rendered sound itself.
        var above12k = LevelMeter.EnergyAboveDb(samples, 12000);
        // A share is a ratio of energies, so it stays the same however loud the cue is rendered.
        var share16k = LevelMeter.ShareAbove(samples, 16000);
        // The share is printed as a fraction: 0.0001 reads as 1/10000. A share of zero gives
        // infinity, not an exception, because the division is in floating point.
        output.WriteLine($"{cue}: above 12 kHz {above12k:0.0} dBFS, share above 16 kHz 1/{1 / share16k:0}");
        Assert.True(above12k < MAX_ABOVE_12K_DBFS, $"{above12k:0.0} dBFS above 12 kHz");
        Assert.True(share16k < MAX_SHARE_ABOVE_16K, $"1/{1 / share16k:0} of the energy above 16 kHz");
    }

    /// <summary>
    /// The lower limit keeps a cue from sinking into the tune, the upper one keeps it from
    /// startling the player.
    /// </summary>
    private const double MIN_ABOVE_MUSIC_DB = 3;
    private const double MAX_ABOVE_MUSIC_DB = 11;
    /// <summary>
    /// Equal to the width of the allowed band, 11 - 3 = 8. If either limit above moves, reconsider
    /// this one with it.
    /// </summary>
    private const double MAX_SPREAD_DB = 8;
    /// <summary>
    /// As an RMS amplitude, -55 dBFS is about 0.0018 of full scale.
    /// </summary>
    private const double MAX_ABOVE_12K_DBFS = -55;
    /// <summary>
    /// One ten-thousandth of the energy, which is 40 dB below the whole sound.
    /// </summary>
    private const double MAX_SHARE_ABOVE_16K = 1e-4;
}
