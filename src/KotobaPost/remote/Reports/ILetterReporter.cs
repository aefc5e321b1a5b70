using KotobaPost.Database.DataClass;

namespace KotobaPost.Database.Reports;

/// <summary>Reports a received letter and blocks its author for this player.</summary>
/// <remarks>Main thread. The report is kept in the data folder before it is sent, and sent again until the store answers it.</remarks>
public interface ILetterReporter
{
    /// <summary>
    /// Keeps and sends a report of <paramref name="letter"/> for <paramref name="reason"/> (a code of
    /// <see cref="Protocol.Operations.ReportReason"/>), and drops the letters by its author from the local stock.
    /// A letter already reported is left as it is.
    /// </summary>
    void Report(LetterData letter, string reason);
}
