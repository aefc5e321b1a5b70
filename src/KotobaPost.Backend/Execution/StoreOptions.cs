using KotobaPost.Backend.Letters;
using KotobaPost.Protocol.Transport;

namespace KotobaPost.Backend.Execution;

/// <summary>The store's behaviour settings: moderation, letter capacity and the shape limits.</summary>
public sealed record StoreOptions
{
    public ModerationMode Moderation { get; init; } = ModerationMode.Automatic;
    public int LetterCapacity { get; init; } = LetterPolicy.DEFAULT_CAPACITY;
    public StoreLimits Limits { get; init; } = StoreLimits.Default;
}
