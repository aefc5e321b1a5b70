namespace KotobaPost.Database.Remote;

/// <summary>The key a letter is sent under, kept until the store confirms it, so a retry of a letter it already stored stores nothing.</summary>
/// <remarks>Main thread. The key outlives a lost answer and a restart; the save file does not hold it.</remarks>
public interface ILetterSendKeys
{
    /// <summary>The pending key when it was made for these very words and classes, else a new key that becomes the pending one.</summary>
    string KeyFor(string words, string wordTypes);

    /// <summary>The store confirmed the letter sent under <paramref name="key"/>: the next letter gets a new key.</summary>
    void Confirm(string key);
}
