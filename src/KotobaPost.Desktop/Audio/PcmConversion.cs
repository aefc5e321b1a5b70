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
}
