/*
 * Runs HttpStoreTransport over real sockets against three peers: a closed port, a listener that
 * stays silent, and a full test server. Transport failures must come back as one error result per
 * operation, while cancellation by the caller must surface as an exception. Against the real
 * server, the tests check that splitting a batch keeps the results in order.
 */
using System.Net;
using System.Net.Sockets;
using KotobaPost.Protocol.Http;
using KotobaPost.Protocol.Operations;
using KotobaPost.Protocol.Results;
using KotobaPost.Server.Tests.Support;

namespace KotobaPost.Server.Tests.Protocol;

public sealed class HttpStoreTransportTests
{
    /// <summary>
    /// Two operations, so the failure tests can see that each one gets its own error result.
    /// </summary>
    private static readonly StoreOperation[] BATCH = [new CountWordsOperation("N", []), new RegisterOperation(null)];

    [Fact]
    public async Task A_server_that_is_not_there_fails_every_operation_as_network()
    {
        // FreePort has closed its listener by the time it returns, so the connection is refused
        // well before the 10 second timeout.
        var port = FreePort();
        var transport = Transport(new Uri($"http://127.0.0.1:{port}/"), TimeSpan.FromSeconds(10));

        var results = await transport.ExecuteAsync(BATCH);

        Assert.Equal([StoreErrorCode.NETWORK, StoreErrorCode.NETWORK], results.Select(result => result.Error?.Code));
    }

    [Fact]
    public async Task A_server_that_never_answers_fails_as_timeout_and_cancellation_still_throws()
    {
        // The operating system completes the handshake from the listen backlog, but no code
        // accepts the connection, so a request waits until its timeout or cancellation.
        using var silent = new TcpListener(IPAddress.Loopback, 0);
        silent.Start();
        var address = new Uri($"http://127.0.0.1:{((IPEndPoint)silent.LocalEndpoint).Port}/");

        var results = await Transport(address, TimeSpan.FromMilliseconds(300)).ExecuteAsync(BATCH);
        using var cancel = new CancellationTokenSource();
        // With a timeout of five minutes, only the cancellation can end this call promptly.
        var pending = Transport(address, TimeSpan.FromMinutes(5)).ExecuteAsync(BATCH, cancel.Token);
        cancel.Cancel();

        Assert.Equal([StoreErrorCode.TIMEOUT, StoreErrorCode.TIMEOUT], results.Select(result => result.Error?.Code));
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => pending);
    }

    [Fact]
    public async Task Batches_over_the_request_size_are_split_and_answered_in_order()
    {
        await using var server = await TestServerHost.StartAsync();
        var tokens = new TokenBox();
        var transport = new HttpStoreTransport(server.Http, new HttpStoreTransportOptions
        {
            BaseAddress = server.BaseAddress, ApplicationKey = TestKeys.APPLICATION, ClientKey = TestKeys.CLIENT, MaxOperationsPerRequest = 3,
        }, tokens);
        // The token must be in the box before the next batch, because the transport takes it from
        // there.
        tokens.Token = (await transport.ExecuteAsync([new RegisterOperation(null)])).Single().Token;

        // With at most 3 operations per request, 8 go out as 3, 3 and 2. The catalogue holds three
        // N words, so skips 0 to 2 each find one and skip 3 finds none; the pattern then repeats
        // across the request borders.
        var results = await transport.ExecuteAsync([.. Enumerable.Range(0, 8).Select(skip => new FindWordOperation("N", [], skip % 4))]);

        Assert.Equal(["うみ", "そら", "ねこ", null, "うみ", "そら", "ねこ", null], results.Select(result => result.Word?.Word));
    }

    private static HttpStoreTransport Transport(Uri address, TimeSpan timeout)
        => new(new HttpClient(), new HttpStoreTransportOptions
        {
            BaseAddress = address, ApplicationKey = TestKeys.APPLICATION, ClientKey = TestKeys.CLIENT, Timeout = timeout,
        }, new TokenBox());

    /// <summary>
    /// Port 0 makes the system pick an unused port, which is released again on return.
    /// </summary>
    private static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}
