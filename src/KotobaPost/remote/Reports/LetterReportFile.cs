namespace KotobaPost.Database.Reports;

/// <summary>The report file: every letter this player reported, oldest first.</summary>
public sealed class LetterReportFile
{
    public List<LetterReportEntry> Reports { get; set; } = new();
}
