using System.Runtime.InteropServices;
using KotobaPost.Platform.Audio;
using Microsoft.Extensions.Logging;
using Microsoft.Xna.Framework.Audio;

namespace KotobaPost.Desktop.Audio;

/// <summary>The desktop's sound output through MonoGame (OpenAL Soft).</summary>
/// <remarks>
/// Main thread. Made by <see cref="AudioDeviceFactory"/> once the output is known to work. The master volume is
/// MonoGame's process-wide <see cref="SoundEffect.MasterVolume"/>. Disposing the device disposes every clip and
/// voice it made.
/// </remarks>
public sealed class MonoGameAudioDevice : IAudioDevice, IDisposable
{
    private readonly ILogger logger;
    private readonly List<MonoGameAudioClip> clips = [];
    private readonly List<MonoGameAudioVoice> voices = [];
    private bool droppedSoundReported;

    internal MonoGameAudioDevice(ILogger logger) => this.logger = logger;

    public bool IsAvailable => true;

    public float MasterVolume
    {
        get => SoundEffect.MasterVolume;
        set => SoundEffect.MasterVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public IAudioClip CreateClip(string name, ReadOnlySpan<float> monoSamples, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(name);
        var effect = new SoundEffect(PcmConversion.ToPcm16(monoSamples), sampleRate, AudioChannels.Mono) { Name = name };
        var clip = new MonoGameAudioClip(name, effect);
        clips.Add(clip);
        return clip;
    }

    public IAudioClip CreateClipFromPcm16(string name, ReadOnlyMemory<byte> monoPcm16, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(name);
        var count = monoPcm16.Length / sizeof(short) * sizeof(short);
        // the sound effect takes an array and a range of it: kept sound goes to OpenAL without a copy of its own
        var effect = MemoryMarshal.TryGetArray(monoPcm16, out var segment)
            ? new SoundEffect(segment.Array!, segment.Offset, count, sampleRate, AudioChannels.Mono, 0, 0) { Name = name }
            : new SoundEffect(monoPcm16[..count].ToArray(), sampleRate, AudioChannels.Mono) { Name = name };
        var clip = new MonoGameAudioClip(name, effect);
        clips.Add(clip);
        return clip;
    }

    public IAudioVoice CreateVoice()
    {
        var voice = new MonoGameAudioVoice(this);
        voices.Add(voice);
        return voice;
    }

    public void Dispose()
    {
        foreach (var voice in voices.ToArray()) voice.Dispose();
        foreach (var clip in clips) clip.Dispose();
        clips.Clear();
    }

    internal void Forget(MonoGameAudioVoice voice) => voices.Remove(voice);

    internal void ReportDroppedSound(string clipName)
    {
        if (droppedSoundReported) return;
        droppedSoundReported = true;
        logger.LogWarning("Too many sounds at once: \"{Clip}\" and any later ones past the limit are dropped", clipName);
    }
}
