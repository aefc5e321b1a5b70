using KotobaPost.Database.DataClass;

namespace KotobaPost.Database.Cached;

/// <summary>Takes the next stocked letter.</summary>
/// <remarks>Main thread.</remarks>
public interface INewLetterGetter
{
    /// <summary>Removes and returns the first stocked letter; null when there is none.</summary>
    LetterData? GetNewLetter();
}
