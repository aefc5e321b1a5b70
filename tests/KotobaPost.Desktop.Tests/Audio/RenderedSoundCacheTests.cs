/*
 * Checks the on-disk store of rendered sounds: what Save writes, TryLoad must return, and a
 * damaged or outdated file must yield null and not wrong sound. Each test works in its own
 * temporary folder, deleted by Dispose, and cache objects share nothing but that folder.
 */
using KotobaPost.Content.Audio;
using KotobaPost.Desktop.Audio;

namespace KotobaPost.Desktop.Tests.Audio;

public sealed class RenderedSoundCacheTests : IDisposable
{
    /// <summary>
    /// Tiny cues keep rendering instant, and cover both kinds as well as the extremes 1 and -1.
    /// </summary>
    private static readonly SoundCue[] CUES =
    [
        new("tok", SoundKind.Effect, () => [0f, 0.5f, -0.25f, 1f, -1f, 0.123456f]),
        new("tune", SoundKind.Music, () => [0.1f, -0.2f, 0.3f]),
    ];

    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("kotobapost-sound-");

    public void Dispose() => folder.Delete(recursive: true);

    private RenderedSoundCache Cache(IReadOnlyList<SoundCue>? cues = null) => new(folder.FullName, cues ?? CUES);

    [Fact]
    public void Kept_sounds_come_back_as_the_device_plays_them()
    {
        var rendered = SoundLibrary.Render(CUES);
        Cache().Save(rendered);

        // A second cache object reads the file, so the sounds must come from disk and not from the
        // first object's memory.
        var read = Cache().TryLoad();

        Assert.NotNull(read);
        Assert.Equal(rendered.Sounds.Select(s => (s.Name, s.Kind)), read.Sounds.Select(s => (s.Name, s.Kind)));
        // Both sides are compared as 16-bit samples, because floats need not survive exactly:
        // 0.123456 becomes 4045, which reads back as a slightly different float.
        for (var i = 0; i < rendered.Sounds.Count; i++)
            Assert.Equal(PcmConversion.ToPcm16(rendered.Sounds[i].Samples), PcmConversion.ToPcm16(read.Sounds[i].Samples));
    }

    [Theory]
    [InlineData("empty")]
    [InlineData("cut short")]
    [InlineData("a sample changed")]
    [InlineData("the hash changed")]
    public void A_damaged_file_is_not_used_and_is_removed(string damage)
    {
        var cache = Cache();
        cache.Save(SoundLibrary.Render(CUES));
        var bytes = File.ReadAllBytes(cache.FilePath);
        // The last two cases keep the length intact, so only a check of the content can notice
        // them.
        bytes = damage switch
        {
            "empty" => [],
            "cut short" => bytes[..^10],
            "a sample changed" => Flip(bytes, bytes.Length - 40),
            _ => Flip(bytes, bytes.Length - 1),
        };
        File.WriteAllBytes(cache.FilePath, bytes);

        Assert.Null(cache.TryLoad());
        Assert.False(File.Exists(cache.FilePath));
    }

    [Fact]
    public void Sounds_kept_for_another_cue_table_are_not_found_and_give_way_to_the_new_ones()
    {
        Cache().Save(SoundLibrary.Render(CUES));
        // Same folder but a table with one cue fewer: the old file must not be matched, and after
        // saving only one file may remain.
        var other = Cache(CUES[..1]);

        Assert.Null(other.TryLoad());
        other.Save(SoundLibrary.Render(CUES[..1]));
        Assert.Single(Directory.GetFiles(folder.FullName, "*" + RenderedSoundCache.EXTENSION));
        Assert.NotNull(other.TryLoad());
    }

    private static byte[] Flip(byte[] bytes, int at)
    {
        // XOR with a non-zero mask changes the byte whatever its value, so the damage is certain.
        bytes[at] ^= 0x10;
        return bytes;
    }
}
