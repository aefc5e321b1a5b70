using KotobaPost.Protocol.Transport;

namespace KotobaPost.Database.Remote;

/// <summary>The store the game talks to: a server over HTTP (which wants a registered token) or the built-in offline store.</summary>
public sealed record StoreConnection(IStoreTransport Transport, bool UsesTokens, string Description);
