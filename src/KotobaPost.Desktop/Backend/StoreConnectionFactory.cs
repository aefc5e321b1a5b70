/*
 * Registers the game's store connection in the service container. AddStore makes one
 * FileTokenStore and gives that same instance to the container and to Create, so the transport and
 * the game work on the same tokens. Create uses HTTP when a server address is set; otherwise it
 * opens a database in the data directory, with the catalogue read from beside the program.
 */
using KotobaPost.Backend.Embedded;
using KotobaPost.Content;
using KotobaPost.Database.Remote;
using KotobaPost.Platform.Storage;
using KotobaPost.Protocol.Http;
using KotobaPost.Protocol.Transport;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace KotobaPost.Desktop.Backend;

/// <summary>Chooses the store: the configured server over HTTP(S), or the built-in offline store in the data folder.</summary>
public static class StoreConnectionFactory
{
    public const string EMBEDDED_KEY = "embedded";

    /// <summary>Registers the store connection and the token store it shares with the game.</summary>
    public static void AddStore(IServiceCollection services, IDataDirectory dataDirectory, GameSettings settings, ILoggerFactory loggerFactory)
    {
        // Create names the connection by the same rule, address or EMBEDDED_KEY; change both
        // together, or tokens and connection go by different names.
        var key = settings.ServerUrl?.AbsoluteUri ?? EMBEDDED_KEY;
        var tokens = new FileTokenStore(dataDirectory, key, loggerFactory.CreateLogger<FileTokenStore>());
        services.AddSingleton(tokens);
        services.AddSingleton(Create(dataDirectory, settings, tokens, loggerFactory));
    }

    public static StoreConnection Create(IDataDirectory dataDirectory, GameSettings settings, IStoreTokenProvider tokens, ILoggerFactory loggerFactory)
    {
        if (settings.ServerUrl is { } server)
        {
            // Checked before anything is built, so a server without its keys stops registration
            // instead of failing at the first request.
            if (settings.ApplicationKey is null || settings.ClientKey is null)
                throw new FormatException(Startup.SettingsLoader.MISSING_KEYS);
            // HttpClient would otherwise apply its own default limit of 100 seconds; the
            // configured BackendTimeout goes to the transport through its options instead.
            var http = new HttpClient { Timeout = Timeout.InfiniteTimeSpan };
            var options = new HttpStoreTransportOptions
            {
                BaseAddress = server,
                ApplicationKey = settings.ApplicationKey,
                ClientKey = settings.ClientKey,
                Timeout = settings.BackendTimeout,
            };
            return new StoreConnection(new HttpStoreTransport(http, options, tokens), UsesTokens: true, server.AbsoluteUri);
        }

        var catalogue = Path.Combine(AppContext.BaseDirectory, "assets", "catalog");
        var embedded = new EmbeddedStoreOptions
        {
            DatabasePath = Path.Combine(dataDirectory.Path, EmbeddedStoreOptions.DEFAULT_FILE_NAME),
            CatalogueDirectory = catalogue,
        };
        var logger = loggerFactory.CreateLogger("Store");
        // Create returns without awaiting the database. A failure to open is logged here, where
        // the path is known, and rethrown so that the transport sees it too.
        var transport = new DeferredStoreTransport(async () =>
        {
            try
            {
                return await EmbeddedStoreTransport.OpenAsync(embedded, tokens, loggerFactory).ConfigureAwait(false);
            }
            catch (Exception ex)
            {
                logger.LogError(ex, "The offline store in {Path} could not be opened; words and letters will not arrive", embedded.DatabasePath);
                throw;
            }
        });
        return new StoreConnection(transport, UsesTokens: true, EMBEDDED_KEY);
    }
}
