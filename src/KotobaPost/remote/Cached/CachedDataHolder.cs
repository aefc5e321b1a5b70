/*
 * Passes each request on to the shared stock, which must be set before the first call. Words are
 * handed out in two steps, read first and removed by a separate call, whereas a letter leaves the
 * stock as it is taken.
 */
using KotobaPost.Database.DataClass;
using KotobaPost.Save;

namespace KotobaPost.Database.Cached;

/// <summary>The consumers' way into the stock.</summary>
public sealed class CachedDataHolder : INewWordGetter, INewLetterGetter, ICachedWordRemover, ICachedLetterRemover
{
    private readonly CachedDataState state;

    public CachedDataHolder(CachedDataState state) => this.state = state;

    /// <summary>
    /// Looked up on each call, so a stock set later is picked up.
    /// </summary>
    private CachedData Stock => state.CachedData
        ?? throw new InvalidOperationException("The word and letter stock is not set up yet: the game scene's cacher has not started.");

    public List<WordData>? GetNewWordList(int count, ISaveDataProvider saveDataProvider) => Stock.GetWordDataList(count, false, saveDataProvider);

    public LetterData? GetNewLetter() => Stock.GetLetterData();

    public void RemoveCachedWords(List<WordData>? words)
    {
        if (words is null) return;
        // The list must not be the stock's own, since removing while enumerating it would throw.
        foreach (var word in words) Stock.RemoveWord(word);
    }

    public void RemoveCachedLetter(LetterData? letter)
    {
        if (letter is null) return;
        Stock.RemoveLetter(letter);
    }
}
