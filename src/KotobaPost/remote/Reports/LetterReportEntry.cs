namespace KotobaPost.Database.Reports;

/// <summary>One report as the report file keeps it.</summary>
public sealed class LetterReportEntry
{
    public string LetterId { get; set; } = "";
    public string AuthorId { get; set; } = "";
    public string Reason { get; set; } = "";
    /// <summary>True once the store answered the report (stored, a repeat, or refused for good); it is not sent again.</summary>
    public bool Acknowledged { get; set; }
}
