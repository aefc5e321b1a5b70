using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json;
using KotobaPost.Protocol.Results;
using KotobaPost.Protocol.Wire;

namespace KotobaPost.Tests.Support;

/// <summary>A real HTTP server on loopback that answers the store's batch requests the way a test chooses.</summary>
/// <remarks>Every answer stores nothing; <see cref="Requests"/> counts the requests that reached it, answered or not.</remarks>
public sealed class LetterHttpServer : IDisposable
{
    private readonly HttpListener listener = new();
    private readonly CancellationTokenSource stopping = new();
    private int requests;
    private int nextId = 1;

    public LetterHttpServer()
    {
        Port = FreePort();
        BaseAddress = new Uri($"http://127.0.0.1:{Port}/");
        listener.Prefixes.Add(BaseAddress.AbsoluteUri);
        listener.Start();
        _ = Task.Run(ServeAsync);
    }

    public int Port { get; }

    public Uri BaseAddress { get; }

    public LetterServerMode Mode { get; set; } = LetterServerMode.Store;

    public int Requests => Volatile.Read(ref requests);

    /// <summary>The client key of every letter that reached the server, in arrival order.</summary>
    public ConcurrentQueue<string?> LetterKeys { get; } = new();

    /// <summary>
    /// An address on which nothing listens: a loopback port held by a socket that never listens, so connections are
    /// refused and no other test can take the port while <paramref name="holder"/> lives.
    /// </summary>
    public static Uri Unreachable(out IDisposable holder)
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        holder = socket;
        return new Uri($"http://127.0.0.1:{((IPEndPoint)socket.LocalEndPoint!).Port}/");
    }

    public void Dispose()
    {
        stopping.Cancel();
        listener.Close();
    }

    private async Task ServeAsync()
    {
        while (!stopping.IsCancellationRequested)
        {
            HttpListenerContext context;
            try { context = await listener.GetContextAsync().ConfigureAwait(false); }
            catch (Exception) when (stopping.IsCancellationRequested) { return; }
            catch (HttpListenerException) { return; }
            catch (ObjectDisposedException) { return; }
            _ = Task.Run(() => AnswerAsync(context));
        }
    }

    private async Task AnswerAsync(HttpListenerContext context)
    {
        Interlocked.Increment(ref requests);
        var response = context.Response;
        try
        {
            var request = await JsonSerializer.DeserializeAsync(context.Request.InputStream, ProtocolJsonContext.Default.WireBatchRequest).ConfigureAwait(false);
            foreach (var operation in request?.Operations ?? [])
            {
                if (operation?.Op == WireOperationName.CREATE_LETTER) LetterKeys.Enqueue(operation.ClientKey);
            }
            switch (Mode)
            {
                case LetterServerMode.ServerError:
                    await WriteAsync(response, 500, "text/plain", "internal error").ConfigureAwait(false);
                    break;
                case LetterServerMode.Garbage:
                    await WriteAsync(response, 200, "application/json", "{\"results\": [ {\"obj").ConfigureAwait(false);
                    break;
                case LetterServerMode.Silent:
                    // Holds the request until the server stops: longer than any client's timeout.
                    try { await Task.Delay(Timeout.Infinite, stopping.Token).ConfigureAwait(false); }
                    catch (OperationCanceledException) { }
                    response.Abort();
                    break;
                default:
                    var body = new WireBatchResponse { Results = [StoreResult.ForCreatedLetter((Interlocked.Increment(ref nextId) - 1).ToString())] };
                    await WriteAsync(response, 200, "application/json", JsonSerializer.Serialize(body, ProtocolJsonContext.Default.WireBatchResponse)).ConfigureAwait(false);
                    break;
            }
        }
        catch (Exception ex) when (ex is HttpListenerException or ObjectDisposedException or InvalidOperationException or JsonException) { }
    }

    private static async Task WriteAsync(HttpListenerResponse response, int status, string contentType, string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        response.StatusCode = status;
        response.ContentType = contentType;
        response.ContentLength64 = bytes.Length;
        await response.OutputStream.WriteAsync(bytes).ConfigureAwait(false);
        response.Close();
    }

    private static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }
}
