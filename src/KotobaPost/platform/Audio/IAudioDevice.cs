namespace KotobaPost.Platform.Audio;

/// <summary>The sound output: makes clips from PCM and voices that play them.</summary>
/// <remarks>
/// Main thread. With no sound hardware an implementation stays usable and silent (<see cref="IsAvailable"/> false):
/// clips and voices still exist, report lengths and play states, and make no sound.
/// </remarks>
public interface IAudioDevice
{
    bool IsAvailable { get; }

    /// <summary>Master output volume, 0 to 1.</summary>
    float MasterVolume { get; set; }

    /// <summary>Makes a clip from mono 32-bit float samples in -1..1.</summary>
    IAudioClip CreateClip(string name, ReadOnlySpan<float> monoSamples, int sampleRate);

    /// <summary>Makes a clip from mono 16-bit little-endian samples, as a host keeps them; the bytes may be held, not copied.</summary>
    IAudioClip CreateClipFromPcm16(string name, ReadOnlyMemory<byte> monoPcm16, int sampleRate);

    IAudioVoice CreateVoice();
}
