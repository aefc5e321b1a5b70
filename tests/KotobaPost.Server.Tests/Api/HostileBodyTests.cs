/*
 * Sends malformed, incomplete and very slow request bodies over a raw connection and checks that
 * each gets a 4xx answer with a JSON error code. An ordinary HTTP client would not produce such
 * framing, so the head and body are written by hand. The server's log is captured alongside, and a
 * refusal may leave warnings there but no exception or error.
 */
using System.Text.Json;
using KotobaPost.Protocol.Results;
using KotobaPost.Server.Tests.Support;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace KotobaPost.Server.Tests.Api;

public sealed class HostileBodyTests : IAsyncLifetime
{
    private const string VALID = """{"operations":[{"op":"register"}]}""";
    private const string CHUNKED = "Transfer-Encoding: chunked";

    private readonly CapturedLogs logs = new();
    private TestServerHost server = null!;

    public enum Delivery
    {
        /// <summary>Everything at once, then wait for the answer (silence if the body is short).</summary>
        Send,
        /// <summary>One byte a second.</summary>
        Trickle,
    }

    // The server's own body timeout is lowered so that a slow body is cut off after a second or two.
    public async Task InitializeAsync()
    {
        server = await TestServerHost.StartAsync(ServerEngine.Sqlite, "--KotobaPost:RequestBodyGraceSeconds=1.5");
        // Added once the server is running, so the captured entries begin after its start-up
        // messages.
        server.Services.GetRequiredService<ILoggerFactory>().AddProvider(logs);
    }

    public async Task DisposeAsync() => await server.DisposeAsync();

    /// <summary>
    /// The first three rows have a bad chunk size: not hexadecimal, shorter than the data that
    /// follows, and too large to be real. The next two announce all 34 bytes of the body but send
    /// ten, so the server waits until its timeout. The last sends everything at one byte a second,
    /// about 34 seconds against a grace period of 1.5.
    /// </summary>
    public static TheoryData<string, string, Delivery, int, string> HostileBodies => new()
    {
        { CHUNKED, $"zz\r\n{VALID}\r\n0\r\n\r\n", Delivery.Send, 400, StoreErrorCode.INVALID_REQUEST },
        { CHUNKED, $"5\r\n{VALID}\r\n0\r\n\r\n", Delivery.Send, 400, StoreErrorCode.INVALID_REQUEST },
        { CHUNKED, $"FFFFFFFFFFFFFFFFFFFFFFFF\r\n{VALID}\r\n0\r\n\r\n", Delivery.Send, 400, StoreErrorCode.INVALID_REQUEST },
        { CHUNKED, $"{VALID.Length:x}\r\n{VALID[..10]}", Delivery.Send, 408, StoreErrorCode.TIMEOUT },
        { $"Content-Length: {VALID.Length}", VALID[..10], Delivery.Send, 408, StoreErrorCode.TIMEOUT },
        { $"Content-Length: {VALID.Length}", VALID, Delivery.Trickle, 408, StoreErrorCode.TIMEOUT },
    };

    [Theory]
    [MemberData(nameof(HostileBodies))]
    public async Task Broken_or_slow_bodies_get_a_4xx_with_a_json_reason_and_a_warning_without_a_stack_trace(
        string framing, string body, Delivery delivery, int status, string code)
    {
        using var exchange = await RawHttpExchange.ConnectAsync(server.BaseAddress);

        exchange.Send(RawHttpExchange.BatchHead(framing));
        if (delivery == Delivery.Trickle)
        {
            exchange.Trickle(body);
        }
        else
        {
            exchange.Send(body);
        }
        // The answer is read on the same connection even where the body was left unfinished, so
        // the server has to reply without waiting for the rest.
        var (answered, json) = exchange.ReadResponse();

        Assert.Equal(status, answered);
        using var document = JsonDocument.Parse(json);
        Assert.Equal(code, document.RootElement.GetProperty("error").GetProperty("code").GetString());
        AssertOnlyWarningsWithoutStackTraces();
    }

    private void AssertOnlyWarningsWithoutStackTraces()
    {
        var serious = logs.Entries.Where(entry => entry.Level >= LogLevel.Warning).ToList();
        // The check that follows would pass on an empty list, so at least one warning is required
        // first.
        Assert.Contains(serious, entry => entry.Level == LogLevel.Warning);
        // The list also holds anything above Warning, so a single error entry, or a warning that
        // carries an exception, fails the test.
        Assert.All(serious, entry => Assert.True(entry.Level == LogLevel.Warning && entry.Exception is null, $"{entry.Level} {entry.Category}: {entry.Message}"));
    }
}
