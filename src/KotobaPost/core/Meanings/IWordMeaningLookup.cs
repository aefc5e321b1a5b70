using KotobaPost.Database.DataClass;

namespace KotobaPost.Common.Meaning;

/// <summary>The short English meaning of a catalogue word, for learners.</summary>
/// <remarks>
/// Main thread for <see cref="GetMeaning"/>. The meanings are read once, on a worker after <see cref="BeginLoad"/> or at
/// the first <see cref="GetMeaning"/>; never per frame. Letters and the save file never carry them.
/// </remarks>
public interface IWordMeaningLookup
{
    /// <summary>Starts reading the meanings off the frame loop; later calls do nothing.</summary>
    void BeginLoad();

    /// <summary>The word's meaning, or null when the word has none (particles, words outside the catalogue) or the file is missing.</summary>
    string? GetMeaning(WordData word);
}
