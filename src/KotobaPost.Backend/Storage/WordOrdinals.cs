namespace KotobaPost.Backend.Storage;

/// <summary>
/// The catalogue order: classes N, V, A, P in contiguous runs, each in text order (UTF-16 code units). Counting and
/// skipping among the words not excluded then need only the excluded words' positions, never a scan of the catalogue.
/// </summary>
internal static class WordOrdinals
{
    private static readonly string[] CLASS_ORDER = ["N", "V", "A", "P"];

    /// <summary>Numbers the words and returns the run of each class that has any.</summary>
    public static (OrderedWord[] Words, WordClassRange[] Classes) Layout(IEnumerable<CatalogueWord> words)
    {
        var ordered = new List<OrderedWord>();
        var classes = new List<WordClassRange>();
        var byClass = words.Distinct().ToLookup(word => word.WordType);
        foreach (var wordType in CLASS_ORDER)
        {
            var texts = byClass[wordType].Select(word => word.Word).Order(StringComparer.Ordinal).ToArray();
            if (texts.Length == 0)
            {
                continue;
            }
            classes.Add(new WordClassRange(wordType, ordered.Count, texts.Length));
            ordered.AddRange(texts.Select(text => new OrderedWord(ordered.Count, wordType, text)));
        }
        return ([.. ordered], [.. classes]);
    }

    /// <summary>How many of the class's words are not excluded; <paramref name="excludedSorted"/> holds distinct positions in ascending order.</summary>
    public static int RemainingCount(WordClassRange range, ReadOnlySpan<int> excludedSorted)
        => range.Size - InRange(range, excludedSorted).Length;

    /// <summary>The position of the word at <paramref name="skip"/> among the class's words not excluded, or null past the last one.</summary>
    public static int? OrdinalAt(WordClassRange range, int skip, ReadOnlySpan<int> excludedSorted)
    {
        var excluded = InRange(range, excludedSorted);
        if (skip < 0 || skip >= range.Size - excluded.Length)
        {
            return null;
        }
        var ordinal = range.FirstOrd + skip;
        foreach (var position in excluded)
        {
            if (position > ordinal)
            {
                break;
            }
            ordinal++;
        }
        return ordinal;
    }

    private static ReadOnlySpan<int> InRange(WordClassRange range, ReadOnlySpan<int> excludedSorted)
    {
        var start = LowerBound(excludedSorted, range.FirstOrd);
        return excludedSorted[start..LowerBound(excludedSorted, range.EndOrd)];
    }

    private static int LowerBound(ReadOnlySpan<int> sorted, int value)
    {
        var index = sorted.BinarySearch(value);
        return index < 0 ? ~index : index;
    }
}
