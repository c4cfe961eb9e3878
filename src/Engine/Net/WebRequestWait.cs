using Engine.Sequences;

namespace Engine.Net;

/// <summary>Yield from a timed sequence to wait for a web request; then read <see cref="Response"/>.</summary>
public sealed class WebRequestWait : IWait
{
    private readonly Task<WebResponse> _task;

    /// <summary>Waits for a request started with <see cref="Web"/>.</summary>
    public WebRequestWait(Task<WebResponse> request) => _task = request;

    /// <inheritdoc/>
    public bool KeepWaiting => !_task.IsCompleted;

    /// <summary>True once the request has finished.</summary>
    public bool IsDone => _task.IsCompleted;

    /// <summary>The response once done, else null.</summary>
    public WebResponse? Response => _task.IsCompletedSuccessfully ? _task.Result : null;
}
