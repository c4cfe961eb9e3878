using Engine.Net;

namespace Engine;

/// <summary>Static facade over the current runtime's web requests; awaited calls resume on the main thread.</summary>
public static class Web
{
    private static WebService S => SystemCache<WebService>.Get();

    /// <summary>Sends a GET; a time-out of 0 waits as long as it takes.</summary>
    public static Task<WebResponse> Get(string url, float timeoutSeconds = 0f, IEnumerable<KeyValuePair<string, string>>? headers = null) =>
        S.Get(url, timeoutSeconds, headers);

    /// <summary>Sends a POST of a text body with an exact Content-Type.</summary>
    public static Task<WebResponse> Post(string url, string body, string contentType = "application/json", float timeoutSeconds = 0f,
        IEnumerable<KeyValuePair<string, string>>? headers = null) =>
        S.Post(url, body, contentType, timeoutSeconds, headers);

    /// <summary>Sends a form-encoded POST.</summary>
    public static Task<WebResponse> PostForm(string url, IEnumerable<KeyValuePair<string, string>> fields, float timeoutSeconds = 0f,
        IEnumerable<KeyValuePair<string, string>>? headers = null) =>
        S.PostForm(url, fields, timeoutSeconds, headers);

    /// <summary>Sends a GET and blocks the caller until it ends.</summary>
    public static WebResponse GetBlocking(string url, float timeoutSeconds = 0f, IEnumerable<KeyValuePair<string, string>>? headers = null) =>
        S.SendBlocking(HttpMethod.Get, url, null, "", timeoutSeconds, headers);

    /// <summary>Sends a POST and blocks the caller until it ends.</summary>
    public static WebResponse PostBlocking(string url, string body, string contentType = "application/json", float timeoutSeconds = 0f,
        IEnumerable<KeyValuePair<string, string>>? headers = null) =>
        S.SendBlocking(HttpMethod.Post, url, body, contentType, timeoutSeconds, headers);

    /// <summary>Sends a request built by the caller and blocks the caller until it ends.</summary>
    public static WebResponse SendBlocking(HttpRequestMessage request, float timeoutSeconds = 0f) => S.SendBlocking(request, timeoutSeconds);

    /// <summary>Sends a request built by the caller, blocking until the headers are in; the body is read as it arrives.</summary>
    public static WebStream OpenBlocking(HttpRequestMessage request, float timeoutSeconds = 0f) => S.OpenBlocking(request, timeoutSeconds);

    /// <summary>Streams a GET into a file, blocking the caller; stop is read before each chunk.</summary>
    public static WebResponse DownloadToFile(string url, string filePath, float timeoutSeconds = 0f, Func<bool>? stop = null) =>
        S.DownloadToFile(url, filePath, timeoutSeconds, stop);
}
