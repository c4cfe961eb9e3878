namespace Engine.Net;

/// <summary>The outcome of a web request: status code, body, and an error text for transport failures and statuses of 400 or more.</summary>
public sealed class WebResponse
{
    /// <summary>Makes a response.</summary>
    public WebResponse(int statusCode, string text, byte[] bytes, string? error, IReadOnlyDictionary<string, string>? headers = null)
    {
        StatusCode = statusCode;
        Text = text;
        Bytes = bytes;
        Error = error;
        Headers = headers ?? new Dictionary<string, string>();
    }

    /// <summary>A response for a request that got no answer (no connection, time-out, bad address, abort).</summary>
    public static WebResponse Failed(string error) => new(0, "", Array.Empty<byte>(), error);

    /// <summary>The address that answered, after any redirects (null when no answer came).</summary>
    public Uri? FinalUri { get; init; }

    /// <summary>HTTP status code; 0 when no answer came.</summary>
    public int StatusCode { get; }

    /// <summary>Body decoded as text (UTF-8 unless the answer names another charset).</summary>
    public string Text { get; }

    /// <summary>Raw body.</summary>
    public byte[] Bytes { get; }

    /// <summary>Null on success; else what went wrong ("Request timeout", "HTTP/1.1 404 Not Found", ...).</summary>
    public string? Error { get; }

    /// <summary>Response headers (first value of each).</summary>
    public IReadOnlyDictionary<string, string> Headers { get; }

    /// <summary>An answer came with a status below 400.</summary>
    public bool IsSuccess => Error == null;

    /// <summary>An answer came, with a status of 400 or more.</summary>
    public bool IsHttpError => StatusCode >= 400;

    /// <summary>No answer came.</summary>
    public bool IsNetworkError => StatusCode == 0 && Error != null;

    /// <inheritdoc/>
    public override string ToString() => Error ?? $"{StatusCode} ({Bytes.Length} bytes)";
}
