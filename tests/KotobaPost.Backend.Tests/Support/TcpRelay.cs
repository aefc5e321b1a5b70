/*
 * Lets a test cut a network connection at a moment it chooses. The constructor starts listening
 * and leaves AcceptAsync running, which opens a connection to the target for each client and
 * starts one PipeAsync per direction. Stop ends the loop and closes the sockets in the shared
 * list; DisposeAsync also waits for the loop to finish.
 */
using System.Net;
using System.Net.Sockets;

namespace KotobaPost.Backend.Tests.Support;

/// <summary>Forwards connections on a loopback port to a target port until stopped; stopping drops every connection at once.</summary>
public sealed class TcpRelay : IAsyncDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, which Port can report once the listener has
    /// started.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly int targetPort;
    private readonly CancellationTokenSource stopping = new();
    /// <summary>
    /// Locked on itself, because the accept loop adds to it while Stop may be walking it from
    /// another thread.
    /// </summary>
    private readonly List<TcpClient> open = [];
    private readonly Task accepting;

    public TcpRelay(int targetPort)
    {
        this.targetPort = targetPort;
        listener.Start();
        // Comes last, because the loop starts running at once and needs the target port and a
        // started listener.
        accepting = AcceptAsync();
    }

    public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;

    /// <summary>Closes the port and every relayed connection, as a server going away would.</summary>
    public void Stop()
    {
        stopping.Cancel();
        listener.Stop();
        lock (open)
        {
            open.ForEach(client => client.Close());
        }
    }

    private async Task AcceptAsync()
    {
        // Stopping makes the pending accept or connect throw; catching that here lets the await in
        // DisposeAsync finish normally.
        try
        {
            while (!stopping.IsCancellationRequested)
            {
                var inbound = await listener.AcceptTcpClientAsync(stopping.Token);
                var outbound = new TcpClient();
                await outbound.ConnectAsync(IPAddress.Loopback, targetPort, stopping.Token);
                lock (open)
                {
                    open.Add(inbound);
                    open.Add(outbound);
                }
                // Not awaited, so the loop can take the next connection while these two copy.
                _ = PipeAsync(inbound, outbound);
                _ = PipeAsync(outbound, inbound);
            }
        }
        catch (Exception exception) when (exception is OperationCanceledException or SocketException or ObjectDisposedException)
        {
        }
    }

    private static async Task PipeAsync(TcpClient from, TcpClient to)
    {
        try
        {
            await from.GetStream().CopyToAsync(to.GetStream());
        }
        catch (Exception exception) when (exception is IOException or ObjectDisposedException or SocketException or InvalidOperationException)
        {
        }
        finally
        {
            // Closing both ends when one direction finishes makes the copy in the other direction
            // end too.
            from.Close();
            to.Close();
        }
    }

    public async ValueTask DisposeAsync()
    {
        // May follow an earlier Stop, since each step in it can be repeated. The token source is
        // disposed only after the loop that uses its token has ended.
        Stop();
        await accepting;
        stopping.Dispose();
    }
}
