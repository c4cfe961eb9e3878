using System.Text;
using System.Text.Json.Nodes;
using System.Web;

namespace StandIn;

/// <summary>How the files server answers.</summary>
public sealed record FilesServerOptions
{
    /// <summary>Port on 127.0.0.1 (0: any free one).</summary>
    public int Port { get; init; }
    /// <summary>Bytes of the body of GET /file.</summary>
    public int FileBytes { get; init; } = 1 << 20;
    /// <summary>The file body is sent in pieces of this size...</summary>
    public int PieceBytes { get; init; } = 65536;
    /// <summary>...with this pause between pieces, milliseconds (0: all at once).</summary>
    public int PauseMs { get; init; }
    /// <summary>Status of every answer (200: the normal answers).</summary>
    public int Status { get; init; } = 200;
    /// <summary>Seconds to wait before answering.</summary>
    public double DelaySeconds { get; init; }
    /// <summary>Drop every connection without an answer.</summary>
    public bool Unreachable { get; init; }
}

/// <summary>A request the files server received.</summary>
public sealed record FilesRequest(string Method, string Path, IReadOnlyDictionary<string, string> Headers, string Body);

/// <summary>
/// The files and forms server: GET /file answers a body of a set size (byte i is i mod 251), sent in pieces with a
/// pause between them; GET /text answers a short UTF-8 text; POST /form echoes the form's fields as a JSON array of
/// [name, value] pairs in order. Switches: a status for every answer, a delay before it, or dropped connections.
/// Every request is recorded. Listens on 127.0.0.1 only.
/// </summary>
public sealed class FilesServer : IAsyncDisposable, IDisposable
{
    /// <summary>The text of GET /text.</summary>
    public const string Text = "Кратер & co: 100% ✓";

    private readonly LoopbackHttpServer _http;
    private readonly List<FilesRequest> _requests = new();
    private long _sent;

    /// <summary>Starts the server.</summary>
    public FilesServer(FilesServerOptions options)
    {
        if (options.FileBytes < 0 || options.PieceBytes < 1 || options.PauseMs < 0) throw new ArgumentException("Sizes and pauses must not be negative.", nameof(options));
        Options = options;
        _http = new LoopbackHttpServer(options.Port, Handle);
    }

    /// <summary>How it answers.</summary>
    public FilesServerOptions Options { get; }

    /// <summary>The server's base address, without a trailing slash.</summary>
    public string BaseUrl => _http.BaseUrl;

    /// <summary>Bytes of file bodies sent so far.</summary>
    public long FileBytesSent => Interlocked.Read(ref _sent);

    /// <summary>The requests so far, oldest first.</summary>
    public IReadOnlyList<FilesRequest> Requests
    {
        get { lock (_requests) return _requests.ToArray(); }
    }

    /// <summary>Byte i of the file body.</summary>
    public static byte FileByte(long i) => (byte)(i % 251);

    private async Task<HttpReply> Handle(HttpRequestData request, CancellationToken token)
    {
        lock (_requests) _requests.Add(new FilesRequest(request.Method, request.Path, request.Headers, request.BodyText));
        if (Options.Unreachable) return new HttpReply(0, "", Array.Empty<byte>()) { Drop = true };
        if (Options.DelaySeconds > 0) await Task.Delay(TimeSpan.FromSeconds(Options.DelaySeconds), token).ConfigureAwait(false);
        string path = request.Path.Split('?')[0];
        if (Options.Status != 200) return HttpReply.Text(Options.Status, "text/plain", "status " + Options.Status);
        return (request.Method, path) switch
        {
            ("GET", "/file") => new HttpReply(200, "application/octet-stream", Array.Empty<byte>(), Options.FileBytes) { Writer = SendFile },
            ("GET", "/text") => HttpReply.Text(200, "text/plain; charset=utf-8", Text),
            ("POST", "/form") => HttpReply.Text(200, "application/json", Echo(request.BodyText)),
            _ => HttpReply.Text(404, "text/plain", "not found"),
        };
    }

    private async Task SendFile(Stream stream, CancellationToken token)
    {
        var piece = new byte[Options.PieceBytes];
        for (long at = 0; at < Options.FileBytes;)
        {
            int n = (int)Math.Min(piece.Length, Options.FileBytes - at);
            for (int i = 0; i < n; i++) piece[i] = FileByte(at + i);
            await stream.WriteAsync(piece.AsMemory(0, n), token).ConfigureAwait(false);
            await stream.FlushAsync(token).ConfigureAwait(false);
            at += n;
            Interlocked.Add(ref _sent, n);
            if (Options.PauseMs > 0 && at < Options.FileBytes) await Task.Delay(Options.PauseMs, token).ConfigureAwait(false);
        }
    }

    // The fields as the server decoded them, so a test sees what the encoder made of "&", "=" and other letters.
    private static string Echo(string body)
    {
        var pairs = new JsonArray();
        foreach (var field in body.Split('&', StringSplitOptions.RemoveEmptyEntries))
        {
            int eq = field.IndexOf('=');
            string name = eq < 0 ? field : field[..eq], value = eq < 0 ? "" : field[(eq + 1)..];
            pairs.Add(new JsonArray(HttpUtility.UrlDecode(name, Encoding.UTF8), HttpUtility.UrlDecode(value, Encoding.UTF8)));
        }
        return pairs.ToJsonString();
    }

    /// <summary>Stops the server.</summary>
    public ValueTask DisposeAsync() => _http.DisposeAsync();

    /// <inheritdoc/>
    public void Dispose() => _http.Dispose();
}
