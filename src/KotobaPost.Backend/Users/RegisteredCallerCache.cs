using System.Collections.Concurrent;

namespace KotobaPost.Backend.Users;

/// <summary>
/// Token hashes already seen bound to their user id, so a registered caller costs no store lookup per request. Only
/// found bindings are kept: a binding never changes once made, while a token unknown here may be registered any moment
/// through another instance.
/// </summary>
/// <remarks>Thread-safe; one per executor. Bounded: when full it starts over rather than grow.</remarks>
public sealed class RegisteredCallerCache
{
    public const int DEFAULT_CAPACITY = 100_000;

    private readonly ConcurrentDictionary<string, string> userIdByTokenHash = new(StringComparer.Ordinal);
    private readonly int capacity;

    public RegisteredCallerCache(int capacity = DEFAULT_CAPACITY)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        this.capacity = capacity;
    }

    public bool TryGet(byte[] tokenHash, out string userId) => userIdByTokenHash.TryGetValue(Convert.ToBase64String(tokenHash), out userId!);

    public void Add(byte[] tokenHash, string userId)
    {
        if (userIdByTokenHash.Count >= capacity)
        {
            userIdByTokenHash.Clear();
        }
        userIdByTokenHash[Convert.ToBase64String(tokenHash)] = userId;
    }
}
