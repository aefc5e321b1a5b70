namespace KotobaPost.Server.Hosting;

/// <summary>The database could not be reached or prepared at start; the message says why and what to check.</summary>
public sealed class StoreUnavailableException(string message) : Exception(message);
