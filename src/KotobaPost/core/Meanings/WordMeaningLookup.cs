using KotobaPost.Database.DataClass;
using Microsoft.Extensions.Logging;

namespace KotobaPost.Common.Meaning;

/// <summary>Reads the catalogue's meaning file once, on a worker or at first use, and answers from memory after that.</summary>
/// <remarks>
/// One per game runtime. A missing or unreadable file is logged once and leaves every word without a meaning; play goes on.
/// </remarks>
public sealed class WordMeaningLookup : IWordMeaningLookup
{
    public const string FILE_NAME = "glosses.tsv";

    private readonly string path;
    private readonly ILogger<WordMeaningLookup> logger;
    private readonly Lazy<WordMeaningTable> table;
    private int loadStarted;

    public WordMeaningLookup(string path, ILogger<WordMeaningLookup> logger)
    {
        this.path = path ?? throw new ArgumentNullException(nameof(path));
        this.logger = logger;
        table = new Lazy<WordMeaningTable>(Read, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    /// <summary>The file shipped with the game: assets/catalog beside the executable.</summary>
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "assets", "catalog", FILE_NAME);

    /// <summary>Whether the file has been read (or found missing).</summary>
    public bool IsLoaded => table.IsValueCreated;

    public void BeginLoad()
    {
        if (Interlocked.Exchange(ref loadStarted, 1) == 1 || table.IsValueCreated) return;
        _ = Task.Run(() => table.Value);
    }

    public string? GetMeaning(WordData word)
    {
        ArgumentNullException.ThrowIfNull(word);
        return table.Value.Get(word.Word, word.WordType);
    }

    private WordMeaningTable Read()
    {
        try
        {
            var (parsed, refused) = WordMeaningTable.Parse(File.ReadLines(path));
            if (refused > 0) logger.LogWarning("The word meanings {Path} have {Refused} malformed lines; they were left out", path, refused);
            return parsed;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            logger.LogError(ex, "The word meanings {Path} could not be read; words show no meaning", path);
            return WordMeaningTable.Empty;
        }
    }
}
