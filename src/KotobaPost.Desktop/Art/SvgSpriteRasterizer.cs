using System.Diagnostics;
using System.Runtime;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using KotobaPost.Content.Art;
using KotobaPost.Platform.Rendering;
using Microsoft.Extensions.Logging;
using Microsoft.Xna.Framework.Graphics;
using SkiaSharp;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;

namespace KotobaPost.Desktop.Art;

/// <summary>Turns the manifest's SVG files into atlas pages at the window's scale, so art is drawn about one texel per pixel.</summary>
/// <remarks>
/// Drawn pages are kept by an <see cref="AtlasPageCache"/> under the art's content hash and the scale: when pages for
/// this art were kept before, a start reads them and never parses an SVG. Otherwise the SVG files are read on worker
/// threads, starting when this is made (before the window exists), through a <see cref="SvgPictureCache"/>.
/// <see cref="Draw"/> draws the pictures into pages in memory, in parallel, largest first, on any thread; <see cref="Upload"/>
/// puts them on the GPU on the main thread. The pages in memory and the parsed pictures are let go once uploaded and kept.
/// </remarks>
public sealed class SvgSpriteRasterizer : IDisposable
{
    public const float MIN_SCALE = 0.5f;
    public const float MAX_SCALE = 2f;
    public const int PAGE_SIZE = 4096;
    public const int PADDING = 2;
    public const int GLOW_SIZE = 128;
    private const int WHITE_SIZE = 4;

    private readonly SpriteManifestCatalog catalog;
    private readonly SvgPictureCache cache;
    private readonly AtlasPageCache? pageCache;
    private readonly ILogger logger;
    private readonly Task<string> artKey;
    private readonly object parsingLock = new();
    // Held while pictures are drawn, so that letting them go never pulls one from under a drawing.
    private readonly object drawingLock = new();
    private Task<SKPicture?[]>? parsing;
    private Task<RasterizedArt>? prepared;
    private volatile Task? keeping;

    public SvgSpriteRasterizer(SpriteManifestCatalog catalog, SvgPictureCache cache, ILogger logger, AtlasPageCache? pageCache = null)
    {
        this.catalog = catalog;
        this.cache = cache;
        this.pageCache = pageCache;
        this.logger = logger;
        artKey = Task.Run(() =>
        {
            var key = ArtKey(catalog);
            // No pages kept for this art: the pictures will be needed, so their parsing starts now.
            if (pageCache is null || !pageCache.HasAny(key)) StartParsing();
            return key;
        });
    }

    /// <summary>Whether the latest <see cref="Draw"/> read kept pages instead of drawing.</summary>
    public bool DrewFromKeptPages { get; private set; }

    public TimeSpan ParseTime { get; private set; }

    /// <summary>How many pictures came from the cache rather than from parsing their SVG.</summary>
    public int KeptPictures { get; private set; }

    /// <summary>The scale pictures are drawn at for a window at <paramref name="viewportScale"/>.</summary>
    public static float RasterScaleFor(float viewportScale) => Math.Clamp(viewportScale, MIN_SCALE, MAX_SCALE);

    /// <summary>Whether a window at <paramref name="viewportScale"/> is far enough from the drawn scale to draw again.</summary>
    public static bool IsNotablyDifferent(float rasterScale, float viewportScale)
    {
        var ratio = RasterScaleFor(viewportScale) / rasterScale;
        return ratio > 1.2f || ratio < 1f / 1.2f;
    }

    private Task<SKPicture?[]> StartParsing()
    {
        lock (parsingLock) return parsing ??= Task.Run(Parse);
    }

    /// <summary>A hash of everything the pages are drawn from: the manifest, every SVG, the drawing libraries and the page layout.</summary>
    private static string ArtKey(SpriteManifestCatalog catalog)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        hash.AppendData(System.Text.Encoding.UTF8.GetBytes(
            $"{typeof(SKPicture).Assembly.GetName().Version} {typeof(Svg.Skia.SKSvg).Assembly.GetName().Version} {PAGE_SIZE} {PADDING} {GLOW_SIZE} {WHITE_SIZE}"));
        foreach (var sprite in catalog.Sprites)
        {
            hash.AppendData(System.Text.Encoding.UTF8.GetBytes($"|{sprite.Id} {sprite.Name} {sprite.Width} {sprite.Height}|"));
            try { hash.AppendData(File.ReadAllBytes(catalog.GetFilePath(sprite))); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { hash.AppendData("missing"u8); }
        }
        return Convert.ToHexStringLower(hash.GetHashAndReset())[..32];
    }

    private SKPicture?[] Parse()
    {
        var watch = Stopwatch.StartNew();
        var sprites = catalog.Sprites;
        var result = new SKPicture?[sprites.Count];
        var keys = new string?[sprites.Count];
        var kept = 0;
        Parallel.For(0, result.Length, i =>
        {
            var path = catalog.GetFilePath(sprites[i]);
            try
            {
                result[i] = cache.Load(path, out var key, out var fromCache);
                keys[i] = key;
                if (fromCache) Interlocked.Increment(ref kept);
            }
            catch (Exception ex)
            {
                logger.LogError("The picture {Name} ({Path}) could not be read, a placeholder is drawn instead: {Reason}", sprites[i].Name, path, ex.Message);
            }
        });
        ParseTime = watch.Elapsed;
        KeptPictures = kept;
        cache.Prune(keys.OfType<string>().ToHashSet(StringComparer.Ordinal));
        return result;
    }

    /// <summary>Starts drawing the pages for the scale the window is expected to open at, before it exists.</summary>
    public void Prepare(float expectedViewportScale)
    {
        var scale = expectedViewportScale;
        prepared = Task.Run(() => Draw(scale));
    }

    /// <summary>Draws every picture at <paramref name="viewportScale"/> (clamped) and puts the pages into <paramref name="atlas"/>.</summary>
    /// <remarks>Main thread. Uses the prepared pages when they were drawn at that scale.</remarks>
    public void Rasterize(GraphicsDevice device, SpriteAtlas atlas, float viewportScale)
    {
        var ready = prepared;
        prepared = null;
        var art = ready?.GetAwaiter().GetResult();
        if (art is null || art.Scale != RasterScaleFor(viewportScale)) art = Draw(viewportScale);
        Upload(device, atlas, art);
    }

    /// <summary>The atlas pages at <paramref name="viewportScale"/>: the kept ones when they check out, else drawn (and kept); any thread, one call at a time.</summary>
    public RasterizedArt Draw(float viewportScale)
    {
        var scale = RasterScaleFor(viewportScale);
        var key = artKey.GetAwaiter().GetResult();
        if (pageCache?.TryLoad(key, scale, catalog.Sprites.Count) is { } kept)
        {
            DrewFromKeptPages = true;
            logger.LogInformation("{Count} pictures read from kept pages at scale {Scale:0.00} in {Ms:0} ms", catalog.Sprites.Count, scale, kept.DrawTime.TotalMilliseconds);
            return kept;
        }
        DrewFromKeptPages = false;
        var drawn = DrawPictures(scale);
        if (pageCache is not null) keeping = Task.Run(() => pageCache.Save(key, drawn));
        return drawn;
    }

    /// <summary>
    /// Lets go of what drawing needed once the pages are on the GPU: the pages in memory (after they are kept) and the parsed
    /// pictures (a later redraw reads them again from their cache), then returns the freed memory to the system.
    /// </summary>
    /// <remarks>Any thread; runs in the background and never delays a frame.</remarks>
    public Task ReleaseDrawingMemory()
    {
        var saving = keeping;
        return Task.Run(() =>
        {
            saving?.Wait();
            lock (drawingLock)
            {
                Task<SKPicture?[]>? parsed;
                lock (parsingLock)
                {
                    parsed = parsing;
                    parsing = null;
                }
                if (parsed is { IsCompletedSuccessfully: true })
                    foreach (var picture in parsed.Result) picture?.Dispose();
                else parsed?.ContinueWith(static t => { foreach (var p in t.Result) p?.Dispose(); }, TaskContinuationOptions.OnlyOnRanToCompletion);
            }
            GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
            NativeHeapTrim.Trim();
            var memory = GC.GetGCMemoryInfo();
            logger.LogInformation("Drawing memory let go: managed heap {Heap:0.0} MB ({Committed:0.0} MB committed)",
                memory.HeapSizeBytes / 1048576.0, memory.TotalCommittedBytes / 1048576.0);
        });
    }

    private RasterizedArt DrawPictures(float scale)
    {
        lock (drawingLock) return DrawPicturesHeld(scale);
    }

    private RasterizedArt DrawPicturesHeld(float scale)
    {
        var watch = Stopwatch.StartNew();
        var pictures = StartParsing().GetAwaiter().GetResult();
        var waited = watch.Elapsed;

        var sprites = catalog.Sprites;
        var count = sprites.Count;
        var sizes = new (int Width, int Height)[count + 2];
        var scales = new float[count];
        for (var i = 0; i < count; i++)
        {
            var s = sprites[i];
            // A picture larger than a page is drawn at the largest scale that fits.
            var fit = (PAGE_SIZE - 2 * PADDING) / MathF.Max(s.Width, s.Height);
            scales[i] = MathF.Min(scale, fit);
            sizes[i] = (Math.Max(1, (int)MathF.Ceiling(s.Width * scales[i])) + 2 * PADDING, Math.Max(1, (int)MathF.Ceiling(s.Height * scales[i])) + 2 * PADDING);
        }
        var whiteIndex = count;
        var glowIndex = count + 1;
        sizes[whiteIndex] = (WHITE_SIZE + 2 * PADDING, WHITE_SIZE + 2 * PADDING);
        sizes[glowIndex] = (GLOW_SIZE + 2 * PADDING, GLOW_SIZE + 2 * PADDING);

        var (placements, heights) = ShelfPacker.Pack(sizes, PAGE_SIZE);
        var pixels = heights.Select(h => GC.AllocateArray<uint>(PAGE_SIZE * Math.Max(1, h), pinned: true)).ToArray();
        XnaRectangle Inner(int i) => new(placements[i].X + PADDING, placements[i].Y + PADDING, sizes[i].Width - 2 * PADDING, sizes[i].Height - 2 * PADDING);

        // Largest first, handed out one at a time, so one big picture does not end up last.
        var order = Enumerable.Range(0, sizes.Length).OrderByDescending(i => (long)sizes[i].Width * sizes[i].Height).ToArray();
        Parallel.ForEach(System.Collections.Concurrent.Partitioner.Create(order, loadBalance: true), i =>
        {
            var inner = Inner(i);
            var page = pixels[placements[i].Page];
            if (i == whiteIndex) FillWhite(page, inner);
            else if (i == glowIndex) DrawGlow(page, inner);
            else DrawPicture(page, inner, pictures[i], sprites[i]);
            Extrude(page, inner);
        });

        // Sprite ids are positions in the catalogue, so regions live in an array indexed by id.
        var regions = new (int, XnaRectangle, float)[count];
        for (var i = 0; i < count; i++) regions[sprites[i].Id] = (placements[i].Page, Inner(i), scales[i]);
        var art = new RasterizedArt(scale, pixels, heights.Select(h => Math.Max(1, h)).ToArray(), regions,
            (placements[whiteIndex].Page, Inner(whiteIndex)), (placements[glowIndex].Page, Inner(glowIndex)), watch.Elapsed);
        logger.LogInformation(
            "{Count} pictures drawn at scale {Scale:0.00} on {Pages} page(s) of {Size} wide ({Heights} high) in {Total:0} ms; reading {Parse:0} ms ({Kept} kept, {Parsed} parsed), waited {Waited:0} ms",
            count, scale, pixels.Length, PAGE_SIZE, string.Join("+", heights), watch.Elapsed.TotalMilliseconds, ParseTime.TotalMilliseconds,
            KeptPictures, count - KeptPictures, waited.TotalMilliseconds);
        return art;
    }

    /// <summary>Puts drawn pages on the GPU and swaps them into <paramref name="atlas"/>; main thread.</summary>
    public static void Upload(GraphicsDevice device, SpriteAtlas atlas, RasterizedArt art)
    {
        var textures = new Texture2D[art.Pages.Length];
        for (var i = 0; i < textures.Length; i++)
        {
            textures[i] = new Texture2D(device, PAGE_SIZE, art.PageHeights[i], false, SurfaceFormat.Color);
            textures[i].SetData(art.Pages[i]);
        }
        var regions = new AtlasRegion[art.Regions.Length];
        for (var i = 0; i < regions.Length; i++)
        {
            var (page, source, texelsPerUnit) = art.Regions[i];
            regions[i] = new AtlasRegion(textures[page], source, texelsPerUnit);
        }
        atlas.Replace(art.Scale, textures, regions,
            new AtlasRegion(textures[art.White.Page], art.White.Source, 1), new AtlasRegion(textures[art.Glow.Page], art.Glow.Source, 1));
    }

    private static unsafe void DrawPicture(uint[] page, XnaRectangle target, SKPicture? picture, SpriteInfo sprite)
    {
        fixed (uint* start = &page[target.Y * PAGE_SIZE + target.X])
        {
            using var bitmap = new SKBitmap();
            bitmap.InstallPixels(new SKImageInfo(target.Width, target.Height, SKColorType.Rgba8888, SKAlphaType.Premul), (IntPtr)start, PAGE_SIZE * 4);
            using var canvas = new SKCanvas(bitmap);
            if (picture is null)
            {
                // Missing art shows as a loud checker, so it is noticed rather than silently absent.
                using var paint = new SKPaint { Color = new SKColor(0xFF, 0x00, 0xCC) };
                canvas.DrawRect(0, 0, target.Width / 2f, target.Height / 2f, paint);
                canvas.DrawRect(target.Width / 2f, target.Height / 2f, target.Width / 2f, target.Height / 2f, paint);
            }
            else
            {
                canvas.Scale(target.Width / sprite.Width, target.Height / sprite.Height);
                canvas.DrawPicture(picture);
            }
            canvas.Flush();
        }
    }

    private static void FillWhite(uint[] page, XnaRectangle target)
    {
        for (var y = target.Top; y < target.Bottom; y++) page.AsSpan(y * PAGE_SIZE + target.X, target.Width).Fill(0xFFFFFFFF);
    }

    private static void DrawGlow(uint[] page, XnaRectangle target)
    {
        var radius = target.Width / 2f;
        for (var y = 0; y < target.Height; y++)
        {
            for (var x = 0; x < target.Width; x++)
            {
                var dx = (x + 0.5f - radius) / radius;
                var dy = (y + 0.5f - radius) / radius;
                var d2 = dx * dx + dy * dy;
                var falloff = d2 >= 1f ? 0f : (1f - d2) * (1f - d2);
                var v = (uint)MathF.Round(falloff * 255f);
                page[(target.Y + y) * PAGE_SIZE + target.X + x] = v | (v << 8) | (v << 16) | (v << 24);
            }
        }
    }

    /// <summary>Copies the picture's edge texels into its padding, so filtering at the edges never mixes in a neighbour.</summary>
    private static void Extrude(uint[] page, XnaRectangle r)
    {
        var span = page.AsSpan();
        for (var y = r.Top; y < r.Bottom; y++)
        {
            var row = y * PAGE_SIZE;
            span.Slice(row + r.X - PADDING, PADDING).Fill(span[row + r.X]);
            span.Slice(row + r.Right, PADDING).Fill(span[row + r.Right - 1]);
        }
        var width = r.Width + 2 * PADDING;
        var top = span.Slice(r.Top * PAGE_SIZE + r.X - PADDING, width);
        var bottom = span.Slice((r.Bottom - 1) * PAGE_SIZE + r.X - PADDING, width);
        for (var i = 1; i <= PADDING; i++)
        {
            top.CopyTo(span.Slice((r.Top - i) * PAGE_SIZE + r.X - PADDING, width));
            bottom.CopyTo(span.Slice((r.Bottom - 1 + i) * PAGE_SIZE + r.X - PADDING, width));
        }
    }

    public void Dispose()
    {
        prepared?.Wait();
        keeping?.Wait();
        lock (drawingLock)
        {
            Task<SKPicture?[]>? parsed;
            lock (parsingLock)
            {
                parsed = parsing;
                parsing = null;
            }
            if (parsed is not { IsCompletedSuccessfully: true }) return;
            foreach (var picture in parsed.Result) picture?.Dispose();
        }
    }
}
