using System.Security.Cryptography;
using KotobaPost.Backend.Storage;
using Microsoft.Extensions.Logging;

namespace KotobaPost.Backend.Catalogue;

/// <summary>Brings the store's catalogue and starter letters in step with the files at start-up.</summary>
public sealed class CatalogueLoader
{
    private readonly ICatalogueStore store;
    private readonly ILogger<CatalogueLoader> logger;

    public CatalogueLoader(ICatalogueStore store, ILogger<CatalogueLoader> logger)
    {
        this.store = store;
        this.logger = logger;
    }

    /// <summary>
    /// Loads words.tsv when the stored catalogue is missing or has another content hash, and the starter letters when
    /// none were ever loaded. Throws <see cref="FileNotFoundException"/> when words.tsv is missing.
    /// </summary>
    public async Task<CatalogueLoadReport> LoadAsync(CatalogueFiles files, CancellationToken cancellationToken)
    {
        if (!File.Exists(files.WordsPath))
        {
            throw new FileNotFoundException($"The word catalogue {files.WordsPath} does not exist", files.WordsPath);
        }
        var bytes = await File.ReadAllBytesAsync(files.WordsPath, cancellationToken).ConfigureAwait(false);
        var version = Convert.ToHexStringLower(SHA256.HashData(bytes));
        var wordsLoaded = 0;
        if (await store.GetCatalogueVersionAsync(cancellationToken).ConfigureAwait(false) != version)
        {
            var (words, refused) = CatalogueParser.ParseWords(ReadLines(bytes));
            if (refused > 0)
            {
                logger.LogWarning("The word catalogue {Path} has {Refused} malformed lines; they were left out", files.WordsPath, refused);
            }
            if (await store.ReplaceCatalogueAsync(version, words, cancellationToken).ConfigureAwait(false))
            {
                wordsLoaded = words.Count;
                logger.LogInformation("Loaded {Count} catalogue words, version {Version}", words.Count, version);
            }
        }

        var startersLoaded = 0;
        if (File.Exists(files.StarterLettersPath) && !await store.HasStarterLettersAsync(cancellationToken).ConfigureAwait(false))
        {
            var (letters, refused) = CatalogueParser.ParseStarterLetters(await File.ReadAllLinesAsync(files.StarterLettersPath, cancellationToken).ConfigureAwait(false));
            if (refused > 0)
            {
                logger.LogWarning("The starter letters {Path} have {Refused} malformed lines; they were left out", files.StarterLettersPath, refused);
            }
            // An empty file marks nothing, so that letters added to it later are still loaded once.
            if (letters.Count > 0 && await store.InsertStarterLettersOnceAsync(letters, cancellationToken).ConfigureAwait(false))
            {
                startersLoaded = letters.Count;
                logger.LogInformation("Loaded {Count} starter letters", letters.Count);
            }
        }
        return new CatalogueLoadReport(version, wordsLoaded, startersLoaded);
    }

    private static IEnumerable<string> ReadLines(byte[] bytes)
    {
        using var reader = new StreamReader(new MemoryStream(bytes), System.Text.Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        while (reader.ReadLine() is { } line)
        {
            yield return line;
        }
    }
}
