namespace KotobaPost.Backend.Storage;

/// <summary>Reads the "Word" catalogue with the game's query shapes.</summary>
/// <remarks>Thread-safe; every call uses its own pooled connection; the cost follows the except list, not the catalogue size.</remarks>
public interface IWordStore
{
    /// <summary>For each class, the words whose text is not in <paramref name="exceptWords"/> (classes without any are absent).</summary>
    Task<IReadOnlyDictionary<string, int>> CountWordsAsync(IReadOnlyCollection<string> wordTypes, IReadOnlyList<string> exceptWords, CancellationToken cancellationToken);

    /// <summary>
    /// For each position, the text of the word at that skip of its class's words not in <paramref name="exceptWords"/>,
    /// in text order (UTF-16 code units), or null when there is none; positions agree with <see cref="CountWordsAsync"/>.
    /// </summary>
    Task<string?[]> FindWordsAsync(IReadOnlyList<WordPosition> positions, IReadOnlyList<string> exceptWords, CancellationToken cancellationToken);

    /// <summary>The catalogue words whose text is one of <paramref name="texts"/>, whatever their class.</summary>
    Task<IReadOnlyList<CatalogueWord>> FindCatalogueWordsAsync(IReadOnlyCollection<string> texts, CancellationToken cancellationToken);
}
