namespace KotobaPost.Database.Reports;

/// <summary>Which received letters this player has reported; their text stays covered in the box.</summary>
/// <remarks>Main thread.</remarks>
public interface IReportedLetters
{
    bool IsReported(string letterId);
}
