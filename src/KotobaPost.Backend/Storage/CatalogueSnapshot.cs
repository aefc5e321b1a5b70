namespace KotobaPost.Backend.Storage;

/// <summary>
/// The whole word catalogue in memory, in catalogue order, so that word counts and finds need no database round trip.
/// Immutable; a newer catalogue version replaces the snapshot whole.
/// </summary>
internal sealed class CatalogueSnapshot
{
    private readonly string[] textByOrdinal;
    private readonly Dictionary<string, int[]> ordinalsByText;

    public CatalogueSnapshot(string? version, IReadOnlyList<WordClassRange> classes, IReadOnlyList<OrderedWord> words)
    {
        Version = version;
        Classes = classes;
        textByOrdinal = new string[words.Count == 0 ? 0 : words.Max(word => word.Ord) + 1];
        foreach (var word in words)
        {
            textByOrdinal[word.Ord] = word.Word;
        }
        ordinalsByText = words.GroupBy(word => word.Word, StringComparer.Ordinal)
            .ToDictionary(group => group.Key, group => group.Select(word => word.Ord).ToArray(), StringComparer.Ordinal);
    }

    /// <summary>The catalogue version it was read at, or null when none was loaded.</summary>
    public string? Version { get; }

    public IReadOnlyList<WordClassRange> Classes { get; }

    /// <summary>For each class, the words whose text is not excluded.</summary>
    public Dictionary<string, int> Count(IReadOnlyCollection<string> wordTypes, IReadOnlyList<string> exceptWords)
    {
        var excluded = ExcludedOrdinals(exceptWords);
        var counts = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var range in Classes)
        {
            if (wordTypes.Contains(range.WordType))
            {
                counts[range.WordType] = WordOrdinals.RemainingCount(range, excluded);
            }
        }
        return counts;
    }

    /// <summary>For each position, the text at that skip of its class's words not excluded, or null.</summary>
    public string?[] Find(IReadOnlyList<WordPosition> positions, IReadOnlyList<string> exceptWords)
    {
        var excluded = ExcludedOrdinals(exceptWords);
        var found = new string?[positions.Count];
        for (var i = 0; i < positions.Count; i++)
        {
            var range = Classes.FirstOrDefault(range => range.WordType == positions[i].WordType);
            found[i] = range is not null && WordOrdinals.OrdinalAt(range, positions[i].Skip, excluded) is { } ordinal ? textByOrdinal[ordinal] : null;
        }
        return found;
    }

    private int[] ExcludedOrdinals(IReadOnlyList<string> exceptWords)
    {
        if (exceptWords.Count == 0)
        {
            return [];
        }
        var excluded = new HashSet<int>();
        foreach (var text in exceptWords)
        {
            if (ordinalsByText.TryGetValue(text, out var ordinals))
            {
                excluded.UnionWith(ordinals);
            }
        }
        var sorted = excluded.ToArray();
        Array.Sort(sorted);
        return sorted;
    }
}
