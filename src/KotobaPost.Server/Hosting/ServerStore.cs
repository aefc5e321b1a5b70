using KotobaPost.Backend.Storage;

namespace KotobaPost.Server.Hosting;

/// <summary>Opens the store the settings choose: PostgreSQL when ConnectionStrings:Postgres is set, else the SQLite file.</summary>
public static class ServerStore
{
    public static IStore Open(IConfiguration configuration, ServerSettings settings, string contentRoot)
        => configuration.GetConnectionString(ServerSettings.POSTGRES_CONNECTION) is { Length: > 0 } connectionString
            ? StoreFactory.OpenPostgres(connectionString)
            : StoreFactory.OpenSqlite(settings.ResolveSqlitePath(contentRoot));
}
