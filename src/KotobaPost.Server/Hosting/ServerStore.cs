using KotobaPost.Backend.Storage;

namespace KotobaPost.Server.Hosting;

/// <summary>
/// Opens the store the settings choose: PostgreSQL when ConnectionStrings:Postgres is set (reads on
/// ConnectionStrings:PostgresStandby when that is set too), else the SQLite file.
/// </summary>
public static class ServerStore
{
    public static IStore Open(IConfiguration configuration, ServerSettings settings, string contentRoot)
        => configuration.GetConnectionString(ServerSettings.POSTGRES_CONNECTION) is { Length: > 0 } connectionString
            ? StoreFactory.OpenPostgres(connectionString, standbyConnectionString: configuration.GetConnectionString(ServerSettings.POSTGRES_STANDBY_CONNECTION))
            : StoreFactory.OpenSqlite(settings.ResolveSqlitePath(contentRoot));
}
