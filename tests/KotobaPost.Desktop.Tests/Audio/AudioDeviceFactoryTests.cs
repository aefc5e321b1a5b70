/*
 * Checks which device AudioDeviceFactory.Create hands out when opening the output works and when
 * it fails. Failures are forced in this process by passing an opener that throws; driver choice is
 * tested through AudioProbeChild, because OpenAL takes its set-up once per process. Either way the
 * caller must get a device it can play on.
 */
using KotobaPost.Desktop.Audio;
using KotobaPost.Platform.Audio;
using KotobaPost.Platform.Time;
using Microsoft.Extensions.Logging;
using Microsoft.Xna.Framework.Audio;

namespace KotobaPost.Desktop.Tests.Audio;

public class AudioDeviceFactoryTests
{
    /// <summary>
    /// Each exception stands for a different way of failing to open: no hardware, a missing
    /// library, a missing entry point inside a type initializer, and a plain OpenAL error. The
    /// factory must catch all four.
    /// </summary>
    public static TheoryData<Exception> OpeningFailures => new()
    {
        new NoAudioHardwareException("OpenAL device could not be initialized"),
        new DllNotFoundException("libopenal.so.1"),
        new TypeInitializationException("OpenAL", new EntryPointNotFoundException("alcOpenDevice")),
        new InvalidOperationException("OpenAL error"),
    };

    [Theory]
    [MemberData(nameof(OpeningFailures))]
    public void A_failure_to_open_the_output_gives_a_silent_device_and_one_log_line(Exception failure)
    {
        var logger = new RecordingLogger();
        var clock = new GameClock();

        var device = AudioDeviceFactory.Create(logger, _ => throw failure, clock);

        var silent = Assert.IsType<SilentAudioDevice>(device);
        Assert.False(silent.IsAvailable);
        var line = Assert.Single(logger.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains(failure.GetType().Name, line.Message);
        // the stand-in keeps time with the game, and keeps no history over a long run
        var voice = silent.CreateVoice();
        // 4410 samples at 44100 Hz last 0.1 s, so the single 0.2 s frame below carries the clock
        // past the end and the voice must stop without any real waiting.
        voice.Clip = silent.CreateClip("tok", new float[4410], 44100);
        voice.Play();
        clock.BeginFrame(0.2f);
        Assert.False(voice.IsPlaying);
        Assert.Empty(silent.Played);
    }

    /// <summary>
    /// An unknown driver must still leave a voice that reports playing after Play; only the device
    /// type, IsAvailable and the one log line tell the two cases apart.
    /// </summary>
    [Theory]
    [InlineData("null", nameof(MonoGameAudioDevice), true, 0)]
    [InlineData("no-such-driver", nameof(SilentAudioDevice), false, 1)]
    public void In_a_fresh_process_the_factory_gives_a_usable_device_for_the_driver(string driver, string deviceType, bool available, int logLines)
    {
        var outcome = AudioProbeChild.Run(driver);

        Assert.Equal(deviceType, outcome.DeviceType);
        Assert.Equal(available, outcome.IsAvailable);
        Assert.True(outcome.IsPlayingAfterPlay);
        Assert.Equal(TimeSpan.FromSeconds(0.1).ToString(), outcome.ClipDuration);
        Assert.Equal(logLines, outcome.LogLines.Count);
    }
}
