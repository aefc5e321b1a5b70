using System.Buffers.Binary;

namespace KotobaPost.Desktop.Audio;

/// <summary>Float samples to the 16-bit little-endian PCM that MonoGame's sound effects take.</summary>
internal static class PcmConversion
{
    public static byte[] ToPcm16(ReadOnlySpan<float> samples)
    {
        var bytes = new byte[samples.Length * sizeof(short)];
        for (var i = 0; i < samples.Length; i++)
        {
            var s = samples[i];
            // NaN would otherwise become an arbitrary value: treat it as silence
            var clamped = float.IsNaN(s) ? 0f : Math.Clamp(s, -1f, 1f);
            BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(i * sizeof(short)), (short)MathF.Round(clamped * short.MaxValue));
        }
        return bytes;
    }

    /// <summary>The samples <see cref="ToPcm16"/> wrote, as floats that convert back to the same bytes.</summary>
    public static float[] FromPcm16(ReadOnlySpan<byte> bytes)
    {
        var samples = new float[bytes.Length / sizeof(short)];
        for (var i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes[(i * sizeof(short))..]) / (float)short.MaxValue;
        return samples;
    }
}
