using KotobaPost.Database.DataClass;

namespace KotobaPost.Database.Cached;

/// <summary>Removes words the player has taken from the stock.</summary>
/// <remarks>Main thread.</remarks>
public interface ICachedWordRemover
{
    void RemoveCachedWords(List<WordData>? words);
}
