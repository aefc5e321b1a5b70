using KotobaPost.Backend.Catalogue;
using KotobaPost.Backend.Letters;
using KotobaPost.Backend.Storage;
using Microsoft.Extensions.Logging;

namespace KotobaPost.Backend.Execution;

/// <summary>Prepares a store for use: migrations, catalogue and starter letters, then the executor over it.</summary>
public static class StoreStartup
{
    /// <summary>Migrates the schema, loads the catalogue files and builds the executor with the files' blocklist.</summary>
    public static async Task<StoreOperationExecutor> InitializeAsync(
        IStore store, CatalogueFiles files, StoreOptions options, ILoggerFactory loggerFactory, CancellationToken cancellationToken)
    {
        await PrepareAsync(store, files, loggerFactory, cancellationToken).ConfigureAwait(false);
        return CreateExecutor(store, LoadBlocklist(files, loggerFactory), options, loggerFactory);
    }

    /// <summary>Migrates the schema, then loads the catalogue and starter letters when they changed or are missing.</summary>
    public static async Task<CatalogueLoadReport> PrepareAsync(IStore store, CatalogueFiles files, ILoggerFactory loggerFactory, CancellationToken cancellationToken)
    {
        var version = await store.MigrateAsync(cancellationToken).ConfigureAwait(false);
        loggerFactory.CreateLogger(typeof(StoreStartup)).LogInformation("The {Engine} store is at schema version {Version}", store.EngineName, version);
        return await new CatalogueLoader(store, loggerFactory.CreateLogger<CatalogueLoader>()).LoadAsync(files, cancellationToken).ConfigureAwait(false);
    }

    /// <summary>The blocklist of the catalogue files; warns when it is empty or missing.</summary>
    public static Blocklist LoadBlocklist(CatalogueFiles files, ILoggerFactory loggerFactory)
    {
        var blocklist = Blocklist.Load(files.BlocklistPath);
        if (blocklist.Count == 0)
        {
            loggerFactory.CreateLogger(typeof(StoreStartup)).LogWarning("No blocklist entries were found at {Path}", files.BlocklistPath);
        }
        return blocklist;
    }

    /// <summary>The executor over an already prepared store.</summary>
    public static StoreOperationExecutor CreateExecutor(IStore store, Blocklist blocklist, StoreOptions options, ILoggerFactory loggerFactory)
        => new(
            store,
            new LetterPolicy(store, blocklist, options.Moderation, options.LetterCapacity),
            new ReportPolicy(options.Moderation, options.ReportThreshold),
            options.Limits,
            loggerFactory.CreateLogger<StoreOperationExecutor>());
}
