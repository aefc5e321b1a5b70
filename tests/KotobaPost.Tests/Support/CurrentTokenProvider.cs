using KotobaPost.Protocol.Transport;

namespace KotobaPost.Tests.Support;

/// <summary>The token of the host's current "process", for a store that outlives one process.</summary>
public sealed class CurrentTokenProvider(Func<IStoreTokenProvider?> current) : IStoreTokenProvider
{
    public string? GetToken() => current()?.GetToken();
}
