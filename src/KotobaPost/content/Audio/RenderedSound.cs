using System.Buffers.Binary;

namespace KotobaPost.Content.Audio;

/// <summary>
/// A cue rendered to mono samples in -1..1 at the rate of its kind (<see cref="SoundLibrary.SampleRateOf"/>): as floats
/// when just synthesized, or as the 16-bit samples a host kept (<see cref="FromPcm16"/>), which reach a device unconverted.
/// </summary>
/// <remarks>Immutable; safe to read from any thread (the float samples of kept sound are made on first use).</remarks>
public sealed class RenderedSound
{
    private readonly ReadOnlyMemory<byte>? pcm16;
    private float[]? samples;

    public RenderedSound(string name, SoundKind kind, float[] samples)
    {
        Name = name ?? throw new ArgumentNullException(nameof(name));
        Kind = kind;
        this.samples = samples ?? throw new ArgumentNullException(nameof(samples));
        SampleCount = samples.Length;
    }

    private RenderedSound(string name, SoundKind kind, ReadOnlyMemory<byte> pcm16)
    {
        Name = name ?? throw new ArgumentNullException(nameof(name));
        Kind = kind;
        this.pcm16 = pcm16;
        SampleCount = pcm16.Length / sizeof(short);
    }

    /// <summary>A sound from 16-bit little-endian samples, held as they are (not copied).</summary>
    public static RenderedSound FromPcm16(string name, SoundKind kind, ReadOnlyMemory<byte> pcm16) => new(name, kind, pcm16);

    public string Name { get; }

    public SoundKind Kind { get; }

    /// <summary>The 16-bit samples this sound was made from, or null for a synthesized one.</summary>
    public ReadOnlyMemory<byte>? Pcm16 => pcm16;

    /// <summary>The samples as floats; for kept sound, each 16-bit sample divided by 32767.</summary>
    public float[] Samples => samples ??= ToFloats(pcm16!.Value.Span);

    public int SampleCount { get; }

    public int SampleRate => SoundLibrary.SampleRateOf(Kind);

    public TimeSpan Duration => TimeSpan.FromSeconds((double)SampleCount / SampleRate);

    private static float[] ToFloats(ReadOnlySpan<byte> bytes)
    {
        var floats = new float[bytes.Length / sizeof(short)];
        for (var i = 0; i < floats.Length; i++) floats[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes[(i * sizeof(short))..]) / (float)short.MaxValue;
        return floats;
    }
}
