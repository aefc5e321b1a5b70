namespace KotobaPost.Database.Reports;

/// <summary>Which received letters this player has reported (their text stays covered in the box), and so whose letters are blocked.</summary>
/// <remarks>Main thread.</remarks>
public interface IReportedLetters
{
    bool IsReported(string letterId);

    /// <summary>Whether a letter by <paramref name="authorId"/> was reported, which blocks every letter of theirs.</summary>
    bool IsAuthorBlocked(string authorId);
}
