using KotobaPost.Database.DataClass;

namespace KotobaPost.Save;

/// <summary>Changes the game state; every operation but the two elapsed-time setters writes the save file before it returns.</summary>
/// <remarks>
/// Frame-loop thread only. Lists passed in are adopted, not copied. A failed write is logged and rethrown to the caller;
/// the change is already in memory and goes out with the next successful write.
/// </remarks>
public interface ISaveDataUpdater
{
    void Initialized();

    void UpdateUserId(string userId);

    /// <summary>Appends a sent letter, first dropping the oldest when 50 or more are kept.</summary>
    void AddSentLetter(LetterData letter);

    /// <summary>Appends a received letter, first dropping the oldest when 50 or more are kept.</summary>
    void AddReceivedLetter(LetterData letter);

    /// <summary>Adopts <paramref name="words"/> as the letter being written.</summary>
    void UpdateWritingLetter(List<WordData> words);

    /// <summary>Appends one word without a duplicate check, first dropping the oldest when 200 or more are owned.</summary>
    void AddHasWord(WordData word);

    /// <summary>
    /// Owns a batch of words. <paramref name="newWords"/> is changed in place: the words already owned are removed
    /// from it, so afterwards it lists only the words that became owned.
    /// </summary>
    void AddHasWords(List<WordData> newWords);

    void UpdateCachedWords(List<WordData> words);

    void UpdateCachedLetters(List<LetterData> letters);

    /// <summary>Moves the given words to the end of the owned words (owning any that were not), so they are trimmed last.</summary>
    void TouchWords(IEnumerable<WordData> words);

    /// <summary>Sets the stored new-word time without writing.</summary>
    void UpdateNewWordElapsedTime(double seconds);

    /// <summary>Sets the stored letter time without writing.</summary>
    void UpdateReceiveLetterElapsedTime(double seconds);

    void UpdateExitTicks(long ticks);
}
