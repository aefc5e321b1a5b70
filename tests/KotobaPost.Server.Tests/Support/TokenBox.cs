using KotobaPost.Protocol.Transport;

namespace KotobaPost.Server.Tests.Support;

/// <summary>Holds one client's token as the game would after registering.</summary>
public sealed class TokenBox : IStoreTokenProvider
{
    private volatile string? token;

    public string? Token
    {
        get => token;
        set => token = value;
    }

    public string? GetToken() => token;
}
