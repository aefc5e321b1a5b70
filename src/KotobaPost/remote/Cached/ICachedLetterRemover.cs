using KotobaPost.Database.DataClass;

namespace KotobaPost.Database.Cached;

/// <summary>Removes a letter from the stock.</summary>
/// <remarks>Main thread.</remarks>
public interface ICachedLetterRemover
{
    void RemoveCachedLetter(LetterData? letter);
}
