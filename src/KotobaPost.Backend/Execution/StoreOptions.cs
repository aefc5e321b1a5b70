using KotobaPost.Backend.Letters;
using KotobaPost.Protocol.Transport;

namespace KotobaPost.Backend.Execution;

/// <summary>The store's behaviour settings: moderation, letter capacity, report threshold and the shape limits.</summary>
public sealed record StoreOptions
{
    public ModerationMode Moderation { get; init; } = ModerationMode.Automatic;
    public int LetterCapacity { get; init; } = LetterPolicy.DEFAULT_CAPACITY;
    /// <summary>Reports from distinct players that withhold a letter under automatic moderation.</summary>
    public int ReportThreshold { get; init; } = ReportPolicy.DEFAULT_THRESHOLD;
    public StoreLimits Limits { get; init; } = StoreLimits.Default;
}
