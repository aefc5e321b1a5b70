namespace KotobaPost.Backend.Letters;

/// <summary>How many reports from distinct players withhold a letter from delivery.</summary>
public sealed class ReportPolicy
{
    public const int DEFAULT_THRESHOLD = 3;

    /// <param name="threshold">Reports that withhold a letter under automatic moderation; manual moderation withholds at the first.</param>
    public ReportPolicy(ModerationMode moderation, int threshold = DEFAULT_THRESHOLD)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(threshold, 1);
        HoldThreshold = moderation == ModerationMode.Manual ? 1 : threshold;
    }

    /// <summary>The report count at which a letter stops being delivered until an operator approves it.</summary>
    public int HoldThreshold { get; }
}
