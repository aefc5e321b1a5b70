using KotobaPost.Database.DataClass;
using KotobaPost.Save;

namespace KotobaPost.Database.Cached;

/// <summary>Hands out stocked words the player does not own.</summary>
/// <remarks>Main thread. The stock must have been set up by the game scene's cacher.</remarks>
public interface INewWordGetter
{
    /// <summary>Up to <paramref name="count"/> distinct unowned words in stock order, left in the stock; null when the stock is empty.</summary>
    List<WordData>? GetNewWordList(int count, ISaveDataProvider saveDataProvider);
}
