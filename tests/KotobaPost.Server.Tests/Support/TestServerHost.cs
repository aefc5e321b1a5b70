/*
 * Starts the real server in the test process, with its own temporary directory and, for
 * PostgreSQL, its own schema, so tests do not share data. StartAsync writes a small catalogue,
 * builds the command-line settings, starts the app and only then constructs the host. Tests then
 * talk to it through the real transport (CreateClient, RegisterClientAsync) or with hand-written
 * bodies (PostRawAsync). DisposeAsync must run at the end: it stops the server before removing the
 * schema and files it was using.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.DependencyInjection;
using System.Net.Http.Headers;
using System.Text;
using Dapper;
using KotobaPost.Backend.Storage;
using KotobaPost.Protocol.Http;
using KotobaPost.Protocol.Operations;
using KotobaPost.Protocol.Transport;
using KotobaPost.Protocol.Wire;
using KotobaPost.Server.Hosting;
using Npgsql;

namespace KotobaPost.Server.Tests.Support;

/// <summary>The real server on Kestrel at 127.0.0.1 on a free port, over a fresh SQLite file or PostgreSQL schema.</summary>
public sealed class TestServerHost : IAsyncDisposable
{
    /// <summary>
    /// Names the environment variable with the PostgreSQL connection string; its user must be
    /// allowed to create and drop schemas.
    /// </summary>
    public const string POSTGRES_VARIABLE = "KOTOBAPOST_TEST_PG";
    /// <summary>
    /// One word and its tag per line, separated by a tab: three N, one V, one A and two P. Tests
    /// rely on these counts, for instance on a fourth N word not being found.
    /// </summary>
    public const string CATALOGUE_WORDS = "ねこ\tN\nそら\tN\nうみ\tN\nみる\tV\nあおい\tA\nを\tP\nも\tP\n";
    /// <summary>
    /// Made of two catalogue words, ねこ and そら, so the blocked text can be built from words that are
    /// allowed singly.
    /// </summary>
    public const string BLOCKED = "ねこそら";

    private readonly WebApplication app;
    private readonly string directory;
    /// <summary>
    /// Null when the server runs on SQLite; otherwise the schema to drop on disposal.
    /// </summary>
    private readonly string? schema;

    private TestServerHost(WebApplication app, string directory, string? schema, string[] storeArgs)
    {
        this.app = app;
        this.directory = directory;
        this.schema = schema;
        StoreArgs = storeArgs;
        // Needs a started app: the server is told to use port 0, and Urls shows the port really
        // bound only after the start. Single also insists on exactly one address.
        BaseAddress = new Uri(app.Urls.Single() + "/");
        Http = new HttpClient { BaseAddress = BaseAddress };
    }

    public Uri BaseAddress { get; }
    public HttpClient Http { get; }

    /// <summary>The running server's services (its logger factory, to capture what it logs).</summary>
    public IServiceProvider Services => app.Services;

    /// <summary>The settings that point the admin command at this server's store.</summary>
    public string[] StoreArgs { get; }

    /// <summary>
    /// Theory data with one row per engine; the Postgres row is skipped or failed by RequireEngine
    /// when no database is configured.
    /// </summary>
    public static TheoryData<ServerEngine> Engines => new(ServerEngine.Sqlite, ServerEngine.Postgres);

    public static async Task<TestServerHost> StartAsync(ServerEngine engine = ServerEngine.Sqlite, params string[] settings)
    {
        // Comes before any directory or schema is created, so a skipped case leaves nothing
        // behind.
        RequireEngine(engine);
        var directory = Path.Combine(Path.GetTempPath(), "kotobapost-server-tests", Guid.NewGuid().ToString("N"));
        var catalogue = Path.Combine(directory, "catalog");
        Directory.CreateDirectory(catalogue);
        await File.WriteAllTextAsync(Path.Combine(catalogue, "words.tsv"), CATALOGUE_WORDS);
        await File.WriteAllTextAsync(Path.Combine(catalogue, "blocklist.txt"), $"# test\n{BLOCKED}\n");
        await File.WriteAllTextAsync(Path.Combine(catalogue, "starter-letters.tsv"), "starter-1\tわたし は ねこ\tN P N\n");

        string? schema = null;
        var storeArgs = new List<string>
        {
            $"--KotobaPost:DataDirectory={Path.Combine(directory, "data")}",
            $"--KotobaPost:CatalogueDirectory={catalogue}",
            "--Logging:LogLevel:Default=Warning",
            "--Logging:Console:FormatterName=simple",
        };
        if (engine == ServerEngine.Postgres)
        {
            // The letter prefix and hexadecimal digits make a name that is valid in SQL without
            // quotes, which matters because it is put straight into the CREATE and DROP
            // statements.
            schema = "s_" + Guid.NewGuid().ToString("N");
            await using (var admin = new NpgsqlConnection(Environment.GetEnvironmentVariable(POSTGRES_VARIABLE)))
            {
                await admin.ExecuteAsync($"CREATE SCHEMA {schema}");
            }
            // With the search path set to the new schema, unqualified table names resolve there,
            // which keeps parallel servers on one database apart.
            var connection = new NpgsqlConnectionStringBuilder(Environment.GetEnvironmentVariable(POSTGRES_VARIABLE)) { SearchPath = schema };
            storeArgs.Add($"--ConnectionStrings:Postgres={connection}");
        }
        // For a repeated key the last command-line value wins, so the caller's settings come at
        // the end and can override any default above, such as the registration burst.
        string[] args =
        [
            "--urls", "http://127.0.0.1:0",
            $"--KotobaPost:ApplicationKey={TestKeys.APPLICATION}",
            $"--KotobaPost:ClientKey={TestKeys.CLIENT}",
            // Every test client registers from loopback.
            "--KotobaPost:RateLimit:RegistrationBurst=1000",
            .. storeArgs,
            .. settings,
        ];
        WebApplication app;
        try
        {
            app = await ServerApp.CreateAsync(args);
            await ServerApp.StartCheckedAsync(app);
        }
        catch
        {
            // No host exists yet to be disposed, so the directory is removed here before the start
            // error goes on to the test.
            Directory.Delete(directory, recursive: true);
            throw;
        }
        // Takes the keys and store settings but not the listen address, the rate limit or the
        // caller's extra settings.
        return new TestServerHost(app, directory, schema, [$"--KotobaPost:ApplicationKey={TestKeys.APPLICATION}", $"--KotobaPost:ClientKey={TestKeys.CLIENT}", .. storeArgs]);
    }

    /// <summary>Skips a PostgreSQL case when no server is configured locally; under CI a missing server is a failure.</summary>
    public static void RequireEngine(ServerEngine engine)
    {
        if (engine != ServerEngine.Postgres || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(POSTGRES_VARIABLE)))
        {
            return;
        }
        // Checked before the skip, so that a CI run without a database cannot pass by skipping its
        // PostgreSQL cases.
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI")))
        {
            Assert.Fail($"{POSTGRES_VARIABLE} is not set under CI: run eval \"$(scripts/postgres.sh start)\" before the tests");
        }
        Skip.If(true, $"PostgreSQL case skipped: {POSTGRES_VARIABLE} is not set (eval \"$(scripts/postgres.sh start)\" to run it)");
    }

    /// <summary>A game-side client: the real HTTP transport with the test keys and its own token.</summary>
    public (HttpStoreTransport Transport, TokenBox Tokens) CreateClient()
    {
        // Clients share the host's HttpClient but not the box, so several can act as different
        // users on one server. Disposing the host ends them all.
        var tokens = new TokenBox();
        var options = new HttpStoreTransportOptions { BaseAddress = BaseAddress, ApplicationKey = TestKeys.APPLICATION, ClientKey = TestKeys.CLIENT };
        return (new HttpStoreTransport(Http, options, tokens), tokens);
    }

    /// <summary>A client registered under the id; its token is kept in its box.</summary>
    public async Task<(HttpStoreTransport Transport, TokenBox Tokens)> RegisterClientAsync(string userId)
    {
        var client = CreateClient();
        // Registration is sent while the box is still empty; later calls carry the token stored
        // below.
        var result = (await client.Transport.ExecuteAsync([new RegisterOperation(userId)])).Single();
        Assert.True(result.IsOk, result.Error?.Message);
        client.Tokens.Token = result.Token;
        return client;
    }

    /// <summary>POSTs a raw body to the batch endpoint with the given keys (the test keys when null).</summary>
    public async Task<HttpResponseMessage> PostRawAsync(string body, string? applicationKey = TestKeys.APPLICATION, string? clientKey = TestKeys.CLIENT, string? token = null)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, ProtocolRoutes.BATCH_PATH) { Content = new StringContent(body, Encoding.UTF8, "application/json") };
        // An explicit null leaves the header out, to test a missing key; omitting the argument
        // sends the test key.
        if (applicationKey is not null)
        {
            request.Headers.Add(ProtocolRoutes.APPLICATION_KEY_HEADER, applicationKey);
        }
        if (clientKey is not null)
        {
            request.Headers.Add(ProtocolRoutes.CLIENT_KEY_HEADER, clientKey);
        }
        if (token is not null)
        {
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        }
        return await Http.SendAsync(request);
    }

    /// <summary>Folds every raise recorded so far into the counts, whether this call or the server's own folder does it.</summary>
    public async Task FoldRaisesAsync()
    {
        var store = app.Services.GetRequiredService<IStore>();
        // One call may fold only part of what is waiting, so it repeats until a call reports 0.
        while (await store.FoldRaisesAsync(1000, CancellationToken.None) is not 0)
        {
        }
    }

    /// <summary>
    /// The order matters: the server is stopped and disposed first, so that it no longer uses the
    /// schema or the files when they are removed.
    /// </summary>
    public async ValueTask DisposeAsync()
    {
        Http.Dispose();
        await app.StopAsync();
        await app.DisposeAsync();
        if (schema is not null)
        {
            await using var admin = new NpgsqlConnection(Environment.GetEnvironmentVariable(POSTGRES_VARIABLE));
            await admin.ExecuteAsync($"DROP SCHEMA IF EXISTS {schema} CASCADE");
        }
        // Pooled SQLite connections keep the database file open after they are closed, and on
        // Windows an open file cannot be deleted.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try
        {
            Directory.Delete(directory, recursive: true);
        }
        catch (IOException)
        {
            // Left for the OS to clean.
        }
    }
}
