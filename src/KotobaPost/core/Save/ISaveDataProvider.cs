using KotobaPost.Database.DataClass;

namespace KotobaPost.Save;

/// <summary>Reads the game state.</summary>
/// <remarks>
/// Frame-loop thread only. The list getters hand out the state's own lists, not copies: edits made through them
/// belong to the saved state and reach the file with the next write. A list may be replaced by a later change
/// (<see cref="ISaveDataUpdater.AddHasWords"/> makes a new <c>HasWords</c>), so fetch it again rather than keep it.
/// </remarks>
public interface ISaveDataProvider
{
    /// <summary>True when a state is loaded and it is marked ready for play.</summary>
    bool IsInitialized();

    string GetUserId();

    List<LetterData> GetSentLetters();

    List<LetterData> GetReceivedLetters();

    List<WordData> GetWritingLetterWords();

    List<WordData> GetHasWords();

    List<WordData> GetCachedWords();

    List<LetterData> GetCachedLetters();

    double GetNewWordElapsedTime();

    double GetReceiveLetterElapsedTime();

    /// <summary>The stored exit time as a tick count; 0 when the stored text is not a 64-bit integer.</summary>
    long GetExitTicks();
}
