/*
 * Builds the game's settings from three sources, the later ones winning: the optional JSON file,
 * the environment, and for the server address the command line. Addresses and keys are checked
 * here, so a wrong value stops the start with a FormatException.
 */
using KotobaPost.Content;
using Microsoft.Extensions.Configuration;

namespace KotobaPost.Desktop.Startup;

/// <summary>Reads settings from appsettings.json beside the executable, then KOTOBAPOST_-prefixed environment variables.</summary>
public static class SettingsLoader
{
    public const string ENVIRONMENT_PREFIX = "KOTOBAPOST_";

    public static GameSettings Load(CommandLineOptions options)
    {
        var config = new ConfigurationBuilder()
            .SetBasePath(AppContext.BaseDirectory)
            .AddJsonFile("appsettings.json", optional: true)
            .AddEnvironmentVariables(ENVIRONMENT_PREFIX)
            .Build();
        var section = config.GetSection("KotobaPost");
        // Only null falls through to the configuration. An empty --server value therefore hides a
        // configured server and leaves ServerUrl null.
        var server = options.ServerUrl ?? section["ServerUrl"];
        // A timeout that is missing, unreadable, zero or negative becomes 10 seconds.
        var settings = new GameSettings
        {
            ServerUrl = ParseHttpUrl(server, "server address"),
            ApplicationKey = NullIfEmpty(section["ApplicationKey"]),
            ClientKey = NullIfEmpty(section["ClientKey"]),
            PrivacyPolicyUrl = ParseHttpUrl(section["PrivacyPolicyUrl"], "privacy-policy address"),
            StoreUrl = ParseHttpUrl(section["StoreUrl"], "store address"),
            BackendTimeout = TimeSpan.FromSeconds(double.TryParse(section["BackendTimeoutSeconds"], out var s) && s > 0 ? s : 10),
        };
        if (settings.ServerUrl is not null && (settings.ApplicationKey is null || settings.ClientKey is null))
            throw new FormatException(MISSING_KEYS);
        return settings;
    }

    /// <summary>A server needs both keys; said in one line, before anything starts.</summary>
    public const string MISSING_KEYS = "Playing against a server needs its application key and client key: set KotobaPost:ApplicationKey and KotobaPost:ClientKey "
        + "in appsettings.json beside the game, or KOTOBAPOST_KotobaPost__ApplicationKey and KOTOBAPOST_KotobaPost__ClientKey.";

    /// <summary>
    /// Blank counts as not set, so a key left empty in the file is caught by the missing-keys
    /// check.
    /// </summary>
    private static string? NullIfEmpty(string? value) => string.IsNullOrWhiteSpace(value) ? null : value.Trim();

    private static Uri? ParseHttpUrl(string? value, string what)
    {
        if (string.IsNullOrWhiteSpace(value)) return null;
        // The scheme is tested as well because "localhost:8080" parses as an absolute address
        // whose scheme is "localhost".
        if (Uri.TryCreate(value.Trim(), UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)) return uri;
        throw new FormatException($"The {what} must be an http:// or https:// address, got '{value}'.");
    }
}
