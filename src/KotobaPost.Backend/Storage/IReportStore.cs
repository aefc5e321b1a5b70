namespace KotobaPost.Backend.Storage;

/// <summary>Players' reports of letters, and the authors each player has blocked by reporting.</summary>
/// <remarks>Thread-safe; a report and its effects are one transaction.</remarks>
public interface IReportStore
{
    /// <summary>
    /// Stores one report of <paramref name="letterId"/> by <paramref name="reporterId"/>, who must have been handed it by
    /// a letter query; blocks its author for the reporter (the letter query leaves out blocked authors), and withholds
    /// the letter from delivery when this report brings it to <paramref name="holdThreshold"/> reports.
    /// </summary>
    Task<ReportOutcome> ReportLetterAsync(string reporterId, long letterId, string reason, int holdThreshold, CancellationToken cancellationToken);

    /// <summary>Letters with reports since their last approval and not rejected: held ones first, then by id.</summary>
    Task<IReadOnlyList<ReportedLetter>> ListReportedLettersAsync(int limit, CancellationToken cancellationToken);
}
