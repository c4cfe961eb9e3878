/*
 * Tests web requests against LoopbackServer while a TestRuntime steps frames. A request finishes
 * only as frames are stepped or the runtime is disposed, so the tests start one and then call
 * RunUntil with a condition. WebCaller records where its await resumed, using the static InFrame
 * flag that RunUntil raises around each step.
 */
using Engine.Net;

namespace Engine.Tests.Net;

public sealed class WebCaller : Component
{
    public WebResponse? Response;
    public int ResumedOnThread;
    public bool ResumedInsideFrame;
    public static bool InFrame;

    /// <summary>
    /// Returns to the caller at the await. The lines after it run in one go, so a test polling on
    /// the same thread never sees Response set without the other two fields.
    /// </summary>
    public async void Fetch(string url)
    {
        Response = await Web.Get(url, 10f);
        ResumedOnThread = Environment.CurrentManagedThreadId;
        ResumedInsideFrame = InFrame;
    }
}

[Collection("Runtime")]
public sealed class WebTests : IDisposable
{
    private readonly LoopbackServer _server = new();
    private readonly TestRuntime _t = new();

    /// <summary>
    /// The runtime goes first, so its pending requests end while the server still exists.
    /// </summary>
    public void Dispose()
    {
        _t.Dispose();
        _server.Dispose();
    }

    /// <summary>
    /// Response is null while the task is unfinished, and this turns that into an exception.
    /// </summary>
    private static WebResponse Done(Task<WebResponse> task) => new WebRequestWait(task).Response ?? throw new InvalidOperationException("not done");

    /// <summary>Steps frames until the task is done (or ten real seconds pass).</summary>
    private void RunUntil(Func<bool> done)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!done() && clock.Elapsed.TotalSeconds < 10)
        {
            // The flag is up only during Step, so a continuation that reads true must have run
            // inside it.
            WebCaller.InFrame = true;
            _t.Step();
            WebCaller.InFrame = false;
            // Frames do not wait for the network, so real time has to pass between them.
            Thread.Sleep(2);
        }
        Assert.True(done(), "timed out");
    }

    [Fact]
    public void AnAwaitedRequestResumesOnTheMainThreadInsideAFrame()
    {
        var caller = new SceneObject("caller").AddComponent<WebCaller>();
        caller.Fetch(_server.Prefix + "hello");
        // Nothing has stepped a frame yet, so no response may have arrived, however quick the
        // server is.
        Assert.Null(caller.Response);
        RunUntil(() => caller.Response != null);
        Assert.Equal(Environment.CurrentManagedThreadId, caller.ResumedOnThread);
        Assert.True(caller.ResumedInsideFrame);
        Assert.True(caller.Response!.IsSuccess);
        Assert.Equal(200, caller.Response.StatusCode);
        Assert.Equal("привет", caller.Response.Text);
    }

    [Fact]
    public void PostSendsTheBodyWithTheExactContentTypeAndHeaders()
    {
        var task = Web.Post(_server.Prefix + "echo", "{\"a\":1}", "application/json", 10f,
            new Dictionary<string, string> { ["X-Test"] = "yes" });
        RunUntil(() => task.IsCompleted);
        // The echo joins method, content type, header and body with bars; an added charset would
        // break the match.
        Assert.Equal("POST|application/json|yes|{\"a\":1}", Done(task).Text);
    }

    [Fact]
    public void ErrorsCarryTheirText()
    {
        var missing = Web.Get(_server.Prefix + "missing", 10f);
        // 0.3 s runs out long before the server's 3 s delay.
        var slow = Web.Get(_server.Prefix + "slow", 0.3f);
        var bad = Web.Get("ftp://example.invalid/x");
        var closed = Web.Get("http://127.0.0.1:1/", 5f);
        RunUntil(() => missing.IsCompleted && slow.IsCompleted && closed.IsCompleted);

        Assert.False(Done(missing).IsSuccess);
        Assert.Equal(404, Done(missing).StatusCode);
        Assert.Contains("404", Done(missing).Error);
        Assert.Equal("{\"error\":\"missing\"}", Done(missing).Text);
        Assert.Equal("Request timeout", Done(slow).Error);
        Assert.True(bad.IsCompleted);
        Assert.Equal("Malformed URL", Done(bad).Error);
        Assert.True(Done(closed).IsNetworkError);
    }

    [Fact]
    public void ARequestCanBeYieldedFromASequence()
    {
        var wait = new WebRequestWait(Web.Get(_server.Prefix + "hello", 10f));
        RunUntil(() => !wait.KeepWaiting);
        Assert.Equal("привет", wait.Response!.Text);
    }

    [Fact]
    public void DisposingTheRuntimeFinishesPendingRequests()
    {
        var slow = Web.Get(_server.Prefix + "slow");
        _t.Rt.Dispose();
        // No frame is stepped here, so disposing alone must complete the task.
        Assert.True(slow.IsCompleted);
        Assert.Equal("Request aborted", Done(slow).Error);
    }
}
