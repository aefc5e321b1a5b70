namespace KotobaPost.Protocol.Wire;

/// <summary>Paths and header names of the HTTP protocol.</summary>
public static class ProtocolRoutes
{
    /// <summary>The batch endpoint, relative to the server's base address.</summary>
    public const string BATCH_PATH = "v1/batch";
    public const string HEALTH_PATH = "health";
    public const string APPLICATION_KEY_HEADER = "X-KotobaPost-Application-Key";
    public const string CLIENT_KEY_HEADER = "X-KotobaPost-Client-Key";
}
