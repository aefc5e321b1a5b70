/*
 * Holds the word and letter lists by reference, so taking or removing an entry changes the very
 * list the caller supplied. A refill swaps in a merged list through the setters, and later calls
 * work on that one. Words can be read and left in place, while taking a letter removes it.
 */
using KotobaPost.Database.DataClass;
using KotobaPost.Save;

namespace KotobaPost.Database.Cached;

/// <summary>The stock of fetched words and letters, over the game state's own lists.</summary>
public sealed class CachedData
{
    public CachedData(List<WordData> cachedWords, List<LetterData> cachedLetters)
    {
        CachedWords = cachedWords;
        CachedLetters = cachedLetters;
    }

    public List<WordData> CachedWords { get; set; }

    public List<LetterData> CachedLetters { get; set; }

    public int GetCachedWordCount() => CachedWords.Count;

    public void AddWord(WordData word) => CachedWords.Add(word);

    public void AddWords(WordData[] words) => CachedWords.AddRange(words);

    public void RemoveWord(WordData word) => CachedWords.Remove(word);

    public WordData? GetWordData(bool isRemove)
    {
        if (CachedWords.Count == 0) return null;
        var first = CachedWords[0];
        if (isRemove) CachedWords.RemoveAt(0);
        return first;
    }

    /// <summary>Walks the stock for usable words; owned words and repeats met on the way leave the stock.</summary>
    public List<WordData>? GetWordDataList(int count, bool isRemove, ISaveDataProvider saveDataProvider)
    {
        if (CachedWords.Count == 0) return null;
        var result = new List<WordData>();
        var p = 0;
        while (result.Count < count && CachedWords.Count > 0 && p < CachedWords.Count)
        {
            var x = CachedWords[p];
            if (saveDataProvider.GetHasWords().Contains(x) || result.Contains(x))
            {
                // Remove drops the first equal entry, and p stays put because the rest shift down.
                // With A, B, A, C and a count of 3, the second A removes the one at index 0,
                // leaving B, A, C with p = 2 on C; the result is A, B, C.
                CachedWords.Remove(x);
                continue;
            }
            result.Add(x);
            p++;
        }
        if (isRemove) foreach (var word in result) CachedWords.Remove(word);
        return result;
    }

    public int GetCachedLetterCount() => CachedLetters.Count;

    public void AddLetter(LetterData letter) => CachedLetters.Add(letter);

    public void AddLetters(LetterData[] letters) => CachedLetters.AddRange(letters);

    public void RemoveLetter(LetterData letter) => CachedLetters.Remove(letter);

    public LetterData? GetLetterData()
    {
        if (CachedLetters.Count == 0) return null;
        var first = CachedLetters[0];
        CachedLetters.RemoveAt(0);
        return first;
    }
}
