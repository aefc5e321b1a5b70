/*
 * Keeps the game state in memory and pairs nearly every change with a write of the whole save
 * file. The first instance built on an empty SaveDataState loads the file through JsonDataManager,
 * and later ones find the state already there. Getters read straight from it, while updaters
 * change it and then call Save, so a failed write throws after the change is made. The two
 * elapsed-time setters change memory only and rely on a later save. Owned words run from oldest to
 * newest, and that order decides which are dropped at the cap.
 */
using System.Globalization;
using KotobaPost.Database.DataClass;

namespace KotobaPost.Save;

/// <summary>The game-state store: the one in-memory state of the game and its save file.</summary>
/// <remarks>
/// Every instance works on the same <see cref="SaveDataState"/>, so the several objects a container makes behave as one;
/// the file is read by the first of them only. Frame-loop thread only; no locking.
/// </remarks>
public sealed class SaveManager : ISaveDataProvider, ISaveDataUpdater, ISaver, ILoader
{
    public const int SAVED_SENT_LETTER_NUM_MAX = 50;
    public const int SAVED_RECEIVED_LETTER_NUM_MAX = 50;
    public const int SAVED_HAS_WORD_NUM_MAX = 200;

    private readonly SaveDataState saveDataState;
    private readonly JsonDataManager jsonDataManager;

    public SaveManager(SaveDataState saveDataState, JsonDataManager jsonDataManager)
    {
        this.saveDataState = saveDataState ?? throw new ArgumentNullException(nameof(saveDataState));
        this.jsonDataManager = jsonDataManager ?? throw new ArgumentNullException(nameof(jsonDataManager));
        if (saveDataState.Data is null) Load();
    }

    // Set by the constructor at the latest, and never cleared.
    private SaveData Data => saveDataState.Data!;

    public bool IsInitialized() => saveDataState.Data is { IsInitialized: true };

    public string GetUserId() => Data.UserId;

    public List<LetterData> GetSentLetters() => Data.SentLetters;

    public List<LetterData> GetReceivedLetters() => Data.ReceivedLetters;

    public List<WordData> GetWritingLetterWords() => Data.WritingLetterWords;

    public List<WordData> GetHasWords() => Data.HasWords;

    public List<WordData> GetCachedWords() => Data.CachedWords;

    public List<LetterData> GetCachedLetters() => Data.CachedLetters;

    public double GetNewWordElapsedTime() => Data.NewWordElapsedTime;

    public double GetReceiveLetterElapsedTime() => Data.ReceiveLetterElapsedTime;

    public long GetExitTicks()
        => long.TryParse(Data.ExitTicks, NumberStyles.Integer, CultureInfo.InvariantCulture, out var ticks) ? ticks : 0;

    public void Initialized()
    {
        Data.IsInitialized = true;
        Save();
    }

    public void UpdateUserId(string userId)
    {
        Data.UserId = userId;
        Save();
    }

    public void AddSentLetter(LetterData letter)
    {
        AppendTrimmingOldest(Data.SentLetters, letter, SAVED_SENT_LETTER_NUM_MAX);
        Save();
    }

    public void AddReceivedLetter(LetterData letter)
    {
        AppendTrimmingOldest(Data.ReceivedLetters, letter, SAVED_RECEIVED_LETTER_NUM_MAX);
        Save();
    }

    public void UpdateWritingLetter(List<WordData> words)
    {
        Data.WritingLetterWords = words;
        Save();
    }

    public void AddHasWord(WordData word)
    {
        AppendTrimmingOldest(Data.HasWords, word, SAVED_HAS_WORD_NUM_MAX);
        Save();
    }

    public void AddHasWords(List<WordData> newWords)
    {
        ArgumentNullException.ThrowIfNull(newWords);
        var hasWords = Data.HasWords;
        // Walks backwards so that RemoveAt shifts only entries already checked; a forward walk
        // would skip the one after each removal.
        for (var i = newWords.Count - 1; i >= 0; i--)
        {
            if (hasWords.Contains(newWords[i])) newWords.RemoveAt(i);
        }

        // Makes a new list, so one handed out earlier by GetHasWords stops following the state
        // here. Repeats that AddHasWord let in are cleared before the overflow is counted.
        hasWords = WithoutDuplicates(hasWords);
        // With 195 owned and 10 new words the overflow is 5, so the 5 oldest go and 200 remain.
        // With 205 new words it is 200, and Min holds the removal to the 195 that exist, as
        // RemoveRange would otherwise throw.
        var overflow = hasWords.Count + newWords.Count - SAVED_HAS_WORD_NUM_MAX;
        if (overflow > 0) hasWords.RemoveRange(0, Math.Min(overflow, hasWords.Count));
        hasWords.AddRange(newWords);
        Data.HasWords = hasWords;
        Save();
    }

    public void UpdateCachedWords(List<WordData> words)
    {
        Data.CachedWords = words;
        Save();
    }

    public void UpdateCachedLetters(List<LetterData> letters)
    {
        Data.CachedLetters = letters;
        Save();
    }

    public void TouchWords(IEnumerable<WordData> words)
    {
        ArgumentNullException.ThrowIfNull(words);
        // Works on a copy, because AddHasWords removes entries from the list it is given, and the
        // caller may pass the owned list itself, which the loop below changes.
        var touched = WithoutDuplicates(words);
        var hasWords = Data.HasWords;
        foreach (var word in touched)
        {
            // Taking the words out first makes AddHasWords treat them as new and append them in
            // the given order: owned A, B, C touched with A, D becomes B, C, A, D.
            var index = hasWords.IndexOf(word);
            if (index >= 0) hasWords.RemoveAt(index);
        }
        AddHasWords(touched);
    }

    public void UpdateNewWordElapsedTime(double seconds) => Data.NewWordElapsedTime = seconds;

    public void UpdateReceiveLetterElapsedTime(double seconds) => Data.ReceiveLetterElapsedTime = seconds;

    public void UpdateExitTicks(long ticks)
    {
        Data.ExitTicks = ticks.ToString(CultureInfo.InvariantCulture);
        Save();
    }

    public void Save() => jsonDataManager.Save(Data);

    /// <summary>
    /// Replaces the state object, so lists fetched before belong to the old state, and changes not
    /// yet written, such as elapsed times, are lost.
    /// </summary>
    public SaveData Load()
    {
        var data = jsonDataManager.Load();
        saveDataState.Data = data;
        return data;
    }

    /// <summary>
    /// Drops at most one entry per call, so a list loaded with 60 letters against a cap of 50 stays
    /// at 60.
    /// </summary>
    private static void AppendTrimmingOldest<T>(List<T> list, T item, int max)
    {
        if (list.Count >= max) list.RemoveAt(0);
        list.Add(item);
    }

    // First occurrences kept, in order.
    private static List<WordData> WithoutDuplicates(IEnumerable<WordData> words)
    {
        var result = new List<WordData>();
        var seen = new HashSet<WordData>();
        foreach (var word in words)
        {
            if (seen.Add(word)) result.Add(word);
        }
        return result;
    }
}
