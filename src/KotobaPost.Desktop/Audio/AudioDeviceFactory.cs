using KotobaPost.Platform.Audio;
using KotobaPost.Platform.Time;
using Microsoft.Extensions.Logging;
using Microsoft.Xna.Framework.Audio;

namespace KotobaPost.Desktop.Audio;

/// <summary>Opens the sound output, or, when there is none, a silent stand-in for the rest of the run.</summary>
public static class AudioDeviceFactory
{
    private const int PROBE_SAMPLE_RATE = 44100;
    private const int PROBE_SAMPLES = 64;

    /// <summary>
    /// The MonoGame output when a tiny silent sound can be made on it; otherwise a <see cref="SilentAudioDevice"/>
    /// (whose voices keep time by <paramref name="clock"/> when given), after one line in the log.
    /// </summary>
    /// <remarks>
    /// Call once, on the main thread, before any other use of MonoGame audio: once OpenAL has failed to open in a
    /// process, every later try fails too.
    /// </remarks>
    public static IAudioDevice Create(ILogger logger, IGameClock? clock = null) => Create(logger, OpenMonoGame, clock);

    internal static IAudioDevice Create(ILogger logger, Func<ILogger, IAudioDevice> open, IGameClock? clock)
    {
        try
        {
            return open(logger);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // no sound card, no OpenAL library, or OpenAL refusing to start: the game runs on without sound
            logger.LogWarning("No sound output ({Reason}: {Message}); the game runs silent", e.GetType().Name, e.Message);
            return new SilentAudioDevice(clock, recordPlays: false);
        }
    }

    private static IAudioDevice OpenMonoGame(ILogger logger)
    {
        // the first sound effect opens OpenAL: this is where a missing device or library shows
        new SoundEffect(new byte[PROBE_SAMPLES * sizeof(short)], PROBE_SAMPLE_RATE, AudioChannels.Mono).Dispose();
        return new MonoGameAudioDevice(logger);
    }
}
