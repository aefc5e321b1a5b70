/*
 * Pins down how float samples become the 16-bit bytes handed to the device: scaled by 32767,
 * rounded, clamped to the range -1 to 1, with NaN as silence. For example, 0.5 gives 16383.5,
 * which rounds to 16384.
 */
using System.Buffers.Binary;
using KotobaPost.Desktop.Audio;

namespace KotobaPost.Desktop.Tests.Audio;

public class PcmConversionTests
{
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 32767)]
    [InlineData(-1f, -32767)]
    [InlineData(0.5f, 16384)]
    [InlineData(-0.25f, -8192)]
    [InlineData(1.7f, 32767)]
    [InlineData(-3f, -32767)]
    [InlineData(float.NaN, 0)]
    [InlineData(float.PositiveInfinity, 32767)]
    public void Floats_become_rounded_clamped_16_bit_samples(float sample, short expected)
    {
        // The tested sample goes second, so reading at byte 2 also checks the two-byte spacing.
        var bytes = PcmConversion.ToPcm16([0.1f, sample]);

        Assert.Equal(4, bytes.Length);
        Assert.Equal(expected, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(2)));
    }

    [Fact]
    public void Samples_are_little_endian_in_order()
    {
        // 32767 is 0x7FFF and -32767 is 0x8001, each written low byte first.
        Assert.Equal([0xFF, 0x7F, 0x01, 0x80, 0x00, 0x00], PcmConversion.ToPcm16([1f, -1f, 0f]));
    }
}
