using System.Data.Common;
using Dapper;
using KotobaPost.Backend.Catalogue;
using KotobaPost.Backend.Execution;
using KotobaPost.Backend.Storage;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging.Abstractions;
using Npgsql;

namespace KotobaPost.Backend.Tests.Support;

/// <summary>
/// A fresh, empty store for one test: a new SQLite file, or a new PostgreSQL schema on the test server.
/// </summary>
public sealed class TestStore : IAsyncDisposable
{
    private readonly string directory;
    private readonly string? schema;
    private readonly string rawConnectionString;

    private TestStore(StoreEngine engine, IStore store, string directory, string? schema, string rawConnectionString)
    {
        Engine = engine;
        Store = store;
        this.directory = directory;
        this.schema = schema;
        this.rawConnectionString = rawConnectionString;
    }

    public StoreEngine Engine { get; }
    public IStore Store { get; }
    public CatalogueFiles Files => CatalogueFiles.InDirectory(Path.Combine(directory, "catalog"));

    /// <summary>A migrated store; skips (or fails under CI) when the engine is not available.</summary>
    public static async Task<TestStore> CreateAsync(StoreEngine engine, bool migrate = true)
    {
        TestDatabases.Require(engine);
        var directory = Path.Combine(Path.GetTempPath(), "kotobapost-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(directory);
        TestStore testStore;
        if (engine == StoreEngine.Sqlite)
        {
            var path = Path.Combine(directory, "store.db");
            testStore = new TestStore(engine, StoreFactory.OpenSqlite(path), directory, null, $"Data Source={path}");
        }
        else
        {
            var schema = "t_" + Guid.NewGuid().ToString("N");
            await using (var admin = new NpgsqlConnection(TestDatabases.PostgresConnectionString))
            {
                await admin.ExecuteAsync($"CREATE SCHEMA {schema}");
            }
            var connectionString = new NpgsqlConnectionStringBuilder(TestDatabases.PostgresConnectionString) { SearchPath = schema }.ToString();
            testStore = new TestStore(engine, StoreFactory.OpenPostgres(connectionString), directory, schema, connectionString);
        }
        if (migrate)
        {
            await testStore.Store.MigrateAsync(CancellationToken.None);
        }
        return testStore;
    }

    /// <summary>Writes the test catalogue and loads it through the real loader.</summary>
    public async Task<CatalogueLoadReport> LoadCatalogueAsync(string? words = null, string? starters = TestCatalogue.STARTERS_TEXT)
    {
        TestCatalogue.Write(Path.GetDirectoryName(Files.WordsPath)!, words, starters);
        return await new CatalogueLoader(Store, NullLogger<CatalogueLoader>.Instance).LoadAsync(Files, CancellationToken.None);
    }

    public StoreOperationExecutor CreateExecutor(StoreOptions? options = null)
        => StoreStartup.CreateExecutor(Store, Blocklist.Load(Files.BlocklistPath), options ?? new StoreOptions(), NullLoggerFactory.Instance);

    /// <summary>
    /// A second store over the same data, as a restarted server would open it; <paramref name="postgresSettings"/> are
    /// appended to the PostgreSQL connection string.
    /// </summary>
    public IStore Reopen(string? postgresSettings = null, TimeProvider? timeProvider = null)
        => Engine == StoreEngine.Sqlite
            ? StoreFactory.OpenSqlite(new SqliteConnectionStringBuilder(rawConnectionString).DataSource, timeProvider)
            : StoreFactory.OpenPostgres(postgresSettings is null ? rawConnectionString : $"{rawConnectionString};{postgresSettings}", timeProvider);

    /// <summary>A connection of the test's own, for setting up rows and reading plans.</summary>
    public DbConnection OpenRawConnection()
    {
        DbConnection connection = Engine == StoreEngine.Sqlite ? new SqliteConnection(rawConnectionString) : new NpgsqlConnection(rawConnectionString);
        connection.Open();
        return connection;
    }

    public async ValueTask DisposeAsync()
    {
        await Store.DisposeAsync();
        if (schema is not null)
        {
            await using var admin = new NpgsqlConnection(TestDatabases.PostgresConnectionString);
            await admin.ExecuteAsync($"DROP SCHEMA IF EXISTS {schema} CASCADE");
        }
        try
        {
            Directory.Delete(directory, recursive: true);
        }
        catch (IOException)
        {
            // A file still held by the pool is left for the OS to clean.
        }
    }
}
