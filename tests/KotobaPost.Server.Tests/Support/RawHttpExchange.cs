using System.Net.Sockets;
using System.Text;

namespace KotobaPost.Server.Tests.Support;

/// <summary>
/// One HTTP/1.1 request written byte by byte on a plain socket, for bodies no HTTP client would send: broken chunk
/// framing, a body trickled or cut off. Reads the answer until the server closes the connection.
/// </summary>
public sealed class RawHttpExchange : IDisposable
{
    /// <summary>A guard against a server that never answers, not a measure of speed.</summary>
    private static readonly TimeSpan HANG_GUARD = TimeSpan.FromSeconds(30);

    private readonly Socket socket;

    private RawHttpExchange(Socket socket) => this.socket = socket;

    public static async Task<RawHttpExchange> ConnectAsync(Uri server)
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        await socket.ConnectAsync(server.Host, server.Port);
        socket.ReceiveTimeout = (int)HANG_GUARD.TotalMilliseconds;
        return new RawHttpExchange(socket);
    }

    /// <summary>The request line and headers of a batch POST with the test keys, plus the extra header lines.</summary>
    public static string BatchHead(params string[] headers)
        => $"POST /v1/batch HTTP/1.1\r\nHost: 127.0.0.1\r\nContent-Type: application/json\r\n"
           + $"X-KotobaPost-Application-Key: {TestKeys.APPLICATION}\r\nX-KotobaPost-Client-Key: {TestKeys.CLIENT}\r\n"
           + string.Concat(headers.Select(header => header + "\r\n")) + "\r\n";

    public void Send(string text) => socket.Send(Encoding.UTF8.GetBytes(text));

    /// <summary>Sends the text one byte at a time, each only once the server has had a second to answer and has not.</summary>
    public void Trickle(string text)
    {
        foreach (var b in Encoding.UTF8.GetBytes(text))
        {
            if (socket.Poll(TimeSpan.FromSeconds(1), SelectMode.SelectRead))
            {
                return;
            }
            socket.Send([b]);
        }
    }

    /// <summary>The status code and the (de-chunked) body of the answer.</summary>
    public (int Status, string Body) ReadResponse()
    {
        var text = ReadToClose();
        var headEnd = text.IndexOf("\r\n\r\n", StringComparison.Ordinal);
        Assert.True(headEnd > 0, $"No HTTP answer arrived: \"{text}\"");
        var head = text[..headEnd];
        var body = text[(headEnd + 4)..];
        var status = int.Parse(head.Split(' ')[1]);
        return (status, head.Contains("transfer-encoding: chunked", StringComparison.OrdinalIgnoreCase) ? Dechunk(body) : body);
    }

    /// <summary>Whatever the server sends until it closes the connection.</summary>
    private string ReadToClose()
    {
        var received = new MemoryStream();
        var buffer = new byte[4096];
        try
        {
            int read;
            while ((read = socket.Receive(buffer)) > 0)
            {
                received.Write(buffer, 0, read);
            }
        }
        catch (SocketException exception) when (exception.SocketErrorCode == SocketError.ConnectionReset)
        {
            // The server may reset the connection after answering; what arrived is the answer.
        }
        return Encoding.UTF8.GetString(received.ToArray());
    }

    private static string Dechunk(string body)
    {
        var result = new StringBuilder();
        var at = 0;
        while (at < body.Length)
        {
            var lineEnd = body.IndexOf("\r\n", at, StringComparison.Ordinal);
            var size = Convert.ToInt32(body[at..lineEnd], 16);
            if (size == 0)
            {
                break;
            }
            // Sizes count bytes; the JSON answers here are ASCII.
            result.Append(body, lineEnd + 2, size);
            at = lineEnd + 2 + size + 2;
        }
        return result.ToString();
    }

    public void Dispose() => socket.Dispose();
}
