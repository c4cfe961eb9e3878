using System.Net;
using System.Text;
using Engine.Devices;

namespace Engine.Net;

/// <summary>
/// HTTP GET and POST with a time-out. The asynchronous calls complete their task on the main thread, in the frame's
/// main-thread phase, so awaiting code resumes there whatever context it awaited from. Read through <see cref="Web"/>.
/// </summary>
public sealed class WebService : EngineSystem
{
    private readonly HttpClient _client;
    private readonly CancellationTokenSource _shutdown = new();
    private readonly HashSet<TaskCompletionSource<WebResponse>> _pending = new();

    /// <summary>Makes the service with its own connection pool.</summary>
    public WebService()
    {
        var handler = new SocketsHttpHandler
        {
            PooledConnectionLifetime = TimeSpan.FromMinutes(2),
            AutomaticDecompression = DecompressionMethods.All,
        };
        _client = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
    }

    /// <summary>Number of requests still running.</summary>
    public int PendingCount
    {
        get { lock (_pending) return _pending.Count; }
    }

    /// <summary>Sends a GET; a time-out of 0 or less waits as long as it takes.</summary>
    public Task<WebResponse> Get(string url, float timeoutSeconds = 0f, IEnumerable<KeyValuePair<string, string>>? headers = null) =>
        Start(url, u => Build(HttpMethod.Get, u, null, null, headers), timeoutSeconds);

    /// <summary>Sends a POST of a text body (UTF-8, no byte-order mark) with an exact Content-Type.</summary>
    public Task<WebResponse> Post(string url, string body, string contentType = "application/json", float timeoutSeconds = 0f,
        IEnumerable<KeyValuePair<string, string>>? headers = null) =>
        Start(url, u => Build(HttpMethod.Post, u, Encoding.UTF8.GetBytes(body ?? ""), contentType, headers), timeoutSeconds);

    /// <summary>Sends a form-encoded POST.</summary>
    public Task<WebResponse> PostForm(string url, IEnumerable<KeyValuePair<string, string>> fields, float timeoutSeconds = 0f,
        IEnumerable<KeyValuePair<string, string>>? headers = null) =>
        Start(url, u => BuildForm(u, fields, headers), timeoutSeconds);

    /// <summary>Sends a request and blocks the calling thread until it ends (never call it from a frame that must stay smooth).</summary>
    public WebResponse SendBlocking(HttpMethod method, string url, string? body = null, string contentType = "application/json",
        float timeoutSeconds = 0f, IEnumerable<KeyValuePair<string, string>>? headers = null)
    {
        if (!PlatformServices.IsWebUrl(url, out var uri)) return WebResponse.Failed("Malformed URL");
        byte[]? bytes = body == null ? null : Encoding.UTF8.GetBytes(body);
        return Run(() => Build(method, uri, bytes, body == null ? null : contentType, headers), timeoutSeconds, blocking: true)
            .GetAwaiter().GetResult();
    }

    /// <summary>Sends a request built by the caller and blocks until it ends, with the synchronous send (no wait on any context).</summary>
    public WebResponse SendBlocking(HttpRequestMessage request, float timeoutSeconds = 0f)
    {
        if (!PlatformServices.IsWebUrl(request.RequestUri?.OriginalString, out _)) return WebResponse.Failed("Malformed URL");
        return Run(() => request, timeoutSeconds, blocking: true).GetAwaiter().GetResult();
    }

    /// <summary>
    /// Sends a request built by the caller, blocking until the answer's headers are in, and hands over the body as it
    /// arrives; the time-out covers reading it too. Dispose of the result.
    /// </summary>
    public WebStream OpenBlocking(HttpRequestMessage request, float timeoutSeconds = 0f)
    {
        if (!PlatformServices.IsWebUrl(request.RequestUri?.OriginalString, out _)) return WebStream.Failed("Malformed URL");
        var cts = Linked(timeoutSeconds);
        try
        {
            var resp = _client.Send(request, HttpCompletionOption.ResponseHeadersRead, cts.Token);
            int code = (int)resp.StatusCode;
            if (code >= 400)
            {
                string error = StatusError(resp);
                resp.Dispose();
                return new WebStream(code, error, Stream.Null, null, cts);
            }
            return new WebStream(code, null, resp.Content.ReadAsStream(cts.Token), resp, cts);
        }
        catch (Exception e) when (IsTransport(e))
        {
            return WebStream.Failed(ErrorText(e, cts), cts);
        }
    }

    /// <summary>Streams a GET into a file, blocking the caller; stop is read before each chunk. The response carries no body.</summary>
    public WebResponse DownloadToFile(string url, string filePath, float timeoutSeconds = 0f, Func<bool>? stop = null)
    {
        if (!PlatformServices.IsWebUrl(url, out var uri)) return WebResponse.Failed("Malformed URL");
        using var cts = Linked(timeoutSeconds);
        try
        {
            using var req = new HttpRequestMessage(HttpMethod.Get, uri);
            using var resp = _client.Send(req, HttpCompletionOption.ResponseHeadersRead, cts.Token);
            int code = (int)resp.StatusCode;
            if (code >= 400) return new WebResponse(code, "", Array.Empty<byte>(), StatusError(resp), HeadersOf(resp));
            using var input = resp.Content.ReadAsStream(cts.Token);
            using var output = new FileStream(filePath, FileMode.Create, FileAccess.Write);
            var buffer = new byte[81920];
            int n;
            while (!(stop?.Invoke() ?? false) && (n = input.Read(buffer, 0, buffer.Length)) > 0) output.Write(buffer, 0, n);
            return new WebResponse(code, "", Array.Empty<byte>(), null, HeadersOf(resp));
        }
        catch (Exception e) when (IsTransport(e))
        {
            return WebResponse.Failed(ErrorText(e, cts));
        }
    }

    private Task<WebResponse> Start(string url, Func<Uri, HttpRequestMessage> build, float timeoutSeconds)
    {
        if (!PlatformServices.IsWebUrl(url, out var uri)) return Task.FromResult(WebResponse.Failed("Malformed URL"));
        var tcs = new TaskCompletionSource<WebResponse>();
        lock (_pending) _pending.Add(tcs);
        var main = Runtime.MainContext;
        _ = Task.Run(async () =>
        {
            WebResponse response;
            try { response = await Run(() => build(uri), timeoutSeconds, blocking: false).ConfigureAwait(false); }
            catch (Exception e) { response = WebResponse.Failed(e.Message); }
            // Completing on the main thread makes every awaiter resume there, in the main-thread phase.
            main.Post(_ => Finish(tcs, response), null);
        });
        return tcs.Task;
    }

    private void Finish(TaskCompletionSource<WebResponse> tcs, WebResponse response)
    {
        lock (_pending)
            if (!_pending.Remove(tcs)) return;
        tcs.TrySetResult(response);
    }

    private async Task<WebResponse> Run(Func<HttpRequestMessage> build, float timeoutSeconds, bool blocking)
    {
        using var cts = Linked(timeoutSeconds);
        try
        {
            using var req = build();
            using var resp = blocking
                ? _client.Send(req, HttpCompletionOption.ResponseContentRead, cts.Token)
                : await _client.SendAsync(req, HttpCompletionOption.ResponseContentRead, cts.Token).ConfigureAwait(false);
            byte[] bytes = blocking
                ? ReadAll(resp.Content.ReadAsStream(cts.Token))
                : await resp.Content.ReadAsByteArrayAsync(cts.Token).ConfigureAwait(false);
            int code = (int)resp.StatusCode;
            string text = Decode(bytes, resp.Content.Headers.ContentType?.CharSet);
            return new WebResponse(code, text, bytes, code >= 400 ? StatusError(resp) : null, HeadersOf(resp)) { FinalUri = resp.RequestMessage?.RequestUri };
        }
        catch (Exception e) when (IsTransport(e))
        {
            return WebResponse.Failed(ErrorText(e, cts));
        }
    }

    private CancellationTokenSource Linked(float timeoutSeconds)
    {
        var cts = CancellationTokenSource.CreateLinkedTokenSource(_shutdown.Token);
        if (timeoutSeconds > 0f) cts.CancelAfter(TimeSpan.FromSeconds(timeoutSeconds));
        return cts;
    }

    private static bool IsTransport(Exception e) =>
        e is HttpRequestException or OperationCanceledException or IOException or InvalidOperationException or NotSupportedException or UriFormatException;

    private string ErrorText(Exception e, CancellationTokenSource cts) => e switch
    {
        OperationCanceledException when _shutdown.IsCancellationRequested => "Request aborted",
        OperationCanceledException when cts.IsCancellationRequested => "Request timeout",
        HttpRequestException { HttpRequestError: HttpRequestError.NameResolutionError } => "Cannot resolve destination host",
        HttpRequestException { HttpRequestError: HttpRequestError.ConnectionError } => "Cannot connect to destination host",
        HttpRequestException { HttpRequestError: HttpRequestError.SecureConnectionError } => "Unable to complete SSL connection",
        _ => e.Message,
    };

    private static string StatusError(HttpResponseMessage resp) =>
        $"HTTP/{resp.Version.Major}.{resp.Version.Minor} {(int)resp.StatusCode} {resp.ReasonPhrase}".TrimEnd();

    private static Dictionary<string, string> HeadersOf(HttpResponseMessage resp)
    {
        var d = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var h in resp.Headers) d[h.Key] = h.Value.FirstOrDefault() ?? "";
        foreach (var h in resp.Content.Headers) d[h.Key] = h.Value.FirstOrDefault() ?? "";
        return d;
    }

    private static byte[] ReadAll(Stream s)
    {
        using (s)
        using (var ms = new MemoryStream())
        {
            s.CopyTo(ms);
            return ms.ToArray();
        }
    }

    private static string Decode(byte[] bytes, string? charset)
    {
        Encoding enc = Encoding.UTF8;
        if (!string.IsNullOrEmpty(charset))
        {
            try { enc = Encoding.GetEncoding(charset.Trim('"')); }
            catch (ArgumentException) { enc = Encoding.UTF8; }
        }
        ReadOnlySpan<byte> span = bytes;
        var bom = enc.Preamble;
        if (bom.Length > 0 && span.StartsWith(bom)) span = span[bom.Length..];
        return enc.GetString(span);
    }

    private static HttpRequestMessage Build(HttpMethod method, Uri uri, byte[]? body, string? contentType, IEnumerable<KeyValuePair<string, string>>? headers)
    {
        var req = new HttpRequestMessage(method, uri);
        if (body != null)
        {
            req.Content = new ByteArrayContent(body);
            if (!string.IsNullOrEmpty(contentType)) req.Content.Headers.TryAddWithoutValidation("Content-Type", contentType);
        }
        AddHeaders(req, headers);
        return req;
    }

    private static HttpRequestMessage BuildForm(Uri uri, IEnumerable<KeyValuePair<string, string>> fields, IEnumerable<KeyValuePair<string, string>>? headers)
    {
        var req = new HttpRequestMessage(HttpMethod.Post, uri) { Content = new FormUrlEncodedContent(fields) };
        AddHeaders(req, headers);
        return req;
    }

    private static void AddHeaders(HttpRequestMessage req, IEnumerable<KeyValuePair<string, string>>? headers)
    {
        if (headers == null) return;
        foreach (var (name, value) in headers)
        {
            if (req.Headers.TryAddWithoutValidation(name, value)) continue;
            // Content headers (Content-Type, ...) live on the body; a request without one has nowhere to put them.
            if (req.Content == null) continue;
            req.Content.Headers.Remove(name);
            req.Content.Headers.TryAddWithoutValidation(name, value);
        }
    }

    /// <inheritdoc/>
    public override void Dispose()
    {
        _shutdown.Cancel();
        TaskCompletionSource<WebResponse>[] left;
        lock (_pending)
        {
            left = _pending.ToArray();
            _pending.Clear();
        }
        // Nobody pumps the main thread any more: finish what is left here so no awaiter hangs.
        foreach (var tcs in left) tcs.TrySetResult(WebResponse.Failed("Request aborted"));
        _client.Dispose();
    }
}
