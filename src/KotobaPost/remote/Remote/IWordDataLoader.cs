using KotobaPost.Database.DataClass;

namespace KotobaPost.Database.Remote;

/// <summary>Fetches random catalogue words the player does not have.</summary>
/// <remarks>Main thread; reports once, later, on the main thread. One word load at a time per loader.</remarks>
public interface IWordDataLoader
{
    /// <summary>Up to <paramref name="size"/> (3 or more) words whose text is not in <paramref name="exceptWords"/>, shuffled; null when none was found.</summary>
    void LoadRandomNewWords(int size, List<string> exceptWords, Action<WordData[]?> onComplete);
}
