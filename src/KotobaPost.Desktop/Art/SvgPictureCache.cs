using System.Security.Cryptography;
using KotobaPost.Platform.Storage;
using Microsoft.Extensions.Logging;
using SkiaSharp;
using Svg.Skia;

namespace KotobaPost.Desktop.Art;

/// <summary>Keeps each SVG's parsed drawing as a Skia picture file, named by a hash of the SVG's bytes.</summary>
/// <remarks>
/// Parsing SVG is most of the start-up cost (about a second for the game's art); reading a kept picture takes
/// microseconds. A changed SVG gets a new name, so a stale picture is never used; entries no run asked for are pruned.
/// Safe from several threads at once.
/// </remarks>
public sealed class SvgPictureCache
{
    public const string EXTENSION = ".skp";

    private static readonly byte[] VersionTag = System.Text.Encoding.UTF8.GetBytes(
        "svg.skia " + typeof(SKSvg).Assembly.GetName().Version + " skia " + typeof(SKPicture).Assembly.GetName().Version);

    private readonly string? directory;
    private readonly ILogger logger;

    /// <param name="directory">Where pictures are kept; null keeps none.</param>
    public SvgPictureCache(string? directory, ILogger logger)
    {
        this.directory = directory;
        this.logger = logger;
    }

    /// <summary>The picture of the SVG file, from the cache when it has it; throws when the SVG cannot be read.</summary>
    public SKPicture Load(string svgPath, out string key, out bool fromCache)
    {
        var bytes = File.ReadAllBytes(svgPath);
        key = Key(bytes);
        fromCache = false;
        var kept = directory is null ? null : Path.Combine(directory, key + EXTENSION);
        if (kept is not null && File.Exists(kept))
        {
            try
            {
                var data = File.ReadAllBytes(kept);
                if (SKPicture.Deserialize(data) is { } picture)
                {
                    fromCache = true;
                    return picture;
                }
            }
            catch (IOException) { }
        }
        using var svg = SKSvg.CreateFromFile(svgPath);
        var parsed = svg.Picture ?? throw new InvalidDataException("the SVG has no drawing");
        using var serialized = parsed.Serialize();
        var blob = serialized.ToArray();
        if (kept is not null)
        {
            try { AtomicFile.WriteAllBytes(kept, blob); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                logger.LogDebug("The parsed picture of {Svg} could not be kept: {Reason}", svgPath, ex.Message);
            }
        }
        // A picture of its own, independent of the parser's lifetime.
        return SKPicture.Deserialize(blob) ?? throw new InvalidDataException("the parsed SVG could not be kept as a picture");
    }

    /// <summary>Deletes kept pictures whose key is not in <paramref name="keysInUse"/>.</summary>
    public void Prune(IReadOnlySet<string> keysInUse)
    {
        if (directory is null || !Directory.Exists(directory)) return;
        foreach (var file in Directory.EnumerateFiles(directory, "*" + EXTENSION))
        {
            if (keysInUse.Contains(Path.GetFileNameWithoutExtension(file))) continue;
            try { File.Delete(file); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    private static string Key(byte[] svg)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        hash.AppendData(VersionTag);
        hash.AppendData(svg);
        return Convert.ToHexStringLower(hash.GetHashAndReset());
    }
}
