using System.Collections;
using System.Net.Http.Headers;
using System.Text;
using Engine;
using Engine.Net;
using Game.Services.Bootstrap;
using Game.Services.Native;
using Game.Services.Remote;

namespace Game.Services.Utilities;

/// <summary>
/// Web requests for the service modules: GET to text, GET streamed into a file with a stop switch, and form POSTs,
/// blocking or as a timed sequence. One per process, kept across scene loads; the operations are static. Plain http
/// goes to this machine only. The blocking calls use the synchronous send, so they never wait on the main thread.
/// </summary>
public sealed class MoxNetwork : Component
{
    /// <summary>The user agent header's whole value.</summary>
    public const string UserAgent = "User-Agent=Mozilla/5.0 Firefox/1.0.7";
    /// <summary>Content type of the text GET.</summary>
    public const string FormContentType = "application/x-www-form-urlencoded";
    /// <summary>Time-out of the text GET and of the form POSTs, milliseconds.</summary>
    public const int RequestTimeoutMs = 10000;
    /// <summary>Time-out of a download, milliseconds.</summary>
    public const int DownloadTimeoutMs = 300000;
    /// <summary>Largest piece of a download written at once, bytes.</summary>
    public const int ChunkBytes = 262144;

    private static readonly MoxLogger Logger = MoxLogger.GetInstance("MoxNetwork: ");

    /// <summary>One form field.</summary>
    public sealed record UrlParam(string name, string value);

    /// <summary>The registered component, if any.</summary>
    public static MoxNetwork? Instance => UtilitiesState.S.network.Value;

    /// <summary>Write the request lines.</summary>
    public static bool printDebug { get => UtilitiesState.S.printDebug; set => UtilitiesState.S.printDebug = value; }

    /// <summary>Asked to stop the running download; cleared when it ends.</summary>
    public static bool stopDownload => UtilitiesState.S.stopDownload;

    /// <summary>The response text of the last form POST.</summary>
    public static string postRequestResult => UtilitiesState.S.postRequestResult;

    /// <summary>Raised once for each text GET that ends in a web error.</summary>
    public static event Action? ErrorWebDownload
    {
        add => LockFree.Add(ref UtilitiesState.S.errorWebDownload!, value);
        remove
        {
            var s = UtilitiesState.S;
            Action? seen;
            do seen = Volatile.Read(ref s.errorWebDownload);
            while (!ReferenceEquals(Interlocked.CompareExchange(ref s.errorWebDownload, (Action?)Delegate.Remove(seen, value), seen), seen));
        }
    }

    /// <inheritdoc/>
    protected override void Awake()
    {
        var s = UtilitiesState.S;
        if (s.network.Value is { IsDestroyed: false })
        {
            Destroy(SceneObject);
            return;
        }
        s.network.Value = this;
        DontDestroyOnLoad(SceneObject);
        s.stopDownload = false;
    }

    /// <summary>Asks the running download to stop.</summary>
    public static void StopDownload() => UtilitiesState.S.stopDownload = true;

    /// <summary>The body of a GET to url + urlParams as UTF-8 text; the empty text after a web error, which raises <see cref="ErrorWebDownload"/>.</summary>
    public static string GetRequest(string url, string urlParams)
    {
        string address = url + urlParams;
        if (printDebug) Log.Warning("Request to send : GET " + address);
        var response = Refused(address) ?? Web.SendBlocking(Get(address, withForm: true), RequestTimeoutMs / 1000f);
        if (!response.IsSuccess)
        {
            UtilitiesState.S.errorWebDownload?.Invoke();
            return "";
        }
        return Encoding.UTF8.GetString(response.Bytes);
    }

    /// <summary>
    /// Streams a GET to url + urlParams into a file (its folder must exist). A stop asked for meanwhile deletes the
    /// file and reads the rest without writing it. Errors reach the caller.
    /// </summary>
    /// <returns>"Downloaded file : " + the path, or the empty text when stopped.</returns>
    public static string FileGetRequest(string url, string urlParams, string filePath)
    {
        string address = url + urlParams;
        if (printDebug) Log.Warning("Request to get files : GET " + address);
        if (Refused(address) is { } refused) throw new HttpRequestException(refused.Error);
        var s = UtilitiesState.S;
        using (var answer = Web.OpenBlocking(Get(address, withForm: false), DownloadTimeoutMs / 1000f))
        {
            if (!answer.IsSuccess) throw new HttpRequestException(answer.Error);
            var file = new FileStream(filePath, FileMode.Create, FileAccess.Write);
            bool open = true;
            try
            {
                var chunk = new byte[ChunkBytes];
                int n;
                while ((n = answer.Body.Read(chunk, 0, chunk.Length)) > 0)
                {
                    if (s.stopDownload && open) open = Discard(file, filePath);
                    if (open) file.Write(chunk, 0, n);
                }
                // A stop after the last chunk leaves no file either.
                if (s.stopDownload && open) open = Discard(file, filePath);
            }
            finally { file.Dispose(); }
        }
        string result = s.stopDownload ? "" : "Downloaded file : " + filePath;
        s.stopDownload = false;
        return result;
    }

    private static bool Discard(FileStream file, string filePath)
    {
        file.Dispose();
        if (File.Exists(filePath)) File.Delete(filePath);
        return false;
    }

    /// <summary>A form POST that blocks the caller for at most 10 s; the response text, also kept in <see cref="postRequestResult"/>.</summary>
    public static string PostRequest(string url, List<UrlParam> urlParams)
    {
        var response = Refused(url) ?? Web.SendBlocking(Form(url, urlParams), RequestTimeoutMs / 1000f);
        return Finish(response);
    }

    /// <summary>The same POST as a timed sequence on the main thread; the result is left in <see cref="postRequestResult"/>.</summary>
    public static IEnumerator PostRequestRoutine(string url, List<UrlParam> urlParams)
    {
        var refused = Refused(url);
        var wait = new WebRequestWait(refused != null ? Task.FromResult(refused) : Web.PostForm(url, Fields(urlParams), RequestTimeoutMs / 1000f));
        yield return wait;
        Finish(wait.Response ?? WebResponse.Failed("Request failed"));
    }

    // The line tells what came back, never what it said.
    private static string Finish(WebResponse response)
    {
        if (printDebug) Logger.Log("Auth result : " + (response.IsNetworkError ? response.Error : response.StatusCode.ToString(System.Globalization.CultureInfo.InvariantCulture)) + ", " + response.Bytes.Length + " bytes");
        UtilitiesState.S.postRequestResult = response.Text;
        return response.Text;
    }

    private static HttpRequestMessage Get(string address, bool withForm)
    {
        var request = new HttpRequestMessage(HttpMethod.Get, address);
        request.Headers.TryAddWithoutValidation("User-Agent", UserAgent);
        if (withForm)
        {
            // A content type needs a body to sit on; an empty one sends nothing more than the header and a zero length.
            request.Content = new ByteArrayContent(Array.Empty<byte>());
            request.Content.Headers.ContentType = new MediaTypeHeaderValue(FormContentType);
        }
        return request;
    }

    private static HttpRequestMessage Form(string url, List<UrlParam> urlParams) =>
        new(HttpMethod.Post, url) { Content = new FormUrlEncodedContent(Fields(urlParams)) };

    private static IEnumerable<KeyValuePair<string, string>> Fields(List<UrlParam> urlParams) =>
        urlParams.Select(p => new KeyValuePair<string, string>(p.name ?? "", p.value ?? "")).ToList();

    // Plain http leaves this machine for nobody; such an address fails like an unreachable one, with a line saying why.
    private static WebResponse? Refused(string address)
    {
        var kind = VLMconfigsHandler.Classify(address, out var uri);
        if (kind == VLMconfigsHandler.ServerKind.Usable) return null;
        // The host only: the path and query may carry what is not for the log.
        Logger.LogError(kind == VLMconfigsHandler.ServerKind.Refused
            ? "Request refused, plain http is used for this machine only: " + uri!.GetLeftPart(UriPartial.Authority)
            : "Request refused, not an http(s) address");
        return WebResponse.Failed("Request refused");
    }
}
