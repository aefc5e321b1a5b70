using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using Microsoft.Extensions.Logging;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;

namespace KotobaPost.Desktop.Art;

/// <summary>Keeps drawn atlas pages in the data folder, one file per art content and scale, so a later start skips drawing.</summary>
/// <remarks>
/// A file names the art's content hash and the scale it holds, carries the sizes of everything in it and ends with a
/// SHA-256 of all that precedes it. A file that is cut short, altered, or made for other art or another scale is
/// deleted and the pages are drawn again; nothing here throws for a bad file. Safe from several threads for different files.
/// </remarks>
public sealed class AtlasPageCache
{
    public const string EXTENSION = ".atlas";

    private const uint MAGIC = 0x4B504154; // "KPAT"
    private const int FORMAT = 1;
    private const int HASH_SIZE = 32;

    private readonly string? directory;
    private readonly ILogger logger;

    /// <param name="directory">Where pages are kept; null keeps none.</param>
    public AtlasPageCache(string? directory, ILogger logger)
    {
        this.directory = directory;
        this.logger = logger;
    }

    /// <summary>Whether any pages are kept for the art of <paramref name="artKey"/>, at any scale.</summary>
    public bool HasAny(string artKey) =>
        directory is not null && Directory.Exists(directory) && Directory.EnumerateFiles(directory, artKey + "-*" + EXTENSION).Any();

    public string? PathFor(string artKey, float scale) =>
        directory is null ? null : Path.Combine(directory, $"{artKey}-{BitConverter.SingleToInt32Bits(scale):x8}{EXTENSION}");

    /// <summary>The kept pages of <paramref name="artKey"/> at <paramref name="scale"/>, or null when there are none that check out.</summary>
    public RasterizedArt? TryLoad(string artKey, float scale, int regionCount)
    {
        var path = PathFor(artKey, scale);
        if (path is null || !File.Exists(path)) return null;
        var watch = System.Diagnostics.Stopwatch.StartNew();
        try
        {
            var art = Read(path, artKey, scale, regionCount);
            if (art is not null) return art with { DrawTime = watch.Elapsed };
            logger.LogWarning("The kept atlas {File} does not match the art and is drawn again", Path.GetFileName(path));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or EndOfStreamException or OverflowException or ArgumentException)
        {
            logger.LogWarning("The kept atlas {File} could not be read and is drawn again: {Reason}", Path.GetFileName(path), ex.Message);
        }
        TryDelete(path);
        return null;
    }

    /// <summary>Keeps <paramref name="art"/> for <paramref name="artKey"/>; a failure is logged and costs only the next start's drawing.</summary>
    public void Save(string artKey, RasterizedArt art)
    {
        var path = PathFor(artKey, art.Scale);
        if (path is null) return;
        try
        {
            Directory.CreateDirectory(directory!);
            var temp = path + ".tmp";
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 1 << 16))
            using (var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256))
            {
                void Write(ReadOnlySpan<byte> bytes)
                {
                    stream.Write(bytes);
                    hash.AppendData(bytes);
                }
                Write(Header(artKey, art));
                for (var p = 0; p < art.Pages.Length; p++)
                    Write(MemoryMarshal.AsBytes(art.Pages[p].AsSpan(0, SvgSpriteRasterizer.PAGE_SIZE * art.PageHeights[p])));
                stream.Write(hash.GetHashAndReset());
            }
            File.Move(temp, path, overwrite: true);
            foreach (var old in Directory.EnumerateFiles(directory!, "*" + EXTENSION))
                if (!Path.GetFileName(old).StartsWith(artKey + "-", StringComparison.Ordinal)) TryDelete(old);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            logger.LogDebug("The atlas could not be kept: {Reason}", ex.Message);
        }
    }

    private static byte[] Header(string artKey, RasterizedArt art)
    {
        using var buffer = new MemoryStream();
        using var w = new BinaryWriter(buffer);
        w.Write(MAGIC);
        w.Write(FORMAT);
        w.Write(artKey);
        w.Write(art.Scale);
        w.Write(art.Pages.Length);
        foreach (var h in art.PageHeights) w.Write(h);
        w.Write(art.Regions.Length);
        foreach (var (page, source, texels) in art.Regions)
        {
            w.Write(page);
            WriteRect(w, source);
            w.Write(texels);
        }
        w.Write(art.White.Page);
        WriteRect(w, art.White.Source);
        w.Write(art.Glow.Page);
        WriteRect(w, art.Glow.Source);
        w.Flush();
        return buffer.ToArray();
    }

    private static RasterizedArt? Read(string path, string artKey, float scale, int regionCount)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16);
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        var length = stream.Length;
        if (length < HASH_SIZE + 16) return null;
        using var r = new BinaryReader(new HashingStream(stream, hash, length - HASH_SIZE), System.Text.Encoding.UTF8, leaveOpen: true);
        if (r.ReadUInt32() != MAGIC || r.ReadInt32() != FORMAT) return null;
        if (r.ReadString() != artKey || r.ReadSingle() != scale) return null;
        var pageCount = r.ReadInt32();
        if (pageCount is < 1 or > 16) return null;
        var heights = new int[pageCount];
        long pixelBytes = 0;
        for (var p = 0; p < pageCount; p++)
        {
            heights[p] = r.ReadInt32();
            if (heights[p] is < 1 or > SvgSpriteRasterizer.PAGE_SIZE) return null;
            pixelBytes += (long)SvgSpriteRasterizer.PAGE_SIZE * heights[p] * sizeof(uint);
        }
        if (r.ReadInt32() != regionCount) return null;
        var regions = new (int, XnaRectangle, float)[regionCount];
        for (var i = 0; i < regionCount; i++)
        {
            var page = r.ReadInt32();
            if ((uint)page >= (uint)pageCount) return null;
            regions[i] = (page, ReadRect(r), r.ReadSingle());
        }
        var white = (r.ReadInt32(), ReadRect(r));
        var glow = (r.ReadInt32(), ReadRect(r));
        if ((uint)white.Item1 >= (uint)pageCount || (uint)glow.Item1 >= (uint)pageCount) return null;
        if (stream.Position + pixelBytes + HASH_SIZE != length) return null;
        var pages = new uint[pageCount][];
        for (var p = 0; p < pageCount; p++)
        {
            pages[p] = GC.AllocateUninitializedArray<uint>(SvgSpriteRasterizer.PAGE_SIZE * heights[p], pinned: true);
            r.BaseStream.ReadExactly(MemoryMarshal.AsBytes(pages[p].AsSpan()));
        }
        Span<byte> stored = stackalloc byte[HASH_SIZE];
        stream.ReadExactly(stored);
        if (!stored.SequenceEqual(hash.GetHashAndReset())) return null;
        return new RasterizedArt(scale, pages, heights, regions, white, glow, TimeSpan.Zero);
    }

    private static void WriteRect(BinaryWriter w, XnaRectangle r)
    {
        w.Write(r.X);
        w.Write(r.Y);
        w.Write(r.Width);
        w.Write(r.Height);
    }

    private static XnaRectangle ReadRect(BinaryReader r) => new(r.ReadInt32(), r.ReadInt32(), r.ReadInt32(), r.ReadInt32());

    private void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { logger.LogDebug("{File} could not be deleted: {Reason}", path, ex.Message); }
    }
}
