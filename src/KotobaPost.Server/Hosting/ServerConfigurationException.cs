namespace KotobaPost.Server.Hosting;

/// <summary>The settings do not allow the server to start; the message says which one and why.</summary>
public sealed class ServerConfigurationException(string message) : Exception(message);
