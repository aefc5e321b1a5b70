/*
 * Checks that drawn atlas pages kept on disk come back exactly, and that a file which is damaged
 * or does not match the request is refused and deleted. Most tests call AtlasPageCache directly
 * with a small made-up RasterizedArt. The last one runs the real SvgSpriteRasterizer three times
 * over one folder to show that it recovers from a cut file. Each test has its own temporary
 * folder, removed in Dispose.
 */
using KotobaPost.Content.Art;
using KotobaPost.Desktop.Art;
using KotobaPost.Desktop.Startup;
using Microsoft.Extensions.Logging.Abstractions;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;

namespace KotobaPost.Desktop.Tests.Art;

public sealed class AtlasPageCacheTests : IDisposable
{
    private const string KEY = "0123456789abcdef0123456789abcdef";
    private const float SCALE = 1.25f;

    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("kotobapost-atlas-");
    private readonly AtlasPageCache cache;

    public AtlasPageCacheTests() => cache = new AtlasPageCache(folder.FullName, NullLogger.Instance);

    public void Dispose() => folder.Delete(recursive: true);

    private static RasterizedArt SmallArt(float scale = SCALE)
    {
        // Two pages of different heights, 3 and 2 rows, so that mixing up pages or heights would
        // show.
        var pages = new[] { new uint[SvgSpriteRasterizer.PAGE_SIZE * 3], new uint[SvgSpriteRasterizer.PAGE_SIZE * 2] };
        // Each pixel is worked out from its index and page number, so shifted rows or swapped
        // pages would not compare equal.
        for (var p = 0; p < pages.Length; p++)
        for (var i = 0; i < pages[p].Length; i++) pages[p][i] = (uint)(i * 2654435761u + p);
        return new RasterizedArt(scale, pages, [3, 2],
            [(0, new XnaRectangle(2, 0, 10, 3), 1.25f), (1, new XnaRectangle(40, 0, 7, 2), 0.5f)],
            (1, new XnaRectangle(100, 0, 4, 2)), (0, new XnaRectangle(200, 0, 3, 3)), TimeSpan.Zero);
    }

    private string KeptFile => cache.PathFor(KEY, SCALE)!;

    [Fact]
    public void Kept_pages_come_back_as_they_were_drawn()
    {
        var art = SmallArt();
        cache.Save(KEY, art);

        // The caller states how many sprites it expects; here that is the number saved, 2.
        var read = cache.TryLoad(KEY, SCALE, art.Regions.Length);

        Assert.NotNull(read);
        Assert.Equal(art.Scale, read.Scale);
        Assert.Equal(art.PageHeights, read.PageHeights);
        Assert.Equal(art.Regions, read.Regions);
        Assert.Equal(art.White, read.White);
        Assert.Equal(art.Glow, read.Glow);
        for (var p = 0; p < art.Pages.Length; p++) Assert.Equal(art.Pages[p], read.Pages[p]);
        // Asks by key alone, whatever the scale.
        Assert.True(cache.HasAny(KEY));
        Assert.False(cache.HasAny("another"));
    }

    public static TheoryData<string> Damage => new()
    {
        "empty", "cut short", "a pixel changed", "a region changed", "the hash changed", "a byte added", "other art", "other scale", "fewer sprites",
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_or_mismatched_file_is_not_used_and_is_removed(string damage)
    {
        var art = SmallArt();
        cache.Save(KEY, art);
        // Every case starts from the bytes of a good file and changes one thing, either in the
        // bytes or in what is asked for.
        var bytes = File.ReadAllBytes(KeptFile);
        var regions = art.Regions.Length;
        var askedKey = KEY;
        var askedScale = SCALE;
        // The path that TryLoad will look at. For other art and other scale it moves to the
        // asked-for name while the bytes stay as saved, so the name fits and only the contents can
        // give the mismatch away.
        var file = KeptFile;
        switch (damage)
        {
            case "empty": bytes = []; break;
            case "cut short": bytes = bytes[..(bytes.Length / 2)]; break;
            // This offset and the 90 below hit a pixel and a region only in the present file
            // layout; check both when the format changes.
            case "a pixel changed": bytes[bytes.Length - 100] ^= 1; break;
            case "a region changed": bytes[90] ^= 1; break;
            case "the hash changed": bytes[^1] ^= 1; break;
            case "a byte added": bytes = [.. bytes, 0]; break;
            case "other art": askedKey = "fedcba9876543210fedcba9876543210"; file = cache.PathFor(askedKey, SCALE)!; break;
            case "other scale": askedScale = 2f; file = cache.PathFor(KEY, askedScale)!; break;
            // The file stays intact with its 2 regions, but the caller now expects 1.
            case "fewer sprites": regions = 1; break;
        }
        File.WriteAllBytes(file, bytes);

        Assert.Null(cache.TryLoad(askedKey, askedScale, regions));
        // Checks the asked-for path, which is not always the one Save wrote.
        Assert.False(File.Exists(file));
    }

    [Fact]
    public void The_rasterizer_draws_again_over_a_damaged_atlas_and_keeps_the_new_one()
    {
        var catalog = SpriteManifestCatalog.Load(DesktopPlatformServices.ArtManifestPath);
        var pictures = new SvgPictureCache(Path.Combine(folder.FullName, "pictures"), NullLogger.Instance);
        // Stands for one start of the program: a new rasterizer each time, with only the caches
        // carried over.
        RasterizedArt Start(out bool fromKept)
        {
            using var rasterizer = new SvgSpriteRasterizer(catalog, pictures, NullLogger.Instance, cache);
            var art = rasterizer.Draw(1f);
            fromKept = rasterizer.DrewFromKeptPages;
            // Waited for here, so the release has finished before the rasterizer is disposed and
            // before the next start reads the folder.
            rasterizer.ReleaseDrawingMemory().GetAwaiter().GetResult();
            return art;
        }

        var drawn = Start(out var first);
        // Looks only at the top folder, not in pictures below it, and Single fails unless exactly
        // one atlas was kept.
        var kept = Directory.GetFiles(folder.FullName, "*" + AtlasPageCache.EXTENSION).Single();
        using (var stream = new FileStream(kept, FileMode.Open)) stream.SetLength(stream.Length - 1000);
        var redrawn = Start(out var second);
        var read = Start(out var third);

        // The first start finds nothing kept, the second finds the cut file and draws again, and
        // the third reads what the second kept.
        Assert.Equal((false, false, true), (first, second, third));
        Assert.Equal(drawn.Pages[0], redrawn.Pages[0]);
        Assert.Equal(drawn.Pages[0], read.Pages[0]);
        Assert.Equal(drawn.Regions, read.Regions);
    }
}
