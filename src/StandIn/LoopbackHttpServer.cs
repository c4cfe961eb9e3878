using System.Net;
using System.Net.Sockets;
using System.Text;

namespace StandIn;

/// <summary>One request as the server read it.</summary>
public sealed record HttpRequestData(string Method, string Path, IReadOnlyDictionary<string, string> Headers, byte[] Body)
{
    /// <summary>The body as UTF-8 text.</summary>
    public string BodyText => Encoding.UTF8.GetString(Body);
}

/// <summary>
/// What to answer. <see cref="DeclaredLength"/> above the body's length makes the answer end early; a
/// <see cref="Writer"/> sends a body of <see cref="DeclaredLength"/> bytes itself (slowly, say) instead of <see cref="Body"/>;
/// a <see cref="Location"/> is sent as that header (a redirect).
/// </summary>
public sealed record HttpReply(int Status, string ContentType, byte[] Body, int? DeclaredLength = null, string? Location = null)
{
    /// <summary>Writes the body itself; null: <see cref="Body"/> is sent.</summary>
    public Func<Stream, CancellationToken, Task>? Writer { get; init; }

    /// <summary>Close the connection at once, without an answer.</summary>
    public bool Drop { get; init; }

    /// <summary>A reply with a text body.</summary>
    public static HttpReply Text(int status, string contentType, string body) => new(status, contentType, Encoding.UTF8.GetBytes(body));
}

/// <summary>
/// A small HTTP/1.1 server on 127.0.0.1: one request per connection, answered with "Connection: close". Enough for
/// the game's client and for replies that a full server would refuse to send (cut short, garbage).
/// </summary>
public sealed class LoopbackHttpServer : IAsyncDisposable, IDisposable
{
    /// <summary>Largest request head or body read, bytes.</summary>
    public const int MaxRequestBytes = 1 << 20;

    private readonly TcpListener _listener;
    private readonly Func<HttpRequestData, CancellationToken, Task<HttpReply>> _handler;
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _accepting;

    /// <summary>Starts listening on 127.0.0.1 at a port (0: any free one).</summary>
    public LoopbackHttpServer(int port, Func<HttpRequestData, CancellationToken, Task<HttpReply>> handler)
    {
        _handler = handler;
        _listener = new TcpListener(IPAddress.Loopback, port);
        _listener.Start();
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        // Off the caller's context: the server never waits on a thread the caller may be blocking.
        _accepting = Task.Run(AcceptLoop);
    }

    /// <summary>The port listened on.</summary>
    public int Port { get; }

    /// <summary>The server's base address, without a trailing slash.</summary>
    public string BaseUrl => "http://127.0.0.1:" + Port;

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token).ConfigureAwait(false); }
            catch (Exception) when (_stop.IsCancellationRequested) { return; }
            catch (SocketException) { continue; }
            _ = Serve(client);
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var request = await ReadRequest(stream, _stop.Token).ConfigureAwait(false);
                var reply = request == null
                    ? HttpReply.Text(400, "text/plain", "bad request")
                    : await _handler(request, _stop.Token).ConfigureAwait(false);
                if (reply.Drop)
                {
                    // A reset rather than a polite close: the client sees a failed connection.
                    client.Client.LingerState = new LingerOption(true, 0);
                    return;
                }
                await WriteReply(stream, reply, _stop.Token).ConfigureAwait(false);
            }
            catch (Exception e) when (e is IOException or OperationCanceledException or SocketException or ObjectDisposedException)
            {
                // The client went away or the server is stopping.
            }
        }
    }

    private static async Task<HttpRequestData?> ReadRequest(NetworkStream stream, CancellationToken token)
    {
        var head = new MemoryStream();
        var one = new byte[1];
        while (head.Length < MaxRequestBytes)
        {
            if (await stream.ReadAsync(one, token).ConfigureAwait(false) == 0) return null;
            head.WriteByte(one[0]);
            var h = head.GetBuffer();
            long n = head.Length;
            if (n >= 4 && h[n - 4] == '\r' && h[n - 3] == '\n' && h[n - 2] == '\r' && h[n - 1] == '\n') break;
        }
        var lines = Encoding.ASCII.GetString(head.ToArray()).Split("\r\n");
        var first = lines[0].Split(' ');
        if (first.Length < 3) return null;
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var line in lines.Skip(1))
        {
            int colon = line.IndexOf(':');
            if (colon > 0) headers[line[..colon].Trim()] = line[(colon + 1)..].Trim();
        }
        int length = headers.TryGetValue("Content-Length", out var cl) && int.TryParse(cl, out int l) ? l : 0;
        if (length < 0 || length > MaxRequestBytes) return null;
        var body = new byte[length];
        int read = 0;
        while (read < length)
        {
            int got = await stream.ReadAsync(body.AsMemory(read), token).ConfigureAwait(false);
            if (got == 0) return null;
            read += got;
        }
        return new HttpRequestData(first[0], first[1], headers, body);
    }

    private static async Task WriteReply(NetworkStream stream, HttpReply reply, CancellationToken token)
    {
        var head = new StringBuilder()
            .Append("HTTP/1.1 ").Append(reply.Status).Append(' ').Append(Reason(reply.Status)).Append("\r\n")
            .Append("Content-Type: ").Append(reply.ContentType).Append("\r\n")
            .Append("Content-Length: ").Append(reply.DeclaredLength ?? reply.Body.Length).Append("\r\n")
            .Append(reply.Location == null ? "" : "Location: " + reply.Location + "\r\n")
            .Append("Connection: close\r\n\r\n");
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head.ToString()), token).ConfigureAwait(false);
        if (reply.Writer != null) await reply.Writer(stream, token).ConfigureAwait(false);
        else await stream.WriteAsync(reply.Body, token).ConfigureAwait(false);
        await stream.FlushAsync(token).ConfigureAwait(false);
    }

    private static string Reason(int status) => status switch
    {
        200 => "OK", 400 => "Bad Request", 404 => "Not Found", 405 => "Method Not Allowed", 500 => "Internal Server Error",
        503 => "Service Unavailable", _ => "Status",
    };

    /// <summary>Stops listening and ends the connections being served.</summary>
    public async ValueTask DisposeAsync()
    {
        if (_stop.IsCancellationRequested) return;
        _stop.Cancel();
        _listener.Stop();
        try { await _accepting.ConfigureAwait(false); } catch (Exception) { /* stopping */ }
    }

    /// <inheritdoc/>
    public void Dispose() => DisposeAsync().AsTask().GetAwaiter().GetResult();
}
