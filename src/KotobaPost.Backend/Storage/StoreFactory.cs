using KotobaPost.Backend.Storage.Postgres;
using KotobaPost.Backend.Storage.Sqlite;

namespace KotobaPost.Backend.Storage;

/// <summary>Opens the store on the engine the settings name.</summary>
public static class StoreFactory
{
    /// <summary>
    /// The store on PostgreSQL (an Npgsql connection string); word reads and letter finds go to the streaming-replication
    /// standby <paramref name="standbyConnectionString"/> when one is given, and to the primary while it fails.
    /// </summary>
    public static IStore OpenPostgres(string connectionString, TimeProvider? timeProvider = null, string? standbyConnectionString = null)
        => new PostgresStore(connectionString, timeProvider ?? TimeProvider.System, standbyConnectionString);

    /// <summary>The store in one SQLite file, created with its folder when missing.</summary>
    public static IStore OpenSqlite(string databasePath, TimeProvider? timeProvider = null)
        => new SqliteStore(databasePath, timeProvider ?? TimeProvider.System);
}
