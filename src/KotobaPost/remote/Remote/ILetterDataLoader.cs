using KotobaPost.Database.DataClass;

namespace KotobaPost.Database.Remote;

/// <summary>Fetches letters written by other players, least delivered first.</summary>
/// <remarks>Main thread; reports once, later, on the main thread.</remarks>
public interface ILetterDataLoader
{
    /// <summary>Up to <paramref name="size"/> letters not in <paramref name="exceptIds"/>; an empty array when none matched, null on failure.</summary>
    void LoadRandomNewLetters(int size, List<string> exceptIds, Action<LetterData[]?> onComplete);
}
