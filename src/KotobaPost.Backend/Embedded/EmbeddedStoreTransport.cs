using KotobaPost.Backend.Catalogue;
using KotobaPost.Backend.Execution;
using KotobaPost.Backend.Storage;
using KotobaPost.Protocol.Operations;
using KotobaPost.Protocol.Results;
using KotobaPost.Protocol.Transport;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace KotobaPost.Backend.Embedded;

/// <summary>
/// The store in-process on a local SQLite file, for play without a server. The local player is trusted (no keys, no
/// rate limits) but registers and sends letters exactly as against the server, and letters are checked the same way.
/// </summary>
/// <remarks>
/// Thread-safe. The store work runs on the thread pool, never on the calling thread; the task completes there.
/// Dispose it when the game quits; it owns the store it opened.
/// </remarks>
public sealed class EmbeddedStoreTransport : IStoreTransport, IAsyncDisposable
{
    private readonly StoreOperationExecutor executor;
    private readonly IStoreTokenProvider tokenProvider;
    private readonly IStore? ownedStore;

    public EmbeddedStoreTransport(StoreOperationExecutor executor, IStoreTokenProvider tokenProvider)
        : this(executor, tokenProvider, null)
    {
    }

    private EmbeddedStoreTransport(StoreOperationExecutor executor, IStoreTokenProvider tokenProvider, IStore? ownedStore)
    {
        this.executor = executor;
        this.tokenProvider = tokenProvider;
        this.ownedStore = ownedStore;
    }

    /// <summary>Opens (or creates) the file, migrates it and loads the catalogue when it changed.</summary>
    public static async Task<EmbeddedStoreTransport> OpenAsync(
        EmbeddedStoreOptions options, IStoreTokenProvider tokenProvider, ILoggerFactory? loggerFactory = null, CancellationToken cancellationToken = default)
    {
        var store = StoreFactory.OpenSqlite(options.DatabasePath);
        try
        {
            var executor = await StoreStartup.InitializeAsync(
                store, CatalogueFiles.InDirectory(options.CatalogueDirectory), options.Store, loggerFactory ?? NullLoggerFactory.Instance, cancellationToken).ConfigureAwait(false);
            return new EmbeddedStoreTransport(executor, tokenProvider, store);
        }
        catch
        {
            await store.DisposeAsync().ConfigureAwait(false);
            throw;
        }
    }

    public async Task<IReadOnlyList<StoreResult>> ExecuteAsync(IReadOnlyList<StoreOperation> batch, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(batch);
        var token = tokenProvider.GetToken();
        return await Task.Run(() => executor.ExecuteAsync(batch, token, cancellationToken), cancellationToken).ConfigureAwait(false);
    }

    public ValueTask DisposeAsync() => ownedStore?.DisposeAsync() ?? ValueTask.CompletedTask;
}
