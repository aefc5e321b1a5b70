/*
 * Checks that a playback rate becomes its base-2 logarithm, held between -1 and 1: 1.5 gives
 * 0.58496, and 4 gives 2, held to 1. Zero, negative and NaN rates have no usable logarithm and
 * take the lower bound.
 */
using KotobaPost.Desktop.Audio;

namespace KotobaPost.Desktop.Tests.Audio;

public class PitchMappingTests
{
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(2f, 1f)]
    [InlineData(0.5f, -1f)]
    [InlineData(1.5f, 0.58496f)]
    [InlineData(0.8f, -0.32193f)]
    [InlineData(4f, 1f)]
    [InlineData(0.25f, -1f)]
    [InlineData(0f, -1f)]
    [InlineData(-1f, -1f)]
    [InlineData(float.NaN, -1f)]
    public void Playback_rates_become_octaves_held_to_one_octave_either_way(float rate, float octaves) =>
        Assert.Equal(octaves, PitchMapping.ToOctaves(rate), 4);
}
