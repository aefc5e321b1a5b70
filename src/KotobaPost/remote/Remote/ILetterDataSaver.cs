using KotobaPost.Database.DataClass;

namespace KotobaPost.Database.Remote;

/// <summary>Stores a letter the player sends.</summary>
/// <remarks>Main thread; reports once, later, on the main thread.</remarks>
public interface ILetterDataSaver
{
    /// <summary>On success fills the letter's id, records it as sent, empties the letter being written and reports true.</summary>
    void SendLetter(LetterData letterData, Action<bool> onComplete);
}
