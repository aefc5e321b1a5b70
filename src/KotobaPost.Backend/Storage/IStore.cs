namespace KotobaPost.Backend.Storage;

/// <summary>The whole object store on one engine.</summary>
/// <remarks>One instance per process and database; thread-safe; dispose it at shutdown to close its connection pool.</remarks>
public interface IStore : IWordStore, ILetterStore, IUserStore, IModerationStore, IReportStore, ICatalogueStore, IAsyncDisposable
{
    /// <summary>"sqlite" or "postgres".</summary>
    string EngineName { get; }

    /// <summary>Applies the schema migrations not applied yet; the latest version afterwards.</summary>
    Task<int> MigrateAsync(CancellationToken cancellationToken);

    /// <summary>Runs a trivial query; throws when the database cannot answer.</summary>
    Task CheckHealthAsync(CancellationToken cancellationToken);
}
