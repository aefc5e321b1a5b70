using KotobaPost.Protocol.Transport;

namespace KotobaPost.Bench.Backend;

/// <summary>A client's registration token, set once it is known.</summary>
internal sealed class FixedTokenProvider(string? token) : IStoreTokenProvider
{
    public string? Token { get; set; } = token;

    public string? GetToken() => Token;
}
