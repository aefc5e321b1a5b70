/*
 * Forwards TCP connections from a fixed loopback port to a target host and port. The constructor
 * starts listening and launches the accept loop, which opens one target connection per client and
 * runs two copy tasks, one for each direction. A test can take a port from ClosedPort, let
 * connections to it fail, and later construct the forwarder on it to make the target reachable.
 * Disposal cancels the loop and the copies through one shared token.
 */
using System.Net;
using System.Net.Sockets;

namespace KotobaPost.Server.Tests.Support;

/// <summary>Listens on a loopback port and pipes every connection to a target: a database that "comes back" when it starts.</summary>
public sealed class TcpForwarder : IAsyncDisposable
{
    private readonly TcpListener listener;
    private readonly string targetHost;
    private readonly int targetPort;
    private readonly CancellationTokenSource stop = new();
    /// <summary>
    /// Holds both ends of each forwarded connection, so that disposal can close them; access is
    /// under a lock on the list.
    /// </summary>
    private readonly List<TcpClient> connections = [];
    private readonly Task accepting;

    public TcpForwarder(int port, string targetHost, int targetPort)
    {
        this.targetHost = targetHost;
        this.targetPort = targetPort;
        listener = new TcpListener(IPAddress.Loopback, port);
        listener.Start();
        // Runs up to its first pending accept and then continues in the background; the task is
        // kept so that disposal can await it.
        accepting = AcceptAsync();
    }

    /// <summary>A loopback port nothing listens on: connections to it are refused at once.</summary>
    public static int ClosedPort()
    {
        // Port 0 lets the system choose a free port; once the probe stops, nothing listens there.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    private async Task AcceptAsync()
    {
        try
        {
            while (true)
            {
                var client = await listener.AcceptTcpClientAsync(stop.Token);
                var target = new TcpClient();
                await target.ConnectAsync(targetHost, targetPort, stop.Token);
                lock (connections)
                {
                    connections.Add(client);
                    connections.Add(target);
                }
                // The copies are not awaited, so the loop can accept the next client while this
                // one is still in use.
                _ = PipeAsync(client.GetStream(), target.GetStream());
                _ = PipeAsync(target.GetStream(), client.GetStream());
            }
        }
        catch (Exception exception) when (exception is OperationCanceledException or SocketException or ObjectDisposedException)
        {
            // Stopped.
        }
    }

    private async Task PipeAsync(NetworkStream from, NetworkStream to)
    {
        try
        {
            await from.CopyToAsync(to, stop.Token);
        }
        catch (Exception exception) when (exception is OperationCanceledException or IOException or ObjectDisposedException)
        {
            // One side closed.
        }
    }

    public async ValueTask DisposeAsync()
    {
        await stop.CancelAsync();
        listener.Stop();
        // Once the loop has ended, no further connection can be added, so the pass below reaches
        // all of them.
        await accepting;
        lock (connections)
        {
            foreach (var connection in connections)
            {
                connection.Dispose();
            }
        }
        stop.Dispose();
    }
}
