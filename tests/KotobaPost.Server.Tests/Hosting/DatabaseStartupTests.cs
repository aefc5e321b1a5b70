/*
 * Checks how the server starts while its Postgres database cannot be reached: it listens at once,
 * answers 503, and retries until the database appears, it is stopped, or the configured wait runs
 * out. Two tests host the app in this process and follow its progress through captured log
 * entries, and the third runs a real process to see its exit code and output. Settings supplies a
 * complete configuration whose database port is closed, and the constructor writes the word
 * catalogue it points to.
 */
using System.Net;
using System.Text.Json;
using Dapper;
using KotobaPost.Protocol.Results;
using KotobaPost.Server.Hosting;
using KotobaPost.Server.Tests.Api;
using KotobaPost.Server.Tests.Support;
using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Npgsql;

namespace KotobaPost.Server.Tests.Hosting;

public sealed class DatabaseStartupTests : IDisposable
{
    private readonly string directory = Path.Combine(Path.GetTempPath(), "kotobapost-server-tests", Guid.NewGuid().ToString("N"));

    public DatabaseStartupTests()
    {
        Directory.CreateDirectory(Path.Combine(directory, "catalog"));
        File.WriteAllText(Path.Combine(directory, "catalog", "words.tsv"), TestServerHost.CATALOGUE_WORDS);
    }

    [Fact]
    public async Task While_the_database_is_unreachable_the_server_listens_and_answers_503_retrying_until_stopped()
    {
        var logs = new CapturedLogs();
        await using var app = await ServerApp.CreateAsync(Settings("--KotobaPost:DatabaseStartupWaitSeconds=600"));
        // Added between creating and starting the app, so that the first connection attempts are
        // captured too.
        app.Services.GetRequiredService<ILoggerFactory>().AddProvider(logs);

        // Not awaited yet: this task ends only when the database answers or the server stops, and
        // the requests below have to run in between.
        var starting = ServerApp.StartCheckedAsync(app);
        // The second attempt proves the retrying. The wait also has to come before app.Urls is
        // read, since port 0 is replaced by the real port only once the server listens.
        await logs.WaitForAsync(entry => entry.Message.Contains("(attempt 2)"));
        using var http = new HttpClient { BaseAddress = new Uri(app.Urls.Single()) };
        using var health = await http.GetAsync("health");
        using var batch = await http.SendAsync(new HttpRequestMessage(HttpMethod.Post, "v1/batch")
        {
            Content = new StringContent("""{"operations":[{"op":"register"}]}""", System.Text.Encoding.UTF8, "application/json"),
            Headers = { { "X-KotobaPost-Application-Key", TestKeys.APPLICATION }, { "X-KotobaPost-Client-Key", TestKeys.CLIENT } },
        });
        await app.StopAsync();
        // Stopping must end the 600-second wait early; awaiting the task shows that it returns and
        // does not throw.
        await starting;

        Assert.Equal(HttpStatusCode.ServiceUnavailable, health.StatusCode);
        await RequestRejectionTests.AssertErrorAsync(batch, HttpStatusCode.ServiceUnavailable, StoreErrorCode.SERVER_ERROR);
        var attempts = logs.Entries.Where(entry => entry.Message.Contains("cannot be reached")).ToList();
        // An expected outage is logged as a plain warning, without an exception and therefore
        // without a stack trace for each attempt.
        Assert.All(attempts, entry => Assert.True(entry.Level == LogLevel.Warning && entry.Exception is null));
    }

    [SkippableFact]
    public async Task A_database_that_comes_back_during_the_wait_is_used_and_health_turns_200()
    {
        // Skips the test when no Postgres server is available to it.
        TestServerHost.RequireEngine(ServerEngine.Postgres);
        var database = new NpgsqlConnectionStringBuilder(Environment.GetEnvironmentVariable(TestServerHost.POSTGRES_VARIABLE));
        // The prefix is needed because the name is used unquoted in SQL and a GUID may begin with
        // a digit, which an identifier may not.
        var schema = "s_" + Guid.NewGuid().ToString("N");
        await using (var admin = new NpgsqlConnection(database.ConnectionString))
        {
            await admin.ExecuteAsync($"CREATE SCHEMA {schema}");
        }
        // The server is told to use this port while nothing listens on it. Opening the forwarder
        // on the same port later makes the database appear to come back.
        var port = TcpForwarder.ClosedPort();
        var viaForwarder = new NpgsqlConnectionStringBuilder(database.ConnectionString) { Host = "127.0.0.1", Port = port, SearchPath = schema };
        var logs = new CapturedLogs();
        try
        {
            // The connection string given last replaces the one from Settings, because a repeated
            // command-line setting overrides the earlier value.
            await using var app = await ServerApp.CreateAsync(
                [.. Settings("--KotobaPost:DatabaseStartupWaitSeconds=600"), $"--ConnectionStrings:Postgres={viaForwarder}"]);
            app.Services.GetRequiredService<ILoggerFactory>().AddProvider(logs);

            var starting = ServerApp.StartCheckedAsync(app);
            await logs.WaitForAsync(entry => entry.Message.Contains("(attempt 1)"));
            using var http = new HttpClient { BaseAddress = new Uri(app.Urls.Single()) };
            using var whileDown = await http.GetAsync("health");
            await using var databaseBack = new TcpForwarder(port, database.Host!, database.Port);
            // Completes once a retry gets through the forwarder, so the health check after it sees
            // the finished start.
            await starting;
            using var once = await http.GetAsync("health");

            Assert.Equal(HttpStatusCode.ServiceUnavailable, whileDown.StatusCode);
            Assert.Equal(HttpStatusCode.OK, once.StatusCode);
            // The forwarder is declared after the app and so is disposed first; stopping here lets
            // the server shut down while its database can still be reached.
            await app.StopAsync();
        }
        finally
        {
            // Closes idle pooled connections before the schema is dropped. The clean-up connects
            // directly, because the forwarder is already gone, and it also runs when an assertion
            // failed.
            NpgsqlConnection.ClearAllPools();
            await using var admin = new NpgsqlConnection(database.ConnectionString);
            await admin.ExecuteAsync($"DROP SCHEMA IF EXISTS {schema} CASCADE");
        }
    }

    [Fact]
    public void A_server_started_from_another_folder_logs_json_and_gives_up_on_an_unreachable_database_with_one_clear_line()
    {
        // A wait of 1.6 seconds keeps the test short yet must leave room for at least two
        // attempts, which the count of log lines below confirms.
        var (exitCode, output, error) = ServerProcess.Run(directory, Settings("--KotobaPost:DatabaseStartupWaitSeconds=1.6"));

        Assert.Equal(3, exitCode);
        var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("ConnectionStrings:Postgres", line);
        var logLines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Parse throws on a line that is not JSON, so stray plain text on standard output fails
        // the test.
        Assert.All(logLines, logLine => JsonDocument.Parse(logLine).Dispose());
        Assert.True(logLines.Count(logLine => logLine.Contains("cannot be reached")) >= 2, output);
        // Stack trace lines begin with this text, so neither stream may show one.
        Assert.DoesNotContain("   at ", output + error);
    }

    /// <summary>
    /// Port 0 lets the system pick a free port. The extra settings come last, so a test can add to
    /// the defaults or override them.
    /// </summary>
    private string[] Settings(params string[] more) =>
    [
        "--urls", "http://127.0.0.1:0",
        $"--KotobaPost:ApplicationKey={TestKeys.APPLICATION}",
        $"--KotobaPost:ClientKey={TestKeys.CLIENT}",
        $"--KotobaPost:CatalogueDirectory={Path.Combine(directory, "catalog")}",
        $"--ConnectionStrings:Postgres=Host=127.0.0.1;Port={TcpForwarder.ClosedPort()};Username=nobody;Database=none;Timeout=5",
        .. more,
    ];

    public void Dispose()
    {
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
