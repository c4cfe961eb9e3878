namespace Engine.Net;

/// <summary>
/// An answer whose body is read as it arrives: the status, an error text as in <see cref="WebResponse"/>, and the body
/// stream (empty after an error). The request's time-out runs until it is disposed.
/// </summary>
public sealed class WebStream : IDisposable
{
    private readonly IDisposable? _owned;
    private readonly CancellationTokenSource? _timeout;
    private readonly CancellationTokenRegistration _abort;

    internal WebStream(int statusCode, string? error, Stream body, IDisposable? owned, CancellationTokenSource? timeout)
    {
        StatusCode = statusCode;
        Error = error;
        Body = body;
        _owned = owned;
        _timeout = timeout;
        // The send's token covers only the headers; past them, the time-out aborts the transfer by closing the answer.
        if (owned != null && timeout != null) _abort = timeout.Token.Register(owned.Dispose);
    }

    internal static WebStream Failed(string error, CancellationTokenSource? timeout = null) => new(0, error, Stream.Null, null, timeout);

    /// <summary>HTTP status code; 0 when no answer came.</summary>
    public int StatusCode { get; }

    /// <summary>Null on success; else what went wrong.</summary>
    public string? Error { get; }

    /// <summary>The body as it arrives; reading it after the time-out throws.</summary>
    public Stream Body { get; }

    /// <summary>An answer came with a status below 400.</summary>
    public bool IsSuccess => Error == null;

    /// <inheritdoc/>
    public void Dispose()
    {
        _abort.Dispose();
        Body.Dispose();
        _owned?.Dispose();
        _timeout?.Dispose();
    }
}
